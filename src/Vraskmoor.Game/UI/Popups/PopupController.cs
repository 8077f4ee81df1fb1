using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Sound;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.UI.Popups;

/// <summary>Keeps the stack of open popups over one dimmer, the queue of those that wait their turn, and the toast.</summary>
public partial class PopupController : Canvas
{
    /// <summary>How dark the dimmer is under a plain popup.</summary>
    public const float DefaultDim = 0.49f;

    private readonly AudioController _audio;
    private readonly List<Popup> _popupStack = [];
    private readonly WarningUI _toast;

    public PopupController(AudioController audio)
        : base(Layers.Popups)
    {
        _audio = audio;
        DarkImage = Add(new Dimmer(this) { new Box(Color.Black).ClickThrough() }.Named("Dimmer").Hidden());
        _toast = Add(new WarningUI());
    }

    /// <summary>A shortcut to the shop, for whichever screen can show it.</summary>
    public Signal OnOpenStoreTriggered { get; } = new();

    public Widget DarkImage { get; }

    public Popup? ActivePopup => _popupStack is [.., { IsDestroyed: false } top] ? top : null;

    /// <summary>A popup is open or closing.</summary>
    public bool IsPopupShowing => ActivePopup is not null || _isClosingPopup;

    public bool IsWarningActive => _toast.Active;

    /// <summary>A popup is open, closing or waiting in the queue.</summary>
    public bool IsPopupActive() => IsPopupShowing || _pendingPopupQueue.Count > 0;

    public bool HasPopupOfType<T>()
        where T : Popup => _popupStack.Exists(static popup => popup is T && !popup.IsDestroyed);

    public void TriggerOpenStore() => OnOpenStoreTriggered.Raise();

    /// <summary>Opens a new popup, by default in place of the active one.</summary>
    public void ShowPopup(Popup popup, float darkImageAlpha = DefaultDim, Action? onComplete = null, bool closeExisting = true) =>
        Open(popup, darkImageAlpha, onComplete, closeExisting, initFirst: true);

    /// <summary>Puts a popup that is already prepared and shown on the stack.</summary>
    public void PresentPopup(Popup popup, float darkAlpha = DefaultDim)
    {
        ActivateDarkImage(darkAlpha);
        if (popup.Parent != this) Add(popup);
        popup.TakesPressesFromFrame = Clock.Frame;
        _popupStack.Add(popup);
        UpdateDarkImageOrder();
    }

    /// <summary>Shows the toast with the refusal sound, in place of any that is still up.</summary>
    public void ShowWarning(string? message, WarningUI.AnimationType animationType = WarningUI.AnimationType.AnchorMove) =>
        Toast(message, animationType, isLiteral: false);

    /// <summary>For a text that may hold what a player typed or a server said: no tag in it is read.</summary>
    public void ShowLiteralWarning(string? message) => Toast(message, WarningUI.AnimationType.AnchorMove, isLiteral: true);

    /// <summary>Drops the queue, the stack and the toast at once, with no callbacks.</summary>
    public void ResetForSceneReload()
    {
        foreach (var entry in _pendingPopupQueue) entry.SetAside?.Kill();
        _pendingPopupQueue.Clear();
        _arrival = null;
        KillAbove(0);
        _isClosingPopup = false;
        _toast.Dismiss();
    }

    // A transition stops every tween, which would leave the toast standing for good.
    protected override void OnCreate() => Listen(SceneLoadingController.OnSceneTransitionStarted, _toast.Dismiss);

    /// <summary>
    /// Opens a popup over the others or, with <paramref name="closeExisting"/>, in place of the active one. Every show
    /// method comes here, those of the screens' own popups too.
    /// </summary>
    /// <param name="initFirst">Runs <see cref="Popup.Init"/> before the popup is on the stack instead of after.</param>
    public T Open<T>(T popup, float dim, Action? onComplete = null, bool closeExisting = false, bool initFirst = false)
        where T : Popup
    {
        if (closeExisting) CloseActivePopup(closeDark: false, OpenNow);
        else OpenNow();
        return popup;

        void OpenNow()
        {
            ActivateDarkImage(dim);
            Add(popup);
            popup.TakesPressesFromFrame = Clock.Frame;
            try
            {
                if (initFirst) popup.Init(onComplete);
                _popupStack.Add(popup);
                popup.Show();
                if (!initFirst) popup.Init(onComplete);
            }
            finally
            {
                // One that failed before it reached the stack could never be closed.
                if (!_popupStack.Contains(popup)) popup.Kill();
                UpdateDarkImageOrder();
                DeactivateDarkImageIfUnused();
            }
        }
    }

    /// <summary>Runs an action that opens popups. If it throws, they are taken back and the answer is false.</summary>
    protected bool RunGuarded(Action showAction)
    {
        DropDeadEntries();
        int stackSize = _popupStack.Count;
        try
        {
            showAction();
            return true;
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            KillAbove(stackSize);
            return false;
        }
    }

    private void KillAbove(int stackSize)
    {
        while (_popupStack.Count > stackSize)
        {
            var top = _popupStack[^1];
            _popupStack.Remove(top);
            top.Kill();
        }
        UpdateDarkImageOrder();
        DeactivateDarkImageIfUnused();
    }

    private void DropDeadEntries() => _popupStack.RemoveAll(static popup => popup.IsDestroyed);

    /// <summary>A tap queued before a popup opened was aimed at what lay there before, never at the popup or its dimmer.</summary>
    private void ActivateDarkImage(float alpha)
    {
        DarkImage.TakesPressesFromFrame = Clock.Frame;
        _dimmerShownAt = null;
        _audio.PlayPopupOpen();
        _audio.SetPopupOpen(true);
        (DarkImage.Active, DarkImage.Alpha) = (true, alpha);
    }

    private void DeactivateDarkImageIfUnused()
    {
        if (_popupStack.Count > 0) return;
        if (DarkImage.Active) _audio.PlayPopupClose();
        _audio.SetPopupOpen(false);
        (DarkImage.Active, DarkImage.Alpha) = (false, 0);
    }

    private void UpdateDarkImageOrder()
    {
        DropDeadEntries();
        if (ActivePopup is not { } top) return;
        DarkImage.BringToFront();
        top.BringToFront();
        _toast.BringToFront();
    }

    /// <summary>
    /// A tap on it closes the popup above, but for one pressed over a control beneath before that popup could be read: a
    /// quick second tap meant for the button that opened it, as a double click is, which closes nothing.
    /// </summary>
    private void OnDimmerTapped()
    {
        if (!_dimmerPressCameTooSoon) OnDarkImageClicked();
    }

    /// <summary>Whether a press here, before the top popup could be read, would have reached a control beneath it.</summary>
    private bool CameTooSoonForTheTop(Vector2 pixel)
    {
        if (_dimmerShownAt is { } shown && SimClock.UnscaledTime - shown >= Popup.ReadingSeconds) return false;
        return ActivePopup is { } top && ControlThrough(pixel, top, DarkImage) is not null;
    }

    /// <summary>A tap on it closes the popup above, unless that popup has just come and the tap was meant for beneath.</summary>
    private sealed class Dimmer(PopupController owner) : Button(owner.OnDimmerTapped), IPointerListener
    {
        bool IPointerListener.MakesWayForPress()
        {
            owner._dimmerPressCameTooSoon = owner.CameTooSoonForTheTop(Pointer.Position);
            return owner.StepsAsideForPress();
        }
    }

    private void Toast(string? message, WarningUI.AnimationType animationType, bool isLiteral)
    {
        if (string.IsNullOrEmpty(message)) return;
        _audio.PlayUpgradeFail();
        _toast.BringToFront();
        _toast.Text.IsLiteral = isLiteral;
        _toast.Show(message, animationType, ActivePopup?.FindAll<PopupFrame>().FirstOrDefault()?.TitleBand);
    }
}
