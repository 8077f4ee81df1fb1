/*
 * Handles the player's side of heroes: summoning them, reading the team, ranking what is owned and
 * deciding which badges to show. It keeps no state here; everything is read from PlayerData and
 * changed through it. Badges work through string keys that describe the present situation, which
 * BadgeMemory checks for newness and marks as seen. A key therefore changes by itself when the
 * hero's stars or level, or the best team, change.
 */
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Analytics;

namespace Vraskmoor.Game.Heroes;

public static partial class HeroSystem
{
    public static bool FirstIsFree => Onboarding.FreeHeroSummon;

    public static int SummonerLevel(HeroConfig config, out int progress, out int need) =>
        config.Summoner.LevelOf(PlayerData.HeroSummons, out progress, out need);

    /// <summary>Null when the player has too few gems.</summary>
    public static List<HeroSummonResult>? TryGemSummon(HeroConfig config, int gems, int count, bool canBeFree)
    {
        // Held until the method returns, so it spans the payment, the new copies and the final
        // commit.
        using var together = Prefs.SaveTogether();
        bool free = canBeFree && FirstIsFree;
        // A free summon short-circuits before the payment, so no gems are touched.
        if (!free && !PlayerData.TrySpendGems(gems, $"hero_summon_x{count}")) return null;

        var gift = free ? config.FirstHero : null;
        List<HeroSummonResult> results = [];
        // The gift replaces the whole batch: a free summon of 10 still yields one hero. Without a
        // configured first hero, a free summon draws the full count.
        for (int left = gift is null ? count : 1; left > 0; left--)
        {
            var hero = gift ?? Pick(config, SummonDraw.RollRarity(config.Summoner, PlayerData.HeroSummons));
            // A draw that finds no hero is left out, so callers may get fewer results than they
            // asked for.
            if (hero is not null) results.Add(new HeroSummonResult(hero, PlayerData.AddHeroCopy(hero)));
        }

        PlayerData.CommitHeroSummons(free);
        // Comes after the commit, so the reported summoner level is read from the committed state.
        GameAnalytics.HeroSummoned(free ? "free" : "gems", free ? 0 : gems, results, SummonerLevel(config, out _, out _));
        return results;
    }

    /// <inheritdoc cref="SummonDraw.Pick"/>
    public static HeroDefinition? Pick(HeroConfig config, Rarity rarity) =>
        SummonDraw.Pick(config.Heroes, rarity, static hero => hero.Rarity);

    /// <summary>The owned hero in an open team slot, if any.</summary>
    public static HeroDefinition? TeamHero(HeroConfig? config, int slot)
    {
        // The slot is checked first, so a hero stored in a slot that isn't open is not returned.
        var hero = slot < PlayerData.HeroSlotsOpen ? config?.Find(PlayerData.TeamHeroId(slot)) : null;
        return PlayerData.OwnsHero(hero) ? hero : null;
    }

    /// <summary>Owned heroes from the strongest down, equals in config order.</summary>
    public static List<HeroDefinition> Best(HeroConfig config, int count) =>
    [
        .. config.Heroes
            .Where(PlayerData.OwnsHero)
            .OrderByDescending(hero => UpgradeUnits(config, hero, PlayerData.HeroStars(hero), PlayerData.HeroLevel(hero)))
            .Take(count),
    ];

    public static bool BestEquipped(HeroConfig config)
    {
        int open = PlayerData.HeroSlotsOpen;
        var best = Best(config, open);
        // Order within the team doesn't matter: with A, B and C as the best, a team of C, A, B
        // passes. The count check also rejects a team whose size differs from the best list's.
        return best.Count == PlayerData.TeamCount() && best.Select(PlayerData.TeamSlotOf).All(slot => slot >= 0 && slot < open);
    }

    /// <summary>
    /// Holds the current star count, so a badge seen at 2 stars gets a different key at 3. Null
    /// while no star-up is possible.
    /// </summary>
    public static string? StarKey(HeroConfig config, HeroDefinition hero) =>
        PlayerData.CanStarUpHero(config, hero) ? $"hero_star:{hero.Id}:{PlayerData.HeroStars(hero)}" : null;

    public static string? LevelKey(HeroConfig config, HeroDefinition hero) =>
        PlayerData.CanLevelUpHero(config, hero) ? $"hero_level:{hero.Id}:{PlayerData.HeroLevel(hero)}" : null;

    /// <summary>
    /// Null once the best team is equipped, or when no hero is owned.
    /// </summary>
    public static string? BestKey(HeroConfig config) =>
        PlayerData.OwnsAnyHero(config) && !BestEquipped(config)
            ? BadgeMemory.SetKey("hero_best:", Best(config, PlayerData.HeroSlotsOpen).Select(static hero => hero.Id))
            : null;

    public static bool HasNewAction(HeroConfig config, HeroDefinition hero) =>
        BadgeMemory.IsNew(StarKey(config, hero)) || BadgeMemory.IsNew(LevelKey(config, hero));

    public static bool AnyNewStar(HeroConfig? config) =>
        config is not null && config.Heroes.Exists(hero => BadgeMemory.IsNew(StarKey(config, hero)));

    public static bool AnyNew(HeroConfig? config) =>
        config is not null && (config.Heroes.Exists(hero => HasNewAction(config, hero)) || BadgeMemory.IsNew(BestKey(config)));

    /// <summary>
    /// Marks only the keys that hold now; a later star, level or best team makes a different key,
    /// which can show as new again.
    /// </summary>
    public static void MarkSeen(HeroConfig? config)
    {
        if (config is null) return;
        foreach (var hero in config.Heroes)
        {
            BadgeMemory.MarkSeen(StarKey(config, hero));
            BadgeMemory.MarkSeen(LevelKey(config, hero));
        }
        BadgeMemory.MarkSeen(BestKey(config));
    }

    /// <summary>Each hero of the team as id:stars:level.</summary>
    public static string TeamForAnalytics() =>
        string.Join(
            ',',
            Enumerable.Range(0, PlayerData.HeroSlotsOpen)
                .Select(static slot => PlayerData.Hero(TeamHero(Config, slot)))
                .OfType<PlayerData.HeroRecord>()
                .Select(static hero => $"{hero.Id}:{hero.Stars}:{hero.Level}"));
}
