/*
 * Holds lifetime counters, the offline-earnings record and the two mode unlocks, along with the
 * list helpers that the upgrade and skill code uses. The offline values are only stored here; the
 * caller computes them and, for the stamp, decides whether to save at once.
 */
using Vraskmoor.Game.Progression.Saving;

namespace Vraskmoor.Game.Progression;

public static partial class PlayerData
{
    /// <summary>One past the highest level ever cleared.</summary>
    public static int BestLevel => Data.BestLevel;

    public static long LifetimeLevelsCleared => Data.LifetimeLevelsCleared;
    public static int PurchaseCount => Data.PurchaseCount;
    public static long PlaytimeSec => Data.PlaytimeSec;
    public static long LifetimeScrap => Data.LifetimeScrap;

    public static long OfflineLastSeenUnix => Data.OfflineLastSeenUnix;
    public static int OfflineLevel => Data.OfflineLevel;
    public static double OfflinePendingGold => Data.OfflinePendingGold;
    public static float OfflinePendingSeconds => Data.OfflinePendingSeconds;

    public static bool WarbandUnlocked => Data.WarbandUnlocked;
    public static bool SiegeUnlocked => Data.SiegeUnlocked;

    public static void RecordLevelCleared(int level)
    {
        Data.LifetimeLevelsCleared++;
        // Clearing level 7 gives 8, and replaying level 3 later leaves it at 8. The check at
        // int.MaxValue stops the addition from wrapping to a negative number.
        Data.BestLevel = Math.Max(BestLevel, level < int.MaxValue ? level + 1 : level);
        Commit(RecordsChanged);
    }

    public static void RecordPurchase()
    {
        Data.PurchaseCount++;
        Save();
    }

    public static void SetOfflinePending(double gold, float seconds)
    {
        // Negative amounts, NaN and infinities are stored as 0, so a bad calculation cannot stay
        // in the save.
        Data.OfflinePendingGold = gold > 0 && double.IsFinite(gold) ? gold : 0;
        Data.OfflinePendingSeconds = seconds;
        Save();
    }

    /// <summary>The stamp never moves back.</summary>
    public static void StampOffline(long nowUnix, int level, bool save)
    {
        Data.OfflineLastSeenUnix = Math.Max(OfflineLastSeenUnix, nowUnix);
        // A level of 0 or less keeps the last known level while the time still advances.
        if (level > 0) Data.OfflineLevel = level;
        if (save) Save();
    }

    public static void UnlockWarband() => Latch(ref Data.WarbandUnlocked);

    public static void UnlockSiege() => Latch(ref Data.SiegeUnlocked);

    /// <summary>
    /// Any index outside the list reads as 0, including the -1 that IndexOf gives for an unknown
    /// id.
    /// </summary>
    private static int ValueAt(List<int> values, int index) => index >= 0 && index < values.Count ? values[index] : 0;

    /// <summary>
    /// Grows the list with zeros first: setting index 4 in a list of 2 makes it 5 long. The index
    /// must not be negative.
    /// </summary>
    private static void SetValueAt(List<int> values, int index, int value) =>
        SavedLists.Padded(values, index + 1, 0)[index] = value;
}
