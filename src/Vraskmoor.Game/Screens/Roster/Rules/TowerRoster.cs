/*
 * Answers the roster page's questions for towers. Only the item list and the texts are kept here;
 * slots, prices, badges and summon offers are read anew at each call from PlayerData, TowerSystem,
 * TowerSummon and the tower config, so they follow the player's state without being told of a
 * change. Actions are passed on to those same classes, and a TowerDefinition that comes back is
 * wrapped by ItemOf before the page gets it.
 */
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Analytics;

namespace Vraskmoor.Game.Screens.Roster.Rules;

/// <summary>The towers, in the config's order. They are summoned for tokens.</summary>
public sealed class TowerRoster(VraskConfig config, TowerConfig towers) : RosterRules
{
    public override string Id => "tower";

    public override RosterTexts Texts { get; } = new(
        "UI.Towers.Title", "UI.Towers.AllTowers", "Messages.AllTowersEquipped", "Messages.SummonTowersFirst",
        "UI.Skills.ReplaceHint", "Popups.SummonRates.TowerTitle", "UI.Towers.SummonerLevel");

    /// <summary>
    /// Built once with the roster, while ItemOf makes a new TowerItem at each call, so an item from
    /// InSlot or TrySummon is not the same instance as its entry here.
    /// </summary>
    public override IReadOnlyList<RosterItem> Items { get; } =
        [.. towers.Towers.Select(tower => new TowerItem(tower, towers, config))];

    public int UnlockLevel => towers.UnlockLevel;

    public override int SlotCount => PlayerData.MaxTowerSlots;

    public override int SlotsOpen => PlayerData.TowerSlotsOpen;

    public override RosterCurrency SummonCurrency => RosterCurrency.Tokens;

    public override SummonOffer SmallSummon => new(towers.SummonCost, towers.SummonCount);

    public override SummonOffer BigSummon => new(towers.SummonBigCost, towers.SummonBigCount);

    public override bool FirstIsFree => TowerSummon.FirstIsFree;

    public override SummonerTable Summoner => towers.Summoner;

    public override bool BestEquipped => TowerSystem.BestEquipped(towers);

    public override bool HasNewBest => BadgeMemory.IsNew(TowerSystem.BestKey(towers));

    public override bool HasNewStar => TowerSystem.AnyNewStar(towers);

    public override bool PointsAtSummon => Onboarding.FreeTowerSummon;

    public override bool PointsAtQuickEquip => Onboarding.PointTowerEquip;

    public override RosterItem? InSlot(int slot) => TowerSystem.SlotTower(towers, slot) is { } tower ? ItemOf(tower) : null;

    public override int SlotPrice(int slot) => TowerSystem.SlotPrice(towers, slot);

    /// <summary>
    /// The price is worked out again for the slot being opened, so the caller cannot pass one that
    /// is out of date.
    /// </summary>
    public override bool TryOpenSlot(int slot) => PlayerData.TryOpenTowerSlot(slot, SlotPrice(slot));

    public override int SummonerLevel(out int progress, out int need) =>
        TowerSummon.SummonerLevel(towers, out progress, out need);

    /// <summary>
    /// A null from TowerSummon stays null and does not become an empty list, so callers must test
    /// for it.
    /// </summary>
    public override List<Summoned>? TrySummon(SummonOffer offer, bool canBeFree) =>
        TowerSummon.TrySummon(towers, offer.Cost, offer.Count, canBeFree)
            ?.ConvertAll(result => new Summoned(ItemOf(result.Tower), result.IsNew));

    public override void EquipBest() => PlayerData.SetTowerSlots(TowerSystem.Best(towers, SlotsOpen));

    public override bool TryUpgradeAll()
    {
        // With no tower starred up, neither the feedback nor the analytics event follows.
        if (PlayerData.StarUpAllTowers(towers) <= 0) return false;

        Feedback.Unlocked();
        GameAnalytics.FeatureUsed("tower_upgrade_all");
        return true;
    }

    public override void MarkSeen() => TowerSystem.MarkSeen(towers);

    private TowerItem ItemOf(TowerDefinition tower) => new(tower, towers, config);
}
