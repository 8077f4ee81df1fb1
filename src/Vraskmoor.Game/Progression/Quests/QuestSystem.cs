using System.Runtime.CompilerServices;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression.Saving;

namespace Vraskmoor.Game.Progression.Quests;

/// <summary>The daily quests: the day's set, its counters and its claims, all starting again at UTC midnight.</summary>
public static partial class QuestSystem
{
    public const string Key = "vrask.quests";

    private const string CorruptMessage = "[QuestSystem] Corrupt save, starting fresh: ";
    private const float SaveDelay = 5;

    private static readonly string[] MetricNames = Enum.GetNames<DailyMetric>();
    private static QuestConfig? _config;
    private static Blob? _blob;
    private static bool _changed;
    private static float? _saveTimer;

    static QuestSystem() => StaticState.OnReset(Reset);

    [ModuleInitializer]
    internal static void RegisterSaved() => SavedHolders.Register(
        new(Key)
        {
            DropCache = DropCache,
            Flush = Flush,
            IsSound = static stored => SavedJson.IsReadable<Blob>(stored, static blob => blob.IsPlausible()),
            IsReadable = static stored => SavedJson.IsReadable<Blob>(stored),
            PartName = "Messages.Save.Part.Quests",
        });

    /// <summary>A counter moved. Raised at most once a frame.</summary>
    public static Signal Changed { get; } = Signal.Static();

    /// <summary>The day or its set changed, or a quest was claimed.</summary>
    public static Signal DailyChanged { get; } = Signal.Static();

    public static int Today => ServerClock.Today;
    public static int SecondsUntilReset => ServerClock.SecondsUntilMidnight;

    public static IReadOnlyList<string> TodayTaskIds
    {
        get
        {
            EnsureToday();
            return Data.TaskIds;
        }
    }

    private static Blob Data => _blob ??= SavedJson.Load<Blob>(Key, CorruptMessage)?.Repaired() ?? new Blob();

    public static void Configure(QuestConfig? config)
    {
        _config = config;
        EnsureToday();
    }

    public static double Get(DailyMetric metric)
    {
        int index = Data.MetricIds.IndexOf(MetricNames[(int)metric]);
        return index < 0 ? 0 : Data.MetricValues[index];
    }

    public static void Set(DailyMetric metric, double value)
    {
        string name = MetricNames[(int)metric];
        if (!Data.MetricIds.Contains(name)) Data.MetricIds.Add(name);
        SavedLists.Padded(Data.MetricValues, Data.MetricIds.Count, 0)[Data.MetricIds.IndexOf(name)] = value;
        _changed = true;
        _saveTimer ??= SaveDelay;
    }

    public static void Add(DailyMetric metric, double amount)
    {
        if (amount > 0) Set(metric, Get(metric) + amount);
    }

    public static void Tick(float dt)
    {
        EnsureToday();
        if (_changed)
        {
            _changed = false;
            Changed.Raise();
        }

        _saveTimer -= dt;
        if (_saveTimer <= 0) Write(toDisk: false);
    }

    public static void Write(bool toDisk)
    {
        _saveTimer = null;
        SavedJson.Store(Key, Data);
        if (toDisk) Prefs.Save();
    }

    /// <summary>Saves the counters now, if any have changed.</summary>
    public static void Flush()
    {
        if (_saveTimer is not null) Write(toDisk: true);
    }

    public static void RaiseAllChanged()
    {
        EnsureToday();
        DailyChanged.Raise();
        Changed.Raise();
    }

    public static void DropCache()
    {
        _blob = null;
        _saveTimer = null;
    }

    /// <summary>Starts the new day when there is one. A set once rolled stays all day, even if the config changes.</summary>
    public static void EnsureToday()
    {
        int today = Today;
        bool isNewDay = Data.Day != today;
        if (isNewDay)
        {
            Data.StartDay(today);
            Set(DailyMetric.Login, 1);
        }

        bool hadSet = Data.TaskIds.Count > 0;
        if (!hadSet && _config is { DailyQuests.Count: > 0 }) Data.TaskIds = RollSet(_config, today);
        if (!isNewDay && hadSet == Data.TaskIds.Count > 0) return;
        Write(toDisk: true);
        DailyChanged.Raise();
    }

    /// <summary>
    /// Every device must roll the same set on the same day. A seeded <see cref="Random"/> is Knuth's subtractive generator.
    /// </summary>
    private static List<string> RollSet(QuestConfig config, int day)
    {
        var fixedIds = config.FixedDailyTaskIds.Where(id => config.FindDaily(id) is not null).Distinct();
        string[] pool = [.. config.DailyPool().Select(static quest => quest.TaskId)];
        var random = new Random(day);
        for (int last = pool.Length - 1; last > 0; last--)
        {
            int drawn = random.Next(last + 1);
            (pool[last], pool[drawn]) = (pool[drawn], pool[last]);
        }
        return [.. fixedIds, .. pool.Take(config.ExtraDailyQuestCount)];
    }

    private static void Reset()
    {
        DropCache();
        _config = null;
        _changed = false;
    }

    /// <summary>The stored record. Its field names and their order are the save format.</summary>
    internal sealed class Blob
    {
        public int Day = -1;
        public List<string> MetricIds = [];
        public List<double> MetricValues = [];
        public List<string> TaskIds = [];
        public List<string> Claimed = [];
        public bool CompleteAllClaimed;

        /// <summary>False when a counter is one that no play can make: below zero, or not a number.</summary>
        public bool IsPlausible() => (MetricValues ?? []).TrueForAll(static value => double.IsFinite(value) && value >= 0);

        /// <summary>Fills in what an older text left out, and counts from nothing a counter that no copy could mend.</summary>
        public Blob Repaired()
        {
            MetricIds ??= [];
            MetricValues = SavedLists.Padded(MetricValues, MetricIds.Count, 0);
            for (int index = 0; index < MetricValues.Count; index++)
            {
                if (!double.IsFinite(MetricValues[index]) || MetricValues[index] < 0) MetricValues[index] = 0;
            }
            TaskIds ??= [];
            Claimed ??= [];
            return this;
        }

        public void StartDay(int day)
        {
            Day = day;
            MetricValues = [.. new double[MetricValues.Count]];
            TaskIds = [];
            Claimed = [];
            CompleteAllClaimed = false;
        }
    }
}
