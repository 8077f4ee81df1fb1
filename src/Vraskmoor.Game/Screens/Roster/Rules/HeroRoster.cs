/*
 * Answers the roster page's questions for heroes, by joining the fixed numbers in HeroConfig with
 * the player's state in PlayerData and HeroSystem. The page reads its properties on each refresh
 * and calls the Try methods on a tap; those report failure by null or false, and the caller then
 * tells the player why. Heroes leave their system wrapped as HeroItem, so the page never handles a
 * HeroDefinition itself.
 */
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Heroes;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Screens.Roster.Rules;

/// <summary>The heroes, by rarity and then by role.</summary>
public sealed class HeroRoster(VraskConfig config, HeroConfig heroes) : RosterRules
{
    public override string Id => "hero";

    public override RosterTexts Texts { get; } = new(
        "UI.Heroes.Title", "UI.Heroes.AllHeroes", "Messages.AllHeroesEquipped", "Messages.SummonHeroesFirst",
        "UI.Heroes.ReplaceHint", "Popups.SummonRates.HeroTitle", "UI.Summon.SummonerLevel", "UI.Heroes.StarUpAll");

    /// <summary>
    /// Built once, unlike the skills: rarity and role come from the definitions, so the order does
    /// not depend on progress, and the items read the player's state live.
    /// </summary>
    public override IReadOnlyList<RosterItem> Items { get; } =
    [
        .. heroes.Heroes
            .OrderBy(static hero => hero.Rarity)
            .ThenBy(static hero => hero.Role)
            .Select(hero => new HeroItem(hero, heroes, config)),
    ];

    public override int SlotCount => heroes.Slots;

    public override int SlotsOpen => PlayerData.HeroSlotsOpen;

    public override bool ReplacesEmptySlots => true;

    public override SummonOffer SmallSummon => new(heroes.SummonGems, heroes.SummonCount);

    public override SummonOffer BigSummon => new(heroes.SummonBigGems, heroes.SummonBigCount);

    public override bool FirstIsFree => HeroSystem.FirstIsFree;

    public override SummonerTable Summoner => heroes.Summoner;

    public override int RarityCount => Rarities.Count;

    public override bool BestEquipped => HeroSystem.BestEquipped(heroes);

    public override bool HasNewBest => BadgeMemory.IsNew(HeroSystem.BestKey(heroes));

    public override bool HasNewStar => HeroSystem.AnyNewStar(heroes);

    public override bool PointsAtQuickEquip => Onboarding.PointHeroEquip;

    /// <summary>
    /// Only the card of the configured first hero gets the arrow, and only while the onboarding
    /// asks for a star.
    /// </summary>
    public override bool PointsAt(RosterItem item) =>
        Onboarding.PointHeroStar && item is HeroItem { Hero: var hero } && hero == heroes.FirstHero;

    public override RosterItem? InSlot(int slot) => HeroSystem.TeamHero(heroes, slot) is { } hero ? ItemOf(hero) : null;

    /// <summary>
    /// A slot beyond the end of the price list costs 0: with prices for slots 0 to 3, slot 4 yields
    /// the default.
    /// </summary>
    public override int SlotPrice(int slot) => heroes.SlotGems.ElementAtOrDefault(slot);

    public override bool TryOpenSlot(int slot) => PlayerData.TryOpenHeroSlot(slot, SlotPrice(slot));

    public override int SummonerLevel(out int progress, out int need) => HeroSystem.SummonerLevel(heroes, out progress, out need);

    /// <summary>
    /// The null of a summon that was not paid for passes through the conditional call, and the
    /// caller reports the shortage on it.
    /// </summary>
    public override List<Summoned>? TrySummon(SummonOffer offer, bool canBeFree) =>
        HeroSystem.TryGemSummon(heroes, offer.Cost, offer.Count, canBeFree)
            ?.ConvertAll(result => new Summoned(ItemOf(result.Hero), result.IsNew));

    /// <summary>
    /// The number of open slots is passed along, so that the best team is chosen for the slots the
    /// player has.
    /// </summary>
    public override void EquipBest() => PlayerData.SetTeam(HeroSystem.Best(heroes, SlotsOpen));

    public override bool TryUpgradeAll()
    {
        // No star given means no sound and false; one or more stars share a single cue.
        if (PlayerData.StarUpAllHeroes(heroes) <= 0) return false;

        Feedback.Unlocked();
        return true;
    }

    /// <summary>Levels are bought with medals on each hero's card, never by this button: a level in reach is pointed at.</summary>
    public override string NothingToUpgrade =>
        heroes.Heroes.Exists(hero => PlayerData.CanLevelUpHero(heroes, hero))
            ? WhyNoStar(
                "Messages.NothingToStarUpButLevels",
                "Messages.NothingToStarUpButLevelsMore",
                "Messages.NothingToStarUpButLevelsMaxed")
            : WhyNoStar("Messages.NothingToStarUp", "Messages.NothingToStarUpMore", "Messages.NothingToStarUpMaxed");

    public override void MarkSeen() => HeroSystem.MarkSeen(heroes);

    /// <summary>
    /// Makes a new item on each call. As a record it equals the one in Items for the same hero, so
    /// compare items by value, not by reference.
    /// </summary>
    private HeroItem ItemOf(HeroDefinition hero) => new(hero, heroes, config);
}
