/*
 * On the first successful time fetch of a run, asks for the notification permission if it is
 * missing, drops the reminders scheduled earlier and schedules four new ones, 24, 72, 168 and 720
 * hours after Clock.LocalNow.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Services.Device;

namespace Vraskmoor.Game.App;

/// <summary>Schedules the reminders that call an absent player back, counted anew from every start.</summary>
public sealed class NotificationController(ILocalNotifications notifications) : Component
{
    private const string ChannelId = "game_notifications";

    private static readonly (string Key, int Hours)[] Reminders =
    [
        ("Messages.Push.Day1", 24),
        ("Messages.Push.Day3", 72),
        ("Messages.Push.Day7", 168),
        ("Messages.Push.Day30", 720),
    ];

    /// <summary>
    /// Set by the first successful fetch and not cleared afterwards, so later fetches leave the
    /// schedule alone. A failed fetch does not set it, and a later success still counts.
    /// </summary>
    private bool _handledThisSession;

    public void ScheduleNotifications()
    {
        // Without this, the reminders of earlier starts would stay pending beside the new ones.
        CancelAllNotifications();
        string title = Loc.Get("Messages.Push.Title");
        foreach (var (key, hours) in Reminders) ScheduleAndroidNotification(title, Loc.Get(key), hours);
    }

    public void CancelAllNotifications() => notifications.CancelAll();

    public void ScheduleAndroidNotification(string title, string message, double hoursFromNow)
    {
        // A notification names its channel by id, so the channel is registered before anything is
        // scheduled on it.
        notifications.RegisterChannel(
            new(ChannelId, Loc.Get("Messages.Push.ChannelName"), Loc.Get("Messages.Push.ChannelDescription")));
        notifications.Schedule(new LocalNotification(ChannelId, title, message, Clock.LocalNow.AddHours(hoursFromNow)));
    }

    protected override void OnCreate() => Listen(TimeController.TimeFetchCompleted, OnTimeFetchCompleted);

    private void OnTimeFetchCompleted(bool success)
    {
        if (!success || _handledThisSession) return;
        _handledThisSession = true;
        // Scheduling goes on without waiting for the player's answer.
        if (!notifications.HasPermission) notifications.RequestPermission();
        ScheduleNotifications();
    }
}
