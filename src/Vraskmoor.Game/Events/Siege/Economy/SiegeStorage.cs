namespace Vraskmoor.Game.Events.Siege;

/// <summary>
/// Keeps what the buildings make while the player is away from the Siege: it fills at the unboosted income of the moment they
/// left, up to some hours of that rate, and pays out when collected.
/// </summary>
public static class SiegeStorage
{
    private const double SecondsPerHour = 3600;


    static SiegeStorage() => StaticState.OnReset(() => (Event.AwaySeconds, Event.CarriedAwaySeconds) = (0, 0));

    public static Signal Changed { get; } = Signal.Static();

    public static long Now => SiegeEventSchedule.Now;

    public static bool Started => SiegeEventState.StorageStarted;

    public static bool Away => SiegeEventState.Away;

    /// <summary>The length of the last away stretch, with the one before while its coins were still uncollected.</summary>
    public static long AwaySeconds => Event.AwaySeconds;

    private static SiegeEvent Event => SiegeEventSystem.Event;

    public static BigDouble FillRate => SiegeEventState.StorageRate;

    public static BigDouble Cap => SiegeEventState.StorageRate * (SiegeUpgrades.StorageHours * SecondsPerHour);

    /// <summary>A stock already above the cap, as after a prestige lowered the rate, is never cut down.</summary>
    public static BigDouble Stored
    {
        get
        {
            if (!Started) return BigDouble.Zero;
            var stored = SiegeEventState.StorageStored;
            if (!Away) return stored;
            long seconds = Math.Max(0, Now - SiegeEventState.StorageAnchor);
            var total = stored + SiegeEventState.StorageRate * seconds;
            var cap = Cap;
            return total > cap ? BigDouble.Max(cap, stored) : total;
        }
    }

    public static bool IsFull => Away && FillRate > 0 && Stored >= Cap;

    public static void BeginAway() => BeginAway(since: Now);

    /// <param name="since">When the player went away, if earlier than now.</param>
    public static void BeginAway(long since)
    {
        if (Away) return;
        var held = Stored;
        Event.CarriedAwaySeconds = held > 0 ? AwaySeconds : 0;
        SiegeEventState.SetStorage(away: true, held, Math.Min(Now, since), SiegeBuildings.IncomePerSecond(withBoosts: false));
        Changed.Raise();
    }

    public static void EndAway()
    {
        if (!Away) return;
        Event.AwaySeconds = Event.CarriedAwaySeconds + Math.Max(0, Now - SiegeEventState.StorageAnchor);
        Event.CarriedAwaySeconds = 0;
        SiegeEventState.SetStorage(away: false, Stored, Now, SiegeEventState.StorageRate);
        Changed.Raise();
    }

    /// <summary>Pays the held coins and answers them; 0 when nothing is held.</summary>
    public static BigDouble Collect()
    {
        var held = Stored;
        if (!(held > 0)) return BigDouble.Zero;
        Event.AwaySeconds = 0;
        SiegeEventState.CollectStorage(held, Now);
        SiegeCoins.RaiseChanged();
        SiegeAnalytics.StorageCollected(SiegeEventState.RunKey, held.ToDouble());
        Changed.Raise();
        return held;
    }
}
