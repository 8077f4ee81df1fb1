using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main;

namespace Vraskmoor.Game.UI.Popups;

public partial class PopupController
{
    private const float InterPopupGapSeconds = 0.5f;

    /// <summary>
    /// How long the pointer must have been still, with no move and no release, before a waiting popup opens: one that opened
    /// as the player reached for a tab or a button, just after closing the popup before it, would take the tap meant for it.
    /// </summary>
    private const float PointerRestSeconds = 1;

    /// <summary>
    /// How long after a popup that came unasked is first drawn a tap beside it may still be one that the player had begun
    /// before it was there: one that lands on a control beneath goes to that control.
    /// </summary>
    private const float NoticeSeconds = 0.5f;

    /// <summary>In the order of arrival.</summary>
    private readonly List<PendingPopup> _pendingPopupQueue = [];

    private float _lastPopupClosedAt = float.NegativeInfinity;
    private float _pointerBusyAt = float.NegativeInfinity;

    // When the dimmer was first seen under the popup that last opened, and whether the press on it came before that popup
    // could be read.
    private float? _dimmerShownAt;
    private bool _dimmerPressCameTooSoon;
    private bool _mainScreenWasCovered;
    private Arrival? _arrival;

    /// <summary>Runs the action once the delay is over and the player is on the main screen with no popup open.</summary>
    /// <param name="priority">Lower goes first; equals go in the order they came.</param>
    /// <param name="key">While an entry with this key waits, another is refused.</param>
    public void EnqueuePopup(Action showAction, float delay = 0, int priority = 10, string? key = null)
    {
        if (key is not null && _pendingPopupQueue.Exists(entry => entry.Key == key)) return;
        _pendingPopupQueue.Add(new PendingPopup(showAction, SimClock.UnscaledTime + MathF.Max(delay, 0), priority, key));
    }

    /// <summary>When the waiting entry with this key is due, in unscaled seconds; null when none waits.</summary>
    internal float? ReadyAtOf(string key) => _pendingPopupQueue.Find(entry => entry.Key == key)?.ReadyAt;

    protected override void Update()
    {
        float now = SimClock.UnscaledTime;

        // Once the popup that came is gone, nothing is left to step aside, and it must not be kept alive with all it holds.
        if (_arrival is { } arrived && !_popupStack.Contains(arrived.Popup)) _arrival = null;
        if (_mainScreenWasCovered) _lastPopupClosedAt = now;
        if (Pointer.WentUp || Pointer.Delta != Vector2.Zero) _pointerBusyAt = now;
        _mainScreenWasCovered = VraskUI.IsMainScreenCovered;
        // The frame after a popup opened is the first in which the player could have seen it, however long its drawing took.
        if (_arrival is { ShownAt: null } arriving) _arrival = arriving with { ShownAt = now };
        if (DarkImage.Active) _dimmerShownAt ??= now;
        if (_mainScreenWasCovered || IsChangingScene) return;

        // An action may open nothing, and then the next one gets its turn at once. A press already under way, even one
        // begun in this frame, stays with what it was pressed on, so it cannot land on what opens here.
        bool playerIsIdle = now - _lastPopupClosedAt >= InterPopupGapSeconds && now - _pointerBusyAt >= PointerRestSeconds;
        while (!IsPopupShowing && playerIsIdle && TakeNextDue(now) is { } due)
        {
            if (RunGuarded(due.ShowAction) && ActivePopup is { } opened) _arrival = new Arrival(opened, due, null);
        }
    }

    /// <summary>
    /// A press on the dimmer just after a popup came unasked, over a control that would have taken it: the player was
    /// already on the way there. The popup steps aside, as it was, to the head of the queue, and the press goes on to the
    /// control.
    /// </summary>
    private bool StepsAsideForPress()
    {
        float now = SimClock.UnscaledTime;
        if (_arrival is not { } arrival || _popupStack is not [var only] || only != arrival.Popup) return false;
        if (now - arrival.ShownAt >= NoticeSeconds || ControlBeneath(Pointer.Position) is null) return false;

        var (popup, dim) = (arrival.Popup, DarkImage.Alpha);
        _arrival = null;
        _popupStack.Remove(popup);
        popup.Active = false;
        _pendingPopupQueue.Insert(0, arrival.Entry with { ShowAction = () => BringBack(popup, dim), ReadyAt = now, SetAside = popup });
        DeactivateDarkImageIfUnused();
        _pointerBusyAt = now;
        return true;
    }

    /// <summary>The control that a press at this pixel would reach if no popup were open.</summary>
    private Button? ControlBeneath(Vector2 pixel) => ControlThrough(pixel, this);

    /// <summary>The control that a press at this pixel would reach if these widgets let it through.</summary>
    private static Button? ControlThrough(Vector2 pixel, params Widget[] through)
    {
        bool[] blocked = [.. through.Select(static widget => widget.BlocksInput)];
        foreach (var widget in through) widget.BlocksInput = false;
        try
        {
            return UiSystem.HitTest(pixel)?.FindAbove<Button>() is { IsInteractableInTree: true } control ? control : null;
        }
        finally
        {
            for (int i = 0; i < through.Length; i++) through[i].BlocksInput = blocked[i];
        }
    }

    /// <summary>A popup that stepped aside comes back as it was, unless it has no more to say.</summary>
    private void BringBack(Popup popup, float dim)
    {
        if (popup.IsDestroyed) return;
        if (!popup.MayComeBack)
        {
            popup.Kill();
            return;
        }
        popup.Active = true;
        PresentPopup(popup, dim);
    }

    /// <summary>The screen is hidden, or still coming back, behind a scene change's cover.</summary>
    private static bool IsChangingScene => App.ControllerManager.Instance?.SceneLoadingController.IsLoading == true;

    private PendingPopup? TakeNextDue(float now)
    {
        PendingPopup? next = null;
        foreach (var entry in _pendingPopupQueue)
        {
            if (entry.ReadyAt <= now && (next is null || entry.Priority < next.Priority)) next = entry;
        }
        if (next is not null) _pendingPopupQueue.Remove(next);
        return next;
    }

    /// <param name="ShownAt">When the player could first see it: null until the frame after it opened.</param>
    private sealed record Arrival(Popup Popup, PendingPopup Entry, float? ShownAt);

    /// <param name="SetAside">The popup that the action brings back, kept hidden while it waits.</param>
    private sealed record PendingPopup(Action ShowAction, float ReadyAt, int Priority, string? Key, Popup? SetAside = null);
}
