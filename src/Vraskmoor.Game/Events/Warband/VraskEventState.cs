using Vraskmoor.Game.Progression.Saving;

namespace Vraskmoor.Game.Events.Warband;

/// <summary>The saved state of the Warband event.</summary>
// Not built yet. Holds the event run's economy in memory only, with the operations the economy calls.
public static class VraskEventState
{
    public const string Key = "vrask.event";

    private static Dto _data = new();
    private static int _batchDepth;

    static VraskEventState() => StaticState.OnReset(DropCache);

    public static RunData Run => _data.Run;
    public static string RunKey => _data.RunKey;
    public static string JoinedKey => _data.JoinedKey;
    public static int Level => Math.Max(1, _data.Run.Level);
    public static long Steak => _data.Steak;
    public static double SteakFraction => _data.SteakFraction;
    public static int StopsPaidThrough => _data.StopsPaidThrough;
    public static double StopStartScore => _data.StopStartScore;
    public static float BoostX2Seconds => _data.BoostX2Seconds;
    public static float BoostX5Seconds => _data.BoostX5Seconds;
    public static int PurchaseCount => _data.PurchaseCount;
    public static bool HearthStarted => _data.HearthStarted;
    public static double HearthStored => _data.HearthStored;
    public static long HearthAnchor => _data.HearthAnchor;
    public static int CollectCount => _data.CollectCount;
    public static int CountEntryPeek => _data.Entries;
    public static IReadOnlyList<string> CarriedGrants => _data.CarriedGrants;

    public static bool IsJoined(string? key) => !string.IsNullOrEmpty(key) && key == _data.JoinedKey;

    public static void ApplyServerState(string? key, bool joined) => _data.JoinedKey = joined ? key ?? "" : "";

    /// <summary>Every change inside one batch reaches storage in one write, when the outermost batch ends.</summary>
    public static IDisposable Batch()
    {
        _batchDepth++;
        return new BatchEnd();
    }

    public static void Save(bool flush) { }

    public static void DropCache() => _data = new Dto();

    public static bool EnsureRunFor(string? key, int startingBones)
    {
        if (string.IsNullOrEmpty(key) || key == _data.RunKey) return false;
        _data = new Dto
        {
            JoinedKey = _data.JoinedKey,
            CarriedGrants = _data.CarriedGrants,
            RunKey = key,
            Run = new RunData { Level = 1, BestLevel = 1, Gold = Math.Max(0, startingBones) },
        };
        return true;
    }

    public static int CountEntry() => _data.Entries = _data.Entries < 0 ? 1 : _data.Entries + 1;

    public static void SetSteak(long amount, double fraction)
    {
        _data.Steak = Math.Max(0, amount);
        _data.SteakFraction = fraction >= 0 ? fraction : 0;
    }

    public static int TotemLevel(WarTotemKind kind) =>
        (int)kind >= 0 && (int)kind < _data.TotemLevels.Length ? Math.Max(0, _data.TotemLevels[(int)kind]) : 0;

    public static void SetTotemLevel(WarTotemKind kind, int level)
    {
        if (kind < 0) return;
        if (_data.TotemLevels.Length <= (int)kind) Array.Resize(ref _data.TotemLevels, (int)kind + 1);
        _data.TotemLevels[(int)kind] = Math.Max(0, level);
    }

    public static bool HasBundle(bool bundleB) => bundleB ? _data.BundleB : _data.BundleA;

    public static void SetBundleOwned(bool bundleB)
    {
        if (bundleB) _data.BundleB = true;
        else _data.BundleA = true;
    }

    public static void CarryGrant(string productId) => _data.CarriedGrants.Add(productId);

    public static List<string> TakeCarriedGrants()
    {
        var taken = new List<string>(_data.CarriedGrants);
        _data.CarriedGrants.Clear();
        return taken;
    }

    public static void SetHearth(bool started, double stored, long anchor) =>
        (_data.HearthStarted, _data.HearthStored, _data.HearthAnchor) = (started, stored >= 0 ? stored : 0, anchor);

    public static void CountCollect() => _data.CollectCount++;

    public static void AddBoostSeconds(bool x5, float seconds)
    {
        if (x5) _data.BoostX5Seconds = Math.Max(0, _data.BoostX5Seconds) + seconds;
        else _data.BoostX2Seconds = Math.Max(0, _data.BoostX2Seconds) + seconds;
        _data.PurchaseCount++;
    }

    /// <summary>Answers whether a boost ran out.</summary>
    public static bool TickBoosts(float dt)
    {
        bool ended = false;
        if (_data.BoostX2Seconds > 0 && (_data.BoostX2Seconds -= dt) <= 0) (_data.BoostX2Seconds, ended) = (0, true);
        if (_data.BoostX5Seconds > 0 && (_data.BoostX5Seconds -= dt) <= 0) (_data.BoostX5Seconds, ended) = (0, true);
        return ended;
    }

    public static void SetStopsPaidThrough(int stop) => _data.StopsPaidThrough = Math.Max(_data.StopsPaidThrough, stop);

    public static void SetStopStartScore(double score) => _data.StopStartScore = score;

    private sealed class BatchEnd : IDisposable
    {
        private bool _ended;

        public void Dispose()
        {
            if (_ended) return;
            _ended = true;
            if (--_batchDepth == 0) Save(flush: true);
        }
    }

    private sealed class Dto
    {
        public string JoinedKey = "";
        public string RunKey = "";
        public RunData Run = new();
        public List<string> CarriedGrants = [];
        public double StopStartScore;
        public int StopsPaidThrough;
        public float BoostX2Seconds, BoostX5Seconds;
        public int PurchaseCount;
        public long Steak;
        public double SteakFraction;
        public int[] TotemLevels = [];
        public bool BundleA, BundleB;
        public bool HearthStarted;
        public double HearthStored;
        public long HearthAnchor;
        public int CollectCount;
        public int Entries;
    }
}
