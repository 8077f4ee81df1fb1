/*
 * Reads and changes the saved progress of a Siege run through the shared Data record. Setters
 * clamp or reject bad input, then choose how soon the change is written: purchases, levels and
 * prestige call Saved, while income, kills and running timers, which change too often for that,
 * only call MarkDirty. Building and upgrade arrays may be shorter than the index asked for, so
 * reads past the end give zero and writes grow the array first. EnsureRunFor resets all this when
 * a window with a new key begins.
 */
namespace Vraskmoor.Game.Events.Siege;

// The run of one window: coins, embers, prestige, buildings, upgrades, the wave, the away storage, boosts and bundles.
public static partial class SiegeEventState
{
    public static BigDouble Coins => Data.Coins;
    public static BigDouble CoinsThisRun => Data.CoinsThisRun;
    public static BigDouble CoinsTotal => Data.CoinsTotal;
    public static BigDouble Embers => Data.Embers;
    public static int PrestigeCount => Data.PrestigeCount;
    public static BigDouble PrestigeEmbersClaimed => Data.PrestigeEmbersClaimed;
    public static BigDouble PrestigeEmbersPaid => Data.PrestigeEmbersPaid;
    public static bool PrestigeBadgeSeen => Data.PrestigeBadgeSeen;
    public static double Kills => Data.Kills;
    public static double BuildingClock => Data.BuildingClock;
    /// <summary>
    /// A stored wave of 0 or less reads as 1, so callers can count on waves starting at 1.
    /// </summary>
    public static int Wave => Math.Max(1, Data.Wave);
    public static int WaveKilled => Math.Max(0, Data.WaveKilled);
    public static bool StorageStarted => Data.StorageStarted;
    public static bool Away => Data.Away;
    public static BigDouble StorageStored => Data.StorageStored;
    public static long StorageAnchor => Data.StorageAnchor;
    public static BigDouble StorageRate => Data.StorageRate;
    public static float BoostX2Seconds => Data.BoostX2Seconds;
    public static float BoostX5Seconds => Data.BoostX5Seconds;
    public static int FreeBoostX2 => Data.FreeBoostX2;
    public static int FreeBoostX5 => Data.FreeBoostX5;
    public static int PurchaseCount => Data.PurchaseCount;

    public static void MarkPrestigeBadgeSeen()
    {
        // Leaves early once the badge is seen, so repeated calls cost no save. ResetForPrestige
        // clears the flag again.
        if (Data.PrestigeBadgeSeen) return;
        Data.PrestigeBadgeSeen = true;
        Saved();
    }

    /// <summary>Deferred: income comes every frame.</summary>
    public static void EarnCoins(BigDouble amount)
    {
        // A rejected amount must leave before MarkDirty, or it would schedule a write for nothing.
        // EarnCoinsUnsaved repeats the test because CollectStorage calls it directly.
        if (!(amount > 0) || !amount.IsFinite) return;
        EarnCoinsUnsaved(amount);
        MarkDirty();
    }

    public static void SetCoins(BigDouble amount)
    {
        Data.Coins = PositiveOrZero(amount);
        Saved();
    }

    /// <summary>Embers are whole: a sum that comes back a hair under or over one is kept as that whole number.</summary>
    public static void SetEmbers(BigDouble amount)
    {
        Data.Embers = BigDouble.Floor(PositiveOrZero(amount));
        Saved();
    }

    /// <summary>A prestige: coins in hand and the village go, the claimed and paid embers grow.</summary>
    public static void ResetForPrestige(BigDouble claimed, BigDouble paid)
    {
        // CoinsTotal, the upgrades, the wave, the storage and the buildings' lifetime earnings and
        // cycles are left alone. The spendable Embers balance does not change here either;
        // SetEmbers does that.
        var data = Data;
        data.Coins = data.CoinsThisRun = BigDouble.Zero;
        // An empty array is a valid village: BuildingLevel reads 0 for any index, and
        // SetBuildingLevel grows the array again on the next write.
        data.BuildingLevels = [];
        data.BuildingClock = 0;
        data.PrestigeEmbersClaimed = BigDouble.Floor(data.PrestigeEmbersClaimed + claimed);
        data.PrestigeEmbersPaid = BigDouble.Floor(data.PrestigeEmbersPaid + paid);
        data.PrestigeCount++;
        data.PrestigeBadgeSeen = false;
        Saved();
    }

    public static int BuildingLevel(int index) =>
        index >= 0 && index < Data.BuildingLevels.Length ? Math.Max(0, Data.BuildingLevels[index]) : 0;

    public static void SetBuildingLevel(int index, int level)
    {
        if (index < 0) return;
        // The grown array must be stored back before the write below, which would otherwise fail
        // on an index past the old end.
        Data.BuildingLevels = Grow(Data.BuildingLevels, index);
        Data.BuildingLevels[index] = Math.Max(0, level);
        Saved();
    }

    public static void SetBuildingClock(double seconds)
    {
        Data.BuildingClock = Math.Max(0, seconds);
        MarkDirty();
    }

    public static BigDouble BuildingEarned(int index) =>
        index >= 0 && index < Data.BuildingEarned.Length ? Data.BuildingEarned[index] : BigDouble.Zero;

    public static double BuildingCycles(int index) =>
        index >= 0 && index < Data.BuildingCycles.Length ? Data.BuildingCycles[index] : 0;

    /// <summary>
    /// Records statistics only: the coins themselves must be paid through EarnCoins. The two arrays
    /// are grown separately because a save may hold them at different lengths.
    /// </summary>
    public static void AddBuildingPayout(int index, double cycles, BigDouble amount)
    {
        if (index < 0) return;
        var data = Data;
        data.BuildingEarned = Grow(data.BuildingEarned, index);
        data.BuildingCycles = Grow(data.BuildingCycles, index);
        data.BuildingEarned[index] += amount;
        data.BuildingCycles[index] += cycles;
        MarkDirty();
    }

    public static int UpgradeLevel(SiegeUpgradeKind kind)
    {
        int index = (int)kind;
        return index >= 0 && index < Data.UpgradeLevels.Length ? Math.Max(0, Data.UpgradeLevels[index]) : 0;
    }

    public static void SetUpgradeLevel(SiegeUpgradeKind kind, int level)
    {
        int index = (int)kind;
        if (index < 0) return;
        Data.UpgradeLevels = Grow(Data.UpgradeLevels, index);
        Data.UpgradeLevels[index] = Math.Max(0, level);
        Saved();
    }

    /// <summary>Written to the store but not to disk: the wave changes often, and kills are deferred anyway.</summary>
    public static void SetWave(int wave)
    {
        // Values below 2 become 1, so 0 and -3 both store wave 1 while 5 stays 5. The kill count
        // restarts even when the same wave is set again.
        Data.Wave = wave < 2 ? 1 : wave;
        Data.WaveKilled = 0;
        Save(flush: false);
    }

    public static void AddWaveKills(int kills)
    {
        if (kills <= 0) return;
        // WaveKilled counts towards the current wave and Kills towards the whole run. Starting
        // from zero, 3 and then 4 kills make both 7; the next SetWave returns WaveKilled to 0 and
        // leaves Kills at 7.
        Data.WaveKilled += kills;
        Data.Kills += kills;
        MarkDirty();
    }

    /// <summary>
    /// Replaces the whole storage state in one write, so stored, anchor and rate cannot end up from
    /// different moments. StorageStarted is only ever turned on here.
    /// </summary>
    public static void SetStorage(bool away, BigDouble stored, long anchor, BigDouble rate)
    {
        var data = Data;
        data.StorageStarted = true;
        data.Away = away;
        data.StorageStored = PositiveOrZero(stored);
        data.StorageAnchor = anchor;
        data.StorageRate = PositiveOrZero(rate);
        Saved();
    }

    /// <summary>The storage emptied and its coins paid, in one write, so that a program killed between them loses neither.</summary>
    public static void CollectStorage(BigDouble paid, long anchor)
    {
        var data = Data;
        data.StorageStored = BigDouble.Zero;
        data.StorageAnchor = anchor;
        // The unsaved variant keeps the payment in the same write as the emptying. A paid amount
        // that is zero, negative or not finite adds no coins, yet the storage is still emptied.
        EarnCoinsUnsaved(paid);
        Saved();
    }

    public static void AddBoostSeconds(bool x5, float seconds)
    {
        // Time stacks: 30 seconds left plus 60 gives 90. The remainder is raised to zero before
        // adding, so a stored -2 cannot eat into the new time.
        if (x5) Data.BoostX5Seconds = Math.Max(0, Data.BoostX5Seconds) + seconds;
        else Data.BoostX2Seconds = Math.Max(0, Data.BoostX2Seconds) + seconds;
        Data.PurchaseCount++;
        Saved();
    }

    public static void AddFreeBoosts(int x2, int x5)
    {
        // The clamp comes after the sum, so a negative count spends free boosts but cannot go
        // below zero: 1 with -3 added gives 0.
        Data.FreeBoostX2 = Math.Max(0, Data.FreeBoostX2 + x2);
        Data.FreeBoostX5 = Math.Max(0, Data.FreeBoostX5 + x5);
        Saved();
    }

    /// <summary>Counts both timers down. True when one ran out, which is written at once.</summary>
    public static bool TickBoosts(float dt)
    {
        var data = Data;
        // The single | is needed because it evaluates both sides. With ||, the x5 timer would miss
        // a step whenever the x2 timer ran out.
        bool ranOut = CountDown(ref data.BoostX2Seconds, dt) | CountDown(ref data.BoostX5Seconds, dt);
        if (ranOut)
        {
            Saved();
            return true;
        }
        // With both timers idle nothing is marked, so calling this every frame causes no writes.
        if (data.BoostX2Seconds > 0 || data.BoostX5Seconds > 0) MarkDirty();
        return false;
    }

    public static bool HasBundle(bool bundleB) => bundleB ? Data.BundleB : Data.BundleA;

    public static void SetBundleOwned(bool bundleB)
    {
        if (bundleB) Data.BundleB = true;
        else Data.BundleA = true;
        Saved();
    }

    private static void EarnCoinsUnsaved(BigDouble amount)
    {
        // Guards all three totals together, since one bad amount added to them would stay in the
        // save.
        if (!(amount > 0) || !amount.IsFinite) return;
        var data = Data;
        data.Coins += amount;
        data.CoinsThisRun += amount;
        data.CoinsTotal += amount;
    }

    /// <summary>
    /// Returns true only on the step that reaches zero: 0.5 less 0.6 is stored as 0 and returns
    /// true, and the next call returns false. TickBoosts therefore saves once per expiry.
    /// </summary>
    private static bool CountDown(ref float seconds, float dt)
    {
        if (seconds <= 0) return false;
        seconds -= dt;
        if (seconds > 0) return false;
        seconds = 0;
        return true;
    }
}
