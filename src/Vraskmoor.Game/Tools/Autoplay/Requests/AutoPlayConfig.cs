using System.Globalization;
using System.Text.Json;

namespace Vraskmoor.Game.Tools.Autoplay;

/// <summary>A request for an unattended run, as its file spells it. Times are game time unless said otherwise.</summary>
public sealed record AutoPlayConfig
{
    private const float ShortestGapHours = 0.05f;

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, RespectNullableAnnotations = true };

    public string Name { get; init; } = "autoplay";
    public string OutputDir { get; init; } = "";
    public long RequestedUnix { get; init; }
    public float Minutes { get; init; } = 30;

    /// <summary>Real minutes after which the run is cut off.</summary>
    public float WallTimeoutMinutes { get; init; } = 120;

    /// <summary>Plays as a new player, rather than on a copy of the save.</summary>
    public bool Fresh { get; init; } = true;
    public int Seed { get; init; } = 12345;
    public string StartUtc { get; init; } = "2026-10-05T08:00:00Z";

    /// <summary>Above 0, the run is days of sittings this long instead of one stretch of <see cref="Minutes"/>.</summary>
    public float SessionMinutes { get; init; }
    public int SessionsPerDay { get; init; } = 3;
    public int Days { get; init; } = 7;
    public float WakingHours { get; init; } = 16;

    /// <summary>The chance that an offered ad is watched.</summary>
    public float AdShare { get; init; } = 0.6f;
    public float NoPrestigeLastMinutes { get; init; } = 5;

    // The day on which each product is granted; 0 for never.
    public int StarterPackDay { get; init; }
    public int NoAdsDay { get; init; }
    public int GoldForeverDay { get; init; }
    public int EpicPackDay { get; init; }

    public float Dt { get; init; } = 0.05f;
    public float TimeScale { get; init; } = 1;
    public int TargetFrameRate { get; init; } = -1;
    public bool Headless { get; init; } = true;
    public bool SyncFlowFields { get; init; } = true;

    public float BuyTick { get; init; } = 0.5f;

    /// <summary>How many seconds of income the pilot may save up for a better purchase.</summary>
    public float SaveHorizonSeconds { get; init; } = 60;

    /// <summary>Above 0, an unlock comes before all else once it is this many seconds of income away.</summary>
    public float UnlockFirstSeconds { get; init; }
    public string[] UnlockPreference { get; init; } = [];

    /// <summary>The second unit of each run, the third and so on, whether or not they are on offer.</summary>
    public string[] ForceUnlock { get; init; } = [];
    public int UnlockLimit { get; init; }

    public string TestUnit { get; init; } = "";
    public float TestDamage { get; init; } = 1;
    public float TestHealth { get; init; } = 1;

    // How the pilot weighs damage against health when it values an army.
    public float DamageExponent { get; init; } = 0.65f;
    public float HealthExponent { get; init; } = 0.6f;
    public bool UseSkills { get; init; } = true;

    /// <summary>"never", "stall" (when no new best comes) or "rate" (when crowns come slower than they did).</summary>
    public string PrestigeMode { get; init; } = "stall";
    public float MinRunMinutes { get; init; } = 3;
    public int StallLosses { get; init; } = 3;
    public float StallMinutes { get; init; } = 6;

    /// <summary>Never walks out of a fight, and does not count time at the best level as stalling.</summary>
    public bool Persistent { get; init; } = true;
    public bool Travel { get; init; } = true;
    public float RateWindowMinutes { get; init; } = 3;
    public float RateFactor { get; init; } = 0.8f;
    public float SaveHorizonPrestiges { get; init; } = 2;
    public float CheapBuyShare { get; init; } = 0.05f;

    public string[] WeightKeys { get; init; } =
    [
        "UnitSlots", "DamageMultiplier", "AttackSpeed", "SpawnRate", "ArmyHealth", "GoldMultiplier", "OfflineIncome",
        "OfflineDuration", "unit",
    ];
    public float[] WeightValues { get; init; } = [3, 3, 3, 3, 2, 2, 2, 2, 1];
    public float DefaultWeight { get; init; } = 0.3f;

    public bool Event { get; init; }

    // Not built yet. The keys of the event bot; the bot turns down such requests until it exists.
    public bool EventOfferA { get; init; }
    public bool EventOfferB { get; init; }
    public int EventPackSteak { get; init; }
    public float EventSlotSaveMinutes { get; init; }
    public string[] EventWeightKeys { get; init; } = ["Damage", "Frenzy", "Hides", "RallyHorn", "BoneCollector", "CampWalls"];
    public float[] EventWeightValues { get; init; } = [1, 1, 1, 1, 1, 1];
    public bool EventBoosters { get; init; }
    public bool EventNoTowers { get; init; }

    public bool SiegeMeasure { get; init; }
    public SiegeScenario[] SiegeScenarios { get; init; } = [];
    public bool WallMeasure { get; init; }
    public WallScenario[] WallScenarios { get; init; } = [];
    public float TimelineSeconds { get; init; } = 30;

    internal bool HasSessions => SessionMinutes > 0;
    internal int DailySessions => Math.Max(1, SessionsPerDay);
    internal float Speed => MathF.Max(TimeScale, 0.05f);

    /// <exception cref="JsonException">The text is not a request.</exception>
    public static AutoPlayConfig? Parse(string json) => JsonSerializer.Deserialize<AutoPlayConfig>(json, Json);

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <exception cref="FormatException"><see cref="StartUtc"/> is not a date and time.</exception>
    public long StartUnix() =>
        DateTimeOffset.Parse(StartUtc, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal).ToUnixTimeSeconds();

    /// <summary>The absence after a session, counted from 0 within its day.</summary>
    public float GapHours(int session)
    {
        float spacing = WakingHours / DailySessions;
        float nextStart = session >= DailySessions - 1 ? 24 : spacing * (session + 1);
        return MathF.Max(nextStart - (spacing * session + SessionMinutes / 60), ShortestGapHours);
    }

    public float Weight(string key) => Lookup(WeightKeys, WeightValues, key, DefaultWeight);

    // Not built yet. Read by the event bot.
    public float EventWeight(string key) => Lookup(EventWeightKeys, EventWeightValues, key, 1);

    private static float Lookup(string[] keys, float[] values, string key, float fallback) =>
        Array.IndexOf(keys, key) is >= 0 and var index && index < values.Length ? values[index] : fallback;
}
