using Vraskmoor.Game.App;

namespace Vraskmoor.Game.Progression;

/// <summary>The time that days, timers and absences are measured in: virtual, else the server's, else the device's.</summary>
public static class ServerClock
{
    public const int SecondsPerDay = 86400;

    /// <summary>Whole UTC days since 1970.</summary>
    public static int Today => UnixSeconds() / SecondsPerDay;

    /// <summary>A full day exactly at midnight, never 0.</summary>
    public static int SecondsUntilMidnight => SecondsPerDay - UnixSeconds() % SecondsPerDay;

    public static int UnixSeconds() =>
        !SimClock.Active && ControllerManager.Instance is { } registry
            ? registry.TimeController.GetCurrentTime()
            : Util.GetUTCNow();

    public static DateTime UtcNow() => DateTime.UnixEpoch.AddSeconds(UnixSeconds());
}
