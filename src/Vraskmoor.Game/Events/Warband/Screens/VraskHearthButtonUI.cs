/*
 * Draws a looping fill on the collector's button and swaps it for a badge when the hearth is full.
 * The fill's motion comes from the clock alone, not from the amount stored; VraskHearth.IsFull is
 * polled each frame and decides which of the two is shown.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Events.Warband.Screens;

/// <summary>The collector on the event's tab bar: a fill that keeps rising while the hearth cooks, and a badge once it is full.</summary>
public sealed class VraskHearthButtonUI : SideButton
{
    public const float FillSeconds = 1.6f;

    private bool _lastFull, _drawn;

    public VraskHearthButtonUI()
        : base("icons/warband/hearth/fire-1", "Events.Warband.Tabs.Collector", ButtonRole.EventSecondary)
    {
        Clicked.Add(Open);
        Badge.SetType(NotificationUI.NotificationType.Notification);
        FillRoot = Content.Add(new Box(Theme.Sunken, Box.Round).DockBottom(12, Insets.Axes(12, 4)).With(Fill));
        Fill.Color = Theme.Gold;
    }

    public Widget FillRoot { get; }
    public Box Fill { get; } = new(Theme.Gold, Box.Round);
    public NotificationUI Notification => Badge;

    public static void Open()
    {
        if (ControllerManager.Instance?.PopupController is { ActivePopup: null } popups) popups.ShowVraskHearthPopup();
    }

    /// <summary>
    /// Forces the next Update to set badge and fill even if fullness has not changed.
    /// </summary>
    protected override void OnEnable() => _drawn = false;

    protected override void Update()
    {
        // The remainder wraps the fill to 0..1: at 4 seconds, 4 / 1.6 is 2.5, which leaves it half
        // full.
        UiBar.Apply(Fill, SimClock.UnscaledTime / FillSeconds % 1);
        bool full = VraskHearth.IsFull;
        if (_drawn && full == _lastFull) return;
        (_drawn, _lastFull) = (true, full);
        Badge.EnableNotification(full);
        FillRoot.Active = !full;
    }
}
