using System.Reflection;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>
/// Everything the Siege keeps, stored as JSON under "vrask.siege". The first group lasts from window to window; the rest is
/// the run of one window, which a new window's key resets.
/// </summary>
public sealed class SiegeStateRecord
{
    public const int NoSeat = -1;

    public string JoinedKey = "";
    public string LastJoinedKey = "";
    public bool RewardPending;
    public string GrantedResultKey = "";
    public string ResultCheckedFor = "";
    public List<string> CarriedGrants = [];
    public int Seat = NoSeat;
    public int JoinedAt;
    public string ScoreModel = "";
    public int ReportedBuildings;
    public int ReportedWave;
    public double ReportedPoints;
    public double ReportedProgress;
    public string ConfigVersion = "";
    public string ConfigJson = "";
    public int MemberCount;
    public int LastRank;
    public string RunKey = "";
    public BigDouble Coins;
    public BigDouble CoinsThisRun;
    public BigDouble CoinsTotal;
    public BigDouble PrestigeEmbersClaimed;
    public BigDouble PrestigeEmbersPaid;
    public BigDouble Embers;
    public int PrestigeCount;
    public bool PrestigeBadgeSeen;
    public int[] BuildingLevels = [];
    public double BuildingClock;
    public BigDouble[] BuildingEarned = [];
    public double[] BuildingCycles = [];
    public int[] UpgradeLevels = [];
    public int Wave = 1;
    public int WaveKilled;
    public double Kills;
    public bool StorageStarted;
    public bool Away;
    public BigDouble StorageStored;
    public long StorageAnchor;
    public BigDouble StorageRate;
    public float BoostX2Seconds;
    public float BoostX5Seconds;
    public int FreeBoostX2;
    public int FreeBoostX5;
    public int PurchaseCount;
    public bool BundleA;
    public bool BundleB;
    public int Entries;
    public bool FirstEntryDone;

    /// <summary>A new window's run: everything of the run back to its start, the window-to-window fields kept.</summary>
    public void ResetRun(string key)
    {
        var fresh = new SiegeStateRecord
        {
            JoinedKey = JoinedKey,
            LastJoinedKey = LastJoinedKey,
            RewardPending = RewardPending,
            GrantedResultKey = GrantedResultKey,
            ResultCheckedFor = ResultCheckedFor,
            CarriedGrants = CarriedGrants,
            ScoreModel = ScoreModel,
            ConfigVersion = ConfigVersion,
            ConfigJson = ConfigJson,
            RunKey = key,
        };
        foreach (var field in typeof(SiegeStateRecord).GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            field.SetValue(this, field.GetValue(fresh));
        }
    }

    /// <summary>
    /// False for a value that no play can make: a wallet, a sum, a score, kills, the production clock or boost time that is
    /// not a number or below zero, a count or level below zero, or a wave below the first. Such a record is damage,
    /// restored from the newest copy that holds a sound one.
    /// </summary>
    public bool IsPlausible() =>
        IsAmount(Coins) && IsAmount(CoinsThisRun) && IsAmount(CoinsTotal) && IsAmount(Embers)
        && IsAmount(PrestigeEmbersClaimed) && IsAmount(PrestigeEmbersPaid) && IsAmount(StorageStored) && IsAmount(StorageRate)
        && IsAmount(ReportedPoints) && IsAmount(ReportedProgress)
        && IsAmount(Kills) && IsAmount(BuildingClock) && IsAmount(BoostX2Seconds) && IsAmount(BoostX5Seconds)
        && Wave >= 1 && WaveKilled >= 0 && PrestigeCount >= 0 && ReportedBuildings >= 0 && ReportedWave >= 0
        && MemberCount >= 0 && LastRank >= 0 && Entries >= 0
        && PurchaseCount >= 0 && FreeBoostX2 >= 0 && FreeBoostX5 >= 0
        && (BuildingLevels ?? []).All(static level => level >= 0) && (UpgradeLevels ?? []).All(static level => level >= 0)
        && (BuildingEarned ?? []).All(IsAmount) && (BuildingCycles ?? []).All(IsAmount);

    private static bool IsAmount(double value) => double.IsFinite(value) && value >= 0;

    private static bool IsAmount(BigDouble value) => value.IsFinite && value >= BigDouble.Zero;

    /// <summary>Gives what a stored text left out, or wrote as null, the value a new record has.</summary>
    public void Repair(Func<string, bool> isStored)
    {
        JoinedKey ??= "";
        LastJoinedKey ??= "";
        GrantedResultKey ??= "";
        ResultCheckedFor ??= "";
        ScoreModel ??= "";
        ConfigVersion ??= "";
        ConfigJson ??= "";
        RunKey ??= "";
        CarriedGrants ??= [];
        BuildingLevels ??= [];
        BuildingEarned ??= [];
        BuildingCycles ??= [];
        UpgradeLevels ??= [];
        if (!isStored(nameof(Seat))) Seat = NoSeat;
        if (!isStored(nameof(Wave))) Wave = 1;

        SetRight();

        // Ember sums once drifted off whole numbers, and a wallet was saved as 1.999999999999996.
        Embers = BigDouble.Floor(Embers);
        PrestigeEmbersClaimed = BigDouble.Floor(PrestigeEmbersClaimed);
        PrestigeEmbersPaid = BigDouble.Floor(PrestigeEmbersPaid);
    }

    /// <summary>
    /// What no copy could mend, set right in place: an amount below zero or not a number is none, a count below zero is
    /// none, and a wave below the first is the first. A sound record is left as it is.
    /// </summary>
    private void SetRight()
    {
        (Coins, CoinsThisRun, CoinsTotal, Embers) = (Sound(Coins), Sound(CoinsThisRun), Sound(CoinsTotal), Sound(Embers));
        (PrestigeEmbersClaimed, PrestigeEmbersPaid) = (Sound(PrestigeEmbersClaimed), Sound(PrestigeEmbersPaid));
        (StorageStored, StorageRate) = (Sound(StorageStored), Sound(StorageRate));
        (ReportedPoints, ReportedProgress, Kills, BuildingClock) = (Sound(ReportedPoints), Sound(ReportedProgress), Sound(Kills), Sound(BuildingClock));
        (BoostX2Seconds, BoostX5Seconds) = ((float)Sound(BoostX2Seconds), (float)Sound(BoostX5Seconds));
        Wave = Math.Max(1, Wave);
        (WaveKilled, PrestigeCount, ReportedBuildings, ReportedWave) = (Math.Max(0, WaveKilled), Math.Max(0, PrestigeCount), Math.Max(0, ReportedBuildings), Math.Max(0, ReportedWave));
        (MemberCount, LastRank, Entries, PurchaseCount) = (Math.Max(0, MemberCount), Math.Max(0, LastRank), Math.Max(0, Entries), Math.Max(0, PurchaseCount));
        (FreeBoostX2, FreeBoostX5) = (Math.Max(0, FreeBoostX2), Math.Max(0, FreeBoostX5));
        BuildingLevels = [.. BuildingLevels.Select(static level => Math.Max(0, level))];
        UpgradeLevels = [.. UpgradeLevels.Select(static level => Math.Max(0, level))];
        BuildingEarned = [.. BuildingEarned.Select(Sound)];
        BuildingCycles = [.. BuildingCycles.Select(Sound)];
    }

    private static double Sound(double value) => IsAmount(value) ? value : 0;

    private static BigDouble Sound(BigDouble value) => IsAmount(value) ? value : BigDouble.Zero;
}
