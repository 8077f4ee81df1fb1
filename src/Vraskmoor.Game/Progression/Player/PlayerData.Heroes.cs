/*
 * Manages the heroes the player owns: gaining them, raising their stars and levels, and placing
 * them in the team. Lookups go through Hero, which finds the saved record by id; owning a hero
 * means that such a record exists. StarUpOnce, LevelUpHeroOnce, AddHeroCopy and SetTeamSlot change
 * the record without saving, so that a caller can write a whole batch once. Methods such as
 * TryStarUpHero and EquipHero save and raise the signals themselves, after the change, so
 * listeners see the finished state.
 */
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Services.Analytics;

namespace Vraskmoor.Game.Progression;

public static partial class PlayerData
{
    public static long HeroSummons => Data.HeroSummons;
    public static int HeroSlotsOpen => Math.Max(1, Data.HeroSlotsOpen);
    public static bool FreeHeroUsed => Data.FreeHeroUsed;
    public static bool HeroChainDone => Data.HeroChainDone;

    /// <summary>
    /// Built anew on each use over the saved list, so it follows the present record and slot count,
    /// and there is no second copy to keep in step.
    /// </summary>
    private static SlotList Team => new(Data.HeroTeam, HeroSlotsOpen);

    public static HeroRecord? Hero(HeroDefinition? hero)
    {
        if (hero is null) return null;
        foreach (var record in Data.Heroes)
        {
            if (record.Id == hero.Id) return record;
        }
        return null;
    }

    public static bool OwnsHero(HeroDefinition? hero) => Hero(hero) is not null;

    public static int HeroStars(HeroDefinition? hero) => Hero(hero)?.Stars ?? 0;

    /// <summary>
    /// 0 stands for a hero that is not owned; a new record starts at 1.
    /// </summary>
    public static int HeroLevel(HeroDefinition? hero) => Hero(hero)?.Level ?? 0;

    public static int HeroCopies(HeroDefinition? hero) => Hero(hero)?.Copies ?? 0;

    public static bool IsHeroNew(HeroDefinition? hero) => Hero(hero) is { Seen: false };

    public static bool OwnsAnyHero(HeroConfig? config) => config is not null && config.Heroes.Exists(OwnsHero);

    /// <summary>
    /// Asks for an owned hero with exactly 0 stars, so a first hero that arrives with stars from a
    /// pack does not qualify.
    /// </summary>
    public static bool FreeHeroStarAvailable(HeroConfig config, HeroDefinition? hero) =>
        !Data.FreeHeroStarUsed && hero == config.FirstHero && Hero(hero) is { Stars: 0 };

    public static bool CanStarUpHero(HeroConfig config, HeroDefinition? hero) =>
        Hero(hero) is { } record
        && record.Stars < config.MaxStars
        && (record.Copies >= config.CopiesToNext(record.Stars) || FreeHeroStarAvailable(config, hero));

    /// <summary>
    /// Stars set the level cap, so a hero at its cap needs another star, not more medals, to go on.
    /// </summary>
    public static bool CanLevelUpHero(HeroConfig config, HeroDefinition? hero) =>
        Hero(hero) is { } record && record.Level < config.LevelCap(record.Stars) && Medals >= config.LevelCost(record.Level);

    /// <summary>One summoned copy; true when the hero is new. <see cref="CommitHeroSummons"/> writes it.</summary>
    public static bool AddHeroCopy(HeroDefinition hero)
    {
        Data.HeroSummons++;
        return Acquire(hero, stars: 0, copiesIfOwned: 1);
    }

    public static void CommitHeroSummons(bool firstFree) => CommitSummon(firstFree, ref Data.FreeHeroUsed, HeroesChanged);

    /// <summary>A gift, which does not count as a summon.</summary>
    public static void GiveHero(HeroDefinition hero, int stars, int copiesIfOwned)
    {
        // Given 2 stars and 5 copies, a new hero starts at 2 stars with no spares, while an owned
        // one keeps its stars and gains 5 copies.
        Acquire(hero, stars, copiesIfOwned);
        Commit(HeroesChanged);
    }

    public static void MarkHeroSeen(HeroDefinition? hero)
    {
        if (Hero(hero) is { } record) Latch(ref record.Seen, HeroesChanged);
    }

    public static void MarkHeroChainDone() => Latch(ref Data.HeroChainDone, OnboardingChanged);

    public static bool TryStarUpHero(HeroConfig config, HeroDefinition? hero)
    {
        // Read before the star is given, because afterwards the hero no longer has 0 stars and the
        // answer would be false. Onboarding is told whether copies or the free star paid, as the
        // offer has ended either way.
        bool hadFreeStar = FreeHeroStarAvailable(config, hero);
        if (!StarUpOnce(config, hero)) return false;
        Commit(HeroesChanged);
        if (hadFreeStar) OnboardingChanged.Raise();
        return true;
    }

    /// <summary>Spare copies are used before the free star. Changes the record alone; the caller writes it.</summary>
    public static bool StarUpOnce(HeroConfig config, HeroDefinition? hero)
    {
        if (hero is null || Hero(hero) is not { } record || !CanStarUpHero(config, hero)) return false;
        int need = config.CopiesToNext(record.Stars);
        // CanStarUpHero has already passed, so too few copies can only mean that the free star
        // pays. With 7 copies and 5 needed, 2 remain.
        if (record.Copies >= need) record.Copies -= need;
        else Data.FreeHeroStarUsed = true;
        record.Stars++;
        GameAnalytics.HeroStarred(hero.Id, record.Stars);
        return true;
    }

    /// <returns>The stars gained over all heroes.</returns>
    public static int StarUpAllHeroes(HeroConfig config)
    {
        bool hadFreeStar = FreeHeroStarAvailable(config, config.FirstHero);
        int total = 0;
        // Each hero climbs until its copies run out or MaxStars is reached, which is what ends the
        // inner loop.
        foreach (var hero in config.Heroes)
        {
            while (StarUpOnce(config, hero)) total++;
        }

        // No star was gained, so there is nothing to write or announce.
        if (total == 0) return 0;
        Commit(HeroesChanged);
        if (hadFreeStar) OnboardingChanged.Raise();
        return total;
    }

    public static bool TryLevelUpHero(HeroConfig config, HeroDefinition? hero)
    {
        if (hero is null || !LevelUpHeroOnce(config, hero)) return false;
        SaveSoon();
        GameAnalytics.HeroLeveled(hero.Id, HeroLevel(hero), 1, "card");
        MedalsChanged.Raise();
        HeroesChanged.Raise();
        return true;
    }

    /// <summary>Changes the record alone; the caller writes it.</summary>
    public static bool LevelUpHeroOnce(HeroConfig config, HeroDefinition? hero)
    {
        if (hero is null || Hero(hero) is not { } record || record.Level >= config.LevelCap(record.Stars)) return false;
        // The cost is that of the present level, so it is read before the level rises. A refusal
        // leaves both medals and level as they were.
        if (!SpendMedals(config.LevelCost(record.Level), "hero_level_" + hero.Id, hero.Id, record.Level + 1)) return false;
        record.Level++;
        return true;
    }

    public static string TeamHeroId(int slot) => Team[slot];

    public static int TeamSlotOf(HeroDefinition? hero) => Team.SlotOf(hero?.Id);

    public static int TeamCount() => Team.Count;

    /// <summary>Changes the record alone; the caller writes it.</summary>
    public static void SetTeamSlot(int slot, string? id) => Team.Set(slot, id);

    /// <summary>
    /// Slots open strictly in order: with 2 open, only slot 2 can be bought, as slots count from 0.
    /// </summary>
    public static bool TryOpenHeroSlot(int slot, int gems) =>
        slot == Data.HeroSlotsOpen && TryBuySlot(ref Data.HeroSlotsOpen, slot, gems, "hero_slot_", HeroesChanged);

    public static void EquipHero(HeroDefinition? hero, int slot, string source)
    {
        if (hero is null || !OwnsHero(hero) || !Team.IsOpen(slot)) return;
        bool isNew = Team.Swap(hero.Id, slot);
        Save();
        // Analytics here and the RateUs call at the end depend on isNew, while saving and
        // HeroesChanged happen in either case.
        if (isNew) GameAnalytics.HeroEquipped(hero.Id, slot, source);
        MarkHeroChainDone();
        HeroesChanged.Raise();
        if (isNew) RateUs.OnEquipped(hero.Rarity);
    }

    public static void UnequipHero(HeroDefinition? hero)
    {
        if (Team.Remove(hero?.Id)) Commit(HeroesChanged);
    }

    public static void SetTeam(IReadOnlyList<HeroDefinition?> heroes)
    {
        var newcomers = Team.Fill(heroes, HeroSlotsOpen, static hero => hero.Id);
        Save();
        foreach (var (slot, hero) in newcomers) GameAnalytics.HeroEquipped(hero.Id, slot, "best_team");
        // An empty team does not finish the hero chain.
        if (TeamCount() > 0) MarkHeroChainDone();
        HeroesChanged.Raise();
        foreach (var (_, hero) in newcomers) RateUs.OnEquipped(hero.Rarity);
    }

    private static bool Acquire(HeroDefinition hero, int stars, int copiesIfOwned)
    {
        // Looked up before the record is added, so the result can still tell a new hero from an
        // owned one.
        var owned = Hero(hero);
        if (owned is null) Data.Heroes.Add(new HeroRecord { Id = hero.Id, Stars = stars });
        else owned.Copies += copiesIfOwned;
        return owned is null;
    }
}
