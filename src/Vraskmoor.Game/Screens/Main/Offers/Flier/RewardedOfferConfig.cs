using System.Text.Json;
using System.Text.Json.Serialization;
using Vraskmoor.Game.App;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Screens.Main.Offers.Flier;

/// <summary>When the flier comes, how it flies and what it brings. Times are in seconds and lengths in canvas units.</summary>
public sealed class RewardedOfferConfig
{
    /// <summary>Where the designer tunes it. Without the file, the defaults below hold.</summary>
    public const string File = "config/rewarded-offer.json";

    public bool Enabled { get; set; } = true;
    public float InitialDelay { get; set; } = 90;
    public float Cooldown { get; set; } = 60;

    /// <summary>Claims a day on each channel; 0 or less for no limit.</summary>
    public int DailyLimit { get; set; } = 10;

    public float EnterDuration { get; set; } = 6;
    public float SweepDuration { get; set; } = 8;
    public int Sweeps { get; set; } = 2;
    public float ExitDuration { get; set; } = 2.5f;

    /// <summary>Above the middle of its host, as a share of the host's height.</summary>
    public float Height { get; set; } = 0.12f;

    public float EdgeInset { get; set; } = 150;
    public float BobAmplitude { get; set; } = 28;
    public float BobPeriod { get; set; } = 1.2f;

    /// <summary>In degrees.</summary>
    public float FlapAngle { get; set; } = 20;

    public float FlapPeriod { get; set; } = 0.12f;
    public float SparksPerSecond { get; set; } = 16;
    public float SparkLife { get; set; } = 0.8f;

    public float GemWeight { get; set; } = 30;
    public float CashWeight { get; set; } = 70;
    public int GemRewardMin { get; set; } = 20;
    public int GemRewardMax { get; set; } = 30;
    public int SteakRewardMin { get; set; } = 5;
    public int SteakRewardMax { get; set; } = 10;

    /// <summary>A cash reward is the income of this long, times <see cref="CashMultiplier"/>.</summary>
    public float CashWindowSeconds { get; set; } = 30;

    public float CashMultiplier { get; set; } = 14;
    public float CashMinFlat { get; set; }
    public bool SiegeOffer { get; set; } = true;

    /// <summary>A misspelt name in the file is an error rather than a setting that silently keeps its default.</summary>
    private static readonly JsonSerializerOptions Strict = new()
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        TypeInfoResolver = AppJson.Default,
    };

    public static RewardedOfferConfig FromAssets() =>
        Assets.Exists(File) ? JsonSerializer.Deserialize<RewardedOfferConfig>(Assets.ReadText(File), Strict) ?? new() : new();

    public OfferRewardKind RollKind(OfferChannel channel)
    {
        if (channel == OfferChannel.Siege) return OfferRewardKind.Coins;
        float total = MathF.Max(0, GemWeight) + MathF.Max(0, CashWeight);
        bool gems = total > 0 && GemWeight > total * SharedRandom.Value;
        if (channel == OfferChannel.Warband) return gems ? OfferRewardKind.Steak : OfferRewardKind.Bones;
        return gems ? OfferRewardKind.Gems : OfferRewardKind.Cash;
    }

    public int RollGems() => Roll(GemRewardMin, GemRewardMax);

    public int RollSteak() => Roll(SteakRewardMin, SteakRewardMax);

    public double CashReward(double recentIncome) => Math.Floor(Math.Max(CashMinFlat, CashMultiplier * recentIncome));

    /// <summary>Worked out in big numbers: a late village earns more in a window than a double can hold.</summary>
    public BigDouble CoinReward(BigDouble incomePerSecond) => incomePerSecond * ((double)CashWindowSeconds * CashMultiplier);

    private static int Roll(int one, int other) => SharedRandom.Range(Math.Min(one, other), Math.Max(one, other) + 1);
}
