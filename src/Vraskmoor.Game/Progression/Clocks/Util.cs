namespace Vraskmoor.Game.Progression;

/// <summary>The device's own idea of the time, before the server has corrected it.</summary>
public static class Util
{
    public static int GetUTCNow() =>
        SimClock.Active ? SimClock.UnixSeconds : (int)(Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds;
}
