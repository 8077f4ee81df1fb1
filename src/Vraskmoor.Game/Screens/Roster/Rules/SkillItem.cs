/*
 * Presents one skill to the roster's cards, slots and popups, reading PlayerData afresh each time.
 * The player's record keeps a level, where 0 means not found; the stars are derived from it, so
 * starring up here means levelling up.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Screens.Roster.Rules;

/// <summary>A skill on the roster screens. Its levels past the first are shown as stars.</summary>
public sealed record SkillItem(SkillDefinition Skill, VraskConfig Config) : RosterItem(Config)
{
    public override string Name => Loc.SkillName(Skill);

    public override Rarity Rarity => Skill.Rarity;

    public override Sprite? Picture => Skill.Icon;

    public override Color Tint => Skill.IconTint;

    public override string BackArt => "ui/card-back-skill";

    public override string FoundKey => "UI.Summon.NewSkill";

    /// <summary>
    /// Level 0 is a skill not found yet, so ownership needs no record of its own.
    /// </summary>
    public override bool IsOwned => PlayerData.SkillLevel(Skill) > 0;

    public override bool IsEquipped => PlayerData.EquippedSlotOf(Skill) >= 0;

    public override bool HasNews => BadgeMemory.IsNew(SkillSummon.UpKey(Config, Skill));

    public override int Stars => PlayerData.SkillStars(Config, Skill);

    public override int MaxStars => Config.SkillMaxStars;

    public override int Copies => PlayerData.SkillCards(Skill);

    /// <summary>
    /// Looked up by level and not by Stars, as the two are counted differently.
    /// </summary>
    public override int CopiesNeeded => PlayerData.SkillCardsNeeded(Config, PlayerData.SkillLevel(Skill));

    public override bool CanStarUp => PlayerData.CanLevelUpSkill(Config, Skill);

    public override bool TryStarUp() => PlayerData.TryLevelUpSkill(Config, Skill);

    /// <summary>
    /// EquipAsPicked is not overridden, so a skill equipped after choosing a slot comes through
    /// here as well.
    /// </summary>
    public override void Equip(int slot) => PlayerData.EquipSkill(Skill, slot);

    public override void Unequip() => PlayerData.UnequipSkill(Skill);

    public override void ShowPopup(Action onReplace) =>
        ControllerManager.Current.PopupController.ShowSkillPopup(Skill, _ => onReplace());
}
