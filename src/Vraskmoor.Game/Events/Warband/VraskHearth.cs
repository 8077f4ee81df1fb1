
namespace Vraskmoor.Game.Events.Warband;

/// <summary>
/// The event's idle steak: once the player has entered the window's run, the hearth fills in real time, also while the
/// game is closed, up to its cap, and faster for every stop held. Nothing ticks: what it holds is worked out from the
/// amount and time last stored.
/// </summary>
public static class VraskHearth
{
    private const double Snap = 1e-9;

    public static Signal Changed { get; } = Signal.Static();

    public static VraskEventConfig? Config => VraskEventSystem.Config;

    public static int Cap => Math.Max(1, Config?.HearthCap ?? 40);

    /// <summary>Seconds per steak.</summary>
    public static double IntervalSeconds
    {
        get
        {
            double baseSeconds = Math.Max(0.1, Config?.HearthMinutesPerSteak ?? 6) * 60;
            double bonus = Math.Max(0, Config?.HearthRateBonusPerStop ?? 0.02);
            return baseSeconds / (1 + bonus * Math.Max(0, VraskEventState.StopsPaidThrough));
        }
    }

    public static bool Started => VraskEventState.HearthStarted;

    public static long Now => VraskEventSchedule.Now;

    public static double Stored => Started ? Accrue(VraskEventState.HearthStored, VraskEventState.HearthAnchor, Now) : 0;

    public static int StoredWhole => (int)Math.Floor(Stored + Snap);

    public static bool IsFull => Started && Stored >= Cap - Snap;

    public static double SecondsUntilFull => !Started || IsFull ? 0 : (Cap - Stored) * IntervalSeconds;

    public static double Accrue(double stored, long anchor, long now) =>
        Math.Min(Cap, Math.Max(0, stored) + Math.Max(0, now - anchor) / Math.Max(1, IntervalSeconds));

    public static void StartIfNeeded()
    {
        if (Started) return;
        VraskEventState.SetHearth(true, 0, Now);
        Changed.Raise();
    }

    /// <summary>Banks what the hearth has made so far, before the rate changes.</summary>
    public static void Settle()
    {
        if (Started) VraskEventState.SetHearth(true, Stored, Now);
    }

    /// <summary>Pays out the whole steak stored as income; returns what reached the wallet.</summary>
    public static long Collect()
    {
        if (!Started) return 0;
        double stored = Stored;
        long whole = (long)Math.Floor(stored + Snap);
        if (whole <= 0) return 0;

        long paid;
        using (Prefs.SaveTogether())
        {
            VraskEventState.SetHearth(true, Math.Max(0, stored - whole), Now);
            VraskEventState.CountCollect();
            paid = Steak.AwardIncome(whole, "hearth");
        }
        Changed.Raise();
        return paid;
    }
}
