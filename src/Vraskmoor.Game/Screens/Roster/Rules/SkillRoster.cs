/*
 * Answers the roster page's questions for skills, by joining the numbers in VraskConfig with the
 * player's state in PlayerData and SkillSummon. Summons come in two ways, for gems or for an ad,
 * and both turn their results into the same Summoned cards. The items are sorted anew on each
 * read, since finding a skill moves it.
 */
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Analytics;

namespace Vraskmoor.Game.Screens.Roster.Rules;

/// <summary>The skills: the owned ones first, then by rarity and by English name.</summary>
public sealed class SkillRoster(VraskConfig config) : RosterRules
{
    public override string Id => "skill";

    public override RosterTexts Texts { get; } = new(
        "UI.Skills.Title", "UI.Skills.AllSkills", "Messages.AllSkillsEquipped", "Messages.SummonSkillsFirst",
        "UI.Skills.ReplaceHint", "Popups.SummonRates.SkillTitle", "UI.Summon.SummonerLevel");

    /// <summary>
    /// Owned skills lead because true sorts after false and the order is descending. The ordinal
    /// comparison of names keeps the order the same in every language and culture.
    /// </summary>
    public override IReadOnlyList<RosterItem> Items =>
    [
        .. config.Skills
            .Select(ItemOf)
            .OrderByDescending(static item => item.IsOwned)
            .ThenBy(static item => item.Rarity)
            .ThenBy(static item => item.Skill.DisplayName, StringComparer.Ordinal),
    ];

    public override int SlotCount => PlayerData.MaxSkillSlots;

    public override int SlotsOpen => PlayerData.SkillSlotsOpen;

    public override SummonOffer SmallSummon => new(config.SummonGems, config.SummonCount);

    public override SummonOffer BigSummon => new(config.SummonBigGems, config.SummonBigCount);

    public override bool FirstIsFree => SkillSummon.FirstIsFree;

    /// <summary>
    /// Overrides the rule that ties it to FirstIsFree: the big summon can be bought at its price
    /// even while the small one is still free.
    /// </summary>
    public override bool BigSummonWaits => false;

    public override SummonerTable Summoner => config.SkillSummoner;

    public override bool BestEquipped => SkillSummon.BestEquipped(config);

    public override bool HasNewBest => BadgeMemory.IsNew(SkillSummon.BestKey(config));

    public override bool HasNewStar => SkillSummon.AnyNewUp(config);

    public override bool PointsAtQuickEquip => Onboarding.PointQuickEquip;

    /// <summary>
    /// Find gives null when no skill has the slot's id, and the slot then counts as empty.
    /// </summary>
    public override RosterItem? InSlot(int slot) =>
        config.Skills.Find(skill => skill.Id == PlayerData.EquippedSkillId(slot)) is { } equipped ? ItemOf(equipped) : null;

    public override int SlotPrice(int slot) => config.SkillSlotGems.ElementAtOrDefault(slot);

    public override bool TryOpenSlot(int slot) => PlayerData.TryOpenSkillSlot(slot, SlotPrice(slot));

    public override int SummonerLevel(out int progress, out int need) =>
        SkillSummon.SummonerLevel(config, out progress, out need);

    /// <summary>
    /// Null when the summon was not paid for; the conditional call keeps it null, so no empty list
    /// is mistaken for a result.
    /// </summary>
    public override List<Summoned>? TrySummon(SummonOffer offer, bool canBeFree) =>
        SkillSummon.TryGemSummon(config, offer.Cost, offer.Count, canBeFree)?.ConvertAll(CardOf);

    /// <summary>
    /// Has no offer and no null result, as there is no price that the player could fail to pay.
    /// </summary>
    public List<Summoned> AdSummon() => SkillSummon.AdSummon(config).ConvertAll(CardOf);

    public override void EquipBest() => PlayerData.SetEquippedSkills(SkillSummon.Best(config, SlotsOpen));

    public override bool TryUpgradeAll()
    {
        // Sound and analytics come after this check, so a tap that levels nothing up is neither
        // heard nor counted.
        if (PlayerData.LevelUpAllSkills(config) <= 0) return false;

        Feedback.Bought();
        GameAnalytics.FeatureUsed("skill_upgrade_all");
        return true;
    }

    public override void MarkSeen() => SkillSummon.MarkSeen(config);

    private SkillItem ItemOf(SkillDefinition skill) => new(skill, config);

    private Summoned CardOf(SkillSummonResult result) => new(ItemOf(result.Skill), result.IsNew);
}
