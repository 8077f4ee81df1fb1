using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.UI.Hints;

namespace Vraskmoor.Game.Events.Leaderboard.Screens;

/// <summary>
/// An event's button on the main screen: it shows while the event can be entered or a result waits, counts down to the
/// window's end, wears a badge for news, and opens the result or the entry popup.
/// </summary>
public class EventButtonUI : SideButton
{
    private float _nextRefresh;
    private long _lastMinutes = -1;

    public EventButtonUI(IEventEntry entry)
        : base(entry.Texts.Icon, "", entry.Role)
    {
        Entry = entry;
        Clicked.Add(Open);
        Badge.SetType(NotificationUI.NotificationType.Notification);
    }

    public IEventEntry Entry { get; }

    /// <summary>The countdown, on the button's lip.</summary>
    public Label TimerText => Caption;

    public void Refresh()
    {
        bool visible = Entry.ButtonVisible;
        if (Active != visible) Active = visible;
        if (!visible) return;
        Badge.EnableNotification(Entry.Badge);

        bool active = Entry.WindowActive;
        int seconds = active ? Entry.SecondsLeft : 0;
        long minutes = LeaderboardSchedule.CountdownMinutes(seconds);
        if (minutes == _lastMinutes) return;
        _lastMinutes = minutes;
        if (active) Loc.SetText(TimerText, LeaderboardSchedule.FormatCountdown(seconds));
        else Loc.Set(TimerText, Entry.Texts.Results);
    }

    public void Open()
    {
        if (ControllerManager.Instance?.PopupController is not { } popups) return;
        Entry.MarkSeen();
        Refresh();
        if (popups.ActivePopup is not null) return;
        if (Entry.OpensResult) Entry.ShowResult();
        else Entry.OpenEntryPopup();
    }

    protected override void OnCreate()
    {
        Listen(Entry.StateChanged, Refresh);
        Listen(RunController.ModeChanged, Refresh);
    }

    protected override void OnEnable()
    {
        _lastMinutes = -1;
        Refresh();
    }

    protected override void Update()
    {
        float now = SimClock.UnscaledTime;
        if (now < _nextRefresh) return;
        _nextRefresh = now + 1;
        Refresh();
    }
}
