using System.Runtime.CompilerServices;
using Vraskmoor.Game.Progression.Saving;

namespace Vraskmoor.Game.Events.Warband;

/// <summary>
/// Everything of the Warband that outlives the app: the server's view of the player, result and claim bookkeeping, a staged
/// unsent score, the cached server config, and the whole event run. One record, written after every change.
/// </summary>
public static class VraskEventState
{
    public const string Key = "vrask.event";

    private const string CorruptMessage = "[VraskEvent] Corrupt save, starting fresh: ";
    private const float BoostSaveSeconds = 5;


    [ModuleInitializer]
    internal static void RegisterSaved() =>
        SavedHolders.Register(
            new(Key)
            {
                DropCache = DropCache,
                IsSound = static stored => SavedJson.IsReadable<Dto>(stored, static data => data.IsPlausible()),
                IsReadable = static stored => SavedJson.IsReadable<Dto>(stored),
                PartName = "Messages.Save.Part.Warband",
            });

    static VraskEventState() => StaticState.OnReset(static () =>
    {
        DropCache();
        VraskEventSystem.Event.BoostSaveTimer = 0;
    });

    private static Dto Data
    {
        get
        {
            EnsureLoaded();
            return VraskEventSystem.Event.Data!;
        }
    }

    public static void EnsureLoaded()
    {
        if (VraskEventSystem.Event.Data is not null) return;
        VraskEventSystem.Event.Data = SavedJson.Load<Dto>(Key, CorruptMessage) ?? new Dto();
        VraskEventSystem.Event.Data.Repair();
    }

    /// <summary>The next access reads the preference again.</summary>
    public static void DropCache() => VraskEventSystem.Event.Data = null;

    /// <param name="flush">Also write the preferences to storage now.</param>
    public static void Save(bool flush)
    {
        SavedJson.Store(Key, Data);
        if (flush) Prefs.Save();
    }

    public static string JoinedKey => Data.JoinedKey ?? "";
    public static string LastJoinedKey => Data.LastJoinedKey ?? "";
    public static string GrantedResultKey => Data.GrantedResultKey ?? "";
    public static string ResultCheckedFor => Data.ResultCheckedFor ?? "";
    public static string ConfigVersion => Data.ConfigVersion ?? "";
    public static string ConfigJson => Data.ConfigJson ?? "";
    public static bool RewardPending => Data.RewardPending;

    public static bool IsJoined(string? key) => !string.IsNullOrEmpty(key) && key == Data.JoinedKey;

    /// <summary>The server's best in the joined window.</summary>
    public static VraskScore Best => ScoreOf(Data.BestSm, Data.BestSe);

    public static void ApplyServerState(string? key, bool joined, VraskScore? best)
    {
        var data = Data;
        bool stays = joined && !string.IsNullOrEmpty(key);
        data.JoinedKey = stays ? key! : "";
        if (stays) data.LastJoinedKey = key!;
        (data.BestSm, data.BestSe) = best is { Sm: > 0 } ? (best.Sm, best.Se) : (0, 0);
        Save(flush: true);
    }

    /// <summary>The joined window is over: its result is now owed.</summary>
    public static void MarkEventEnded()
    {
        var data = Data;
        if (string.IsNullOrEmpty(data.JoinedKey)) return;
        data.JoinedKey = "";
        (data.BestSm, data.BestSe) = (0, 0);
        data.RewardPending = true;
        Save(flush: true);
    }

    public static void SetRewardPending(bool pending)
    {
        if (Data.RewardPending == pending) return;
        Data.RewardPending = pending;
        Save(flush: true);
    }

    /// <param name="flush">False inside a group of saves that the caller writes as one.</param>
    public static void MarkResultGranted(string? key, bool flush = true)
    {
        Data.GrantedResultKey = key ?? "";
        Save(flush);
    }

    public static void MarkResultChecked(string stamp)
    {
        if (Data.ResultCheckedFor == stamp) return;
        Data.ResultCheckedFor = stamp;
        Save(flush: true);
    }

    public static IReadOnlyList<string> CarriedGrants => Data.CarriedGrants;

    public static void CarryGrant(string productId)
    {
        Data.CarriedGrants.Add(productId);
        Save(flush: true);
    }

    public static List<string> TakeCarriedGrants()
    {
        var grants = new List<string>(Data.CarriedGrants);
        if (grants.Count == 0) return grants;
        Data.CarriedGrants.Clear();
        Save(flush: true);
        return grants;
    }

    public static bool HasPendingSubmit => !string.IsNullOrEmpty(Data.PendingKey);
    public static string PendingSubmitKey => Data.PendingKey ?? "";
    public static int PendingSubmitLevel => Data.PendingLevel;
    public static int PendingSubmitAttempts => Data.PendingAttempts;
    public static VraskScore PendingSubmitScore => ScoreOf(Data.PendingSm, Data.PendingSe);

    /// <summary>Keeps the better of two scores of one key; a better score keeps the failed attempts, a new key starts at 0.</summary>
    public static void StagePendingSubmit(string? key, VraskScore? score, int level)
    {
        if (string.IsNullOrEmpty(key)) return;
        var data = Data;
        bool sameKey = data.PendingKey == key;
        if (sameKey && VraskScore.Compare(score, PendingSubmitScore) <= 0) return;
        data.PendingKey = key;
        (data.PendingSm, data.PendingSe) = score is { Sm: > 0 } ? (score.Sm, score.Se) : (0, 0);
        data.PendingLevel = level;
        if (!sameKey) data.PendingAttempts = 0;
        Save(flush: true);
    }

    public static void MarkPendingSubmitFailed()
    {
        if (!HasPendingSubmit) return;
        Data.PendingAttempts++;
        Save(flush: true);
    }

    public static void ClearPendingSubmit()
    {
        if (!HasPendingSubmit) return;
        var data = Data;
        data.PendingKey = "";
        (data.PendingSm, data.PendingSe, data.PendingLevel, data.PendingAttempts) = (0, 0, 0, 0);
        Save(flush: true);
    }

    public static void SetConfig(string? version, string? json)
    {
        (Data.ConfigVersion, Data.ConfigJson) = (version ?? "", json ?? "");
        Save(flush: true);
    }

    public static int MemberCount => Data.MemberCount;
    public static int LastRank => Data.LastRank;

    /// <summary>Written without flushing: it changes with most answers and is only a stand-in until the next one.</summary>
    public static void SetBucketShape(int memberCount, int rank)
    {
        var data = Data;
        if (data.MemberCount == memberCount && data.LastRank == rank) return;
        (data.MemberCount, data.LastRank) = (Math.Max(0, memberCount), Math.Max(0, rank));
        Save(flush: false);
    }

    public static string RunKey => Data.RunKey ?? "";

    /// <summary>The event run's own record, which the battle plays while in the event.</summary>
    public static RunData Run => Data.Run;

    /// <summary>Starts a fresh event run for a new window key; true when it did.</summary>
    public static bool EnsureRunFor(string? key, double startingBones)
    {
        var data = Data;
        if (string.IsNullOrEmpty(key) || key == data.RunKey) return false;
        data.RunKey = key;
        data.Run = new RunData { Level = 1, BestLevel = 1, Gold = Math.Max(0, startingBones) };
        data.ResetRun();
        Save(flush: true);
        return true;
    }

    public static int Level => Math.Max(1, Data.Run.Level);

    public static int BestLevel => Math.Max(1, Math.Max(Data.Run.Level, Data.Run.BestLevel));

    /// <summary>The best share of the best level; 0 once the run stands on a higher level.</summary>
    public static double BestTry => Data.BestTryLevel == BestLevel ? Math.Max(0, Data.BestTry) : 0;

    public static void RecordTry(int level, double share)
    {
        if (level != BestLevel || !(share > BestTry)) return;
        (Data.BestTryLevel, Data.BestTry) = (level, share);
        Save(flush: true);
    }

    public static double StopStartScore => Data.StopStartScore;

    public static void SetStopStartScore(double score)
    {
        Data.StopStartScore = score;
        Save(flush: true);
    }

    public static int StopsPaidThrough => Data.StopsPaidThrough;

    public static void SetStopsPaidThrough(int stop)
    {
        if (stop <= Data.StopsPaidThrough) return;
        Data.StopsPaidThrough = stop;
        Save(flush: true);
    }

    public static int CountEntryPeek => Data.Entries;

    public static int CountEntry()
    {
        var data = Data;
        data.Entries = data.Entries < 0 ? 1 : data.Entries + 1;
        Save(flush: true);
        return data.Entries;
    }

    public static long Steak => Data.Steak;
    public static double SteakFraction => Data.SteakFraction;

    public static void SetSteak(long amount, double fraction)
    {
        Data.Steak = Math.Max(0, amount);
        Data.SteakFraction = fraction > 0 ? fraction : 0;
        Save(flush: true);
    }

    public static int TotemLevel(int kind) =>
        kind >= 0 && kind < Data.TotemLevels.Length ? Math.Max(0, Data.TotemLevels[kind]) : 0;

    public static void SetTotemLevel(int kind, int level)
    {
        if (kind < 0) return;
        var data = Data;
        if (data.TotemLevels.Length <= kind) Array.Resize(ref data.TotemLevels, kind + 1);
        data.TotemLevels[kind] = Math.Max(0, level);
        Save(flush: true);
    }

    public static bool HasBundle(bool bundleB) => bundleB ? Data.BundleB : Data.BundleA;

    public static void SetBundleOwned(bool bundleB)
    {
        if (bundleB) Data.BundleB = true;
        else Data.BundleA = true;
        Save(flush: true);
    }

    public static bool HearthStarted => Data.HearthStarted;
    public static double HearthStored => Data.HearthStored;
    public static long HearthAnchor => Data.HearthAnchor;
    public static int CollectCount => Data.CollectCount;

    public static void CountCollect()
    {
        Data.CollectCount++;
        Save(flush: true);
    }

    public static void SetHearth(bool started, double stored, long anchor)
    {
        (Data.HearthStarted, Data.HearthStored, Data.HearthAnchor) = (started, stored > 0 ? stored : 0, anchor);
        Save(flush: true);
    }

    public static float BoostX2Seconds => Data.BoostX2Seconds;
    public static float BoostX5Seconds => Data.BoostX5Seconds;
    public static int PurchaseCount => Data.PurchaseCount;

    public static void AddBoostSeconds(bool x5, float seconds)
    {
        var data = Data;
        if (x5) data.BoostX5Seconds = Math.Max(0, data.BoostX5Seconds) + seconds;
        else data.BoostX2Seconds = Math.Max(0, data.BoostX2Seconds) + seconds;
        data.PurchaseCount++;
        Save(flush: true);
    }

    /// <summary>Runs the boosts down; written every 5 seconds, and flushed when one runs out. True when one ran out.</summary>
    public static bool TickBoosts(float dt)
    {
        var data = Data;
        bool ranOut = RunDown(ref data.BoostX2Seconds, dt) | RunDown(ref data.BoostX5Seconds, dt);
        VraskEventSystem.Event.BoostSaveTimer -= dt;
        if (ranOut)
        {
            VraskEventSystem.Event.BoostSaveTimer = BoostSaveSeconds;
            Save(flush: true);
            return true;
        }
        if (VraskEventSystem.Event.BoostSaveTimer <= 0)
        {
            VraskEventSystem.Event.BoostSaveTimer = BoostSaveSeconds;
            Save(flush: false);
        }
        return false;
    }

    private static bool RunDown(ref float seconds, float dt)
    {
        if (seconds <= 0) return false;
        seconds -= dt;
        if (seconds > 0) return false;
        seconds = 0;
        return true;
    }

    private static VraskScore ScoreOf(double mantissa, long exponent) =>
        mantissa > 0 ? new VraskScore { Sm = mantissa, Se = exponent } : VraskScore.None;

    /// <summary>The saved record. Its members are the JSON members, in this order.</summary>
    public sealed class Dto
    {
        public string JoinedKey = "";

        /// <summary>Never cleared.</summary>
        public string LastJoinedKey = "";

        public double BestSm;
        public long BestSe;
        public bool RewardPending;
        public string GrantedResultKey = "";

        /// <summary>The uid, ":" and the window key of the last completed owed-result check.</summary>
        public string ResultCheckedFor = "";

        public List<string> CarriedGrants = [];
        public string PendingKey = "";
        public double PendingSm;
        public long PendingSe;
        public int PendingLevel;
        public int PendingAttempts;
        public string ConfigVersion = "";
        public string ConfigJson = "";
        public int MemberCount;
        public int LastRank;
        public string RunKey = "";
        public RunData Run = new();
        public double BestTry;
        public int BestTryLevel;
        public double StopStartScore;
        public int StopsPaidThrough;
        public float BoostX2Seconds;
        public float BoostX5Seconds;
        public int PurchaseCount;
        public long Steak;
        public double SteakFraction;
        public int[] TotemLevels = [];
        public bool BundleA;
        public bool BundleB;
        public bool HearthStarted;
        public double HearthStored;
        public long HearthAnchor;
        public int CollectCount;
        public int Entries;

        /// <summary>Fills what a stored text lacked.</summary>
        public void Repair()
        {
            JoinedKey ??= "";
            LastJoinedKey ??= "";
            GrantedResultKey ??= "";
            ResultCheckedFor ??= "";
            PendingKey ??= "";
            ConfigVersion ??= "";
            ConfigJson ??= "";
            RunKey ??= "";
            CarriedGrants ??= [];
            CarriedGrants.RemoveAll(static id => id is null);
            TotemLevels ??= [];
            Run ??= new RunData();
            Run.Rows ??= [];
            Run.Rows.RemoveAll(static row => row is null);
            SetRight();
        }

        /// <summary>
        /// What no copy could mend, set right in place: an amount below zero or not a number is none, a count below zero is
        /// none, and a level below the first is the first. A sound record is left as it is; the run's gold and kills are
        /// set right as the battle loads it.
        /// </summary>
        private void SetRight()
        {
            (Run.Level, Run.BestLevel) = (Math.Max(1, Run.Level), Math.Max(1, Run.BestLevel));
            (BestSm, PendingSm, BestTry, StopStartScore) = (Sound(BestSm), Sound(PendingSm), Sound(BestTry), Sound(StopStartScore));
            (SteakFraction, HearthStored) = (Sound(SteakFraction), Sound(HearthStored));
            (BoostX2Seconds, BoostX5Seconds) = ((float)Sound(BoostX2Seconds), (float)Sound(BoostX5Seconds));
            (Steak, PendingLevel, PendingAttempts, BestTryLevel) = (Math.Max(0, Steak), Math.Max(0, PendingLevel), Math.Max(0, PendingAttempts), Math.Max(0, BestTryLevel));
            (StopsPaidThrough, MemberCount, LastRank) = (Math.Max(0, StopsPaidThrough), Math.Max(0, MemberCount), Math.Max(0, LastRank));
            (PurchaseCount, CollectCount, Entries) = (Math.Max(0, PurchaseCount), Math.Max(0, CollectCount), Math.Max(0, Entries));
            TotemLevels = [.. TotemLevels.Select(static level => Math.Max(0, level))];
        }

        private static double Sound(double value) => IsAmount(value) ? value : 0;

        /// <summary>
        /// False for a value that no play can make: gold, a score, steak, hearth storage or boost time that is not a number,
        /// or below zero, a count or level below zero, or a run's level below the first. Such a record is damage, restored
        /// from the newest copy that holds a sound one.
        /// </summary>
        public bool IsPlausible() =>
            (Run is null || Run.IsPlausible() && Run is { Level: >= 1, BestLevel: >= 1 })
            && IsAmount(BestSm) && IsAmount(PendingSm) && IsAmount(BestTry) && IsAmount(StopStartScore)
            && Steak >= 0 && IsAmount(SteakFraction) && IsAmount(HearthStored)
            && IsAmount(BoostX2Seconds) && IsAmount(BoostX5Seconds)
            && PendingLevel >= 0 && PendingAttempts >= 0 && BestTryLevel >= 0 && StopsPaidThrough >= 0
            && MemberCount >= 0 && LastRank >= 0 && (TotemLevels ?? []).All(static level => level >= 0)
            && PurchaseCount >= 0 && CollectCount >= 0 && Entries >= 0;

        private static bool IsAmount(double value) => double.IsFinite(value) && value >= 0;

        /// <summary>A new window's run owns none of the old run's steak, boosts, bundles, totem, hearth or bucket.</summary>
        public void ResetRun()
        {
            (BestTry, BestTryLevel, StopStartScore, StopsPaidThrough) = (0, 0, 0, 0);
            (BoostX2Seconds, BoostX5Seconds, PurchaseCount, Steak, SteakFraction) = (0, 0, 0, 0, 0);
            TotemLevels = [];
            (BundleA, BundleB, HearthStarted) = (false, false, false);
            (HearthStored, HearthAnchor, MemberCount, LastRank, CollectCount, Entries) = (0, 0, 0, 0, 0, 0);
        }
    }
}
