/*
 * Maps the game's enums and numbers to the text that events carry. The public methods turn their
 * argument into an index, and Lookup reads the table or answers "unknown" when the index lies
 * outside it. The tables depend on order alone, so a new enum value needs its text at the same
 * position. UnitLevels instead writes the levels in the fixed order of UnitOrder.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Services.Ads;

namespace Vraskmoor.Game.Services.Analytics;

/// <summary>The fixed identifiers that analytics events carry. Each table is indexed by its enum's numbers.</summary>
public static class AnalyticsIds
{
    public const string Unknown = "unknown";

    /// <summary>
    /// Position is meaning: type 1 is "revive" and type 11 is "cash_boost". A text inserted in the
    /// middle would rename all that follow it.
    /// </summary>
    private static readonly string[] AdPlacements =
    [
        Unknown, "revive", "double_scrap", "boost", "prestige_x2", "offline_x2", "skill_summon", "ad_offer", "unit_reroll",
        "warband_rewarded_offer", "siege_rewarded_offer", "cash_boost",
    ];

    private static readonly string[] OfferRewards = ["gems", "cash", "steak", "bones", "coins"];
    private static readonly string[] OfferChannels = ["main", "warband", "siege"];

    private static readonly string[] Offers =
    [
        "starter_pack", "epic_pack", "no_ads", "lifetime_gold", "hero_pack", "large_hero_pack", "tower_pack", "large_tower_pack",
    ];

    /// <summary>
    /// The Unknown at position 3 keeps later stages in place, so that stage 4 is still
    /// "skills_revealed".
    /// </summary>
    private static readonly string[] OnboardingSteps =
    [
        "gameplay_started", "boost_revealed", "store_revealed", Unknown, "skills_revealed", "prestige_revealed", "completed",
        "heroes_revealed",
    ];

    /// <summary>
    /// UnitLevels writes one number per id in this order, with no names, so a reader of the event
    /// relies on the positions staying the same.
    /// </summary>
    public static IReadOnlyList<string> UnitOrder { get; } =
        ["warrior", "archer", "wizard", "grenadier", "flamer", "ninja", "valkyrie", "minigunner", "shocker", "sapper"];

    public static string AdPlacement(AdvertisementController.RewardedType type) => Lookup(AdPlacements, (int)type);

    public static string OfferReward(OfferRewardKind kind) => Lookup(OfferRewards, (int)kind);

    public static string OfferChannel(OfferChannel channel) => Lookup(OfferChannels, (int)channel);

    public static string Offer(OfferKind kind) => Lookup(Offers, (int)kind);

    public static string OnboardingStep(int stage) => Lookup(OnboardingSteps, stage);

    /// <summary>
    /// Only this exact name is shortened. Other names pass unchanged, and null becomes empty text.
    /// </summary>
    public static string AdSource(string? networkName) => networkName == "Google AdMob" ? "admob" : networkName ?? "";

    /// <summary>The levels of the ten units, 0 for a locked one: 12,3,0,0,0,0,0,0,0,0.</summary>
    public static string UnitLevels(RunController? run)
    {
        var levels = new Dictionary<string, int>();
        for (int row = 0; run is not null && row < run.RowCount; row++)
        {
            // Locked rows are left out, so the join finds no entry and writes 0. Without a run the
            // loop is skipped and all levels are 0. A unit whose id is not in UnitOrder would not
            // appear.
            if (run.IsUnlocked(row)) levels[run.RowDefinition(row).Id] = run.RowLevel(row);
        }
        return string.Join(',', UnitOrder.Select(id => levels.GetValueOrDefault(id)));
    }

    /// <summary>
    /// ElementAtOrDefault gives null for a negative index or one past the end, so an enum value
    /// with no text is reported as "unknown" instead of throwing.
    /// </summary>
    private static string Lookup(string[] table, int index) => table.ElementAtOrDefault(index) ?? Unknown;
}
