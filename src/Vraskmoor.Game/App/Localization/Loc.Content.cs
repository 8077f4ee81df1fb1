/*
 * Builds the table keys for the names and descriptions of game content and looks them up through
 * Get or GetOr. GetOr searches the current language, then English, and then takes the definition's
 * own text or the caller's fallback. Rarities, roles and offers bring no text of their own, so
 * they go through Get and show the bare key when neither table has it. Ids and enum names are part
 * of the keys, so renaming one cuts it off from its translations.
 */
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Events.Warband;

namespace Vraskmoor.Game.App.Localization;

// The names of content. A definition's own text serves where no table has the key.
public static partial class Loc
{
    private const int HeroFormCount = 3;

    public static string UnitName(UnitDefinition unit) => GetOr($"Content.Unit.{unit.Id}.Name", unit.DisplayName);

    public static string UnitDescription(UnitDefinition unit) => GetOr($"Content.Unit.{unit.Id}.Desc", unit.Description);

    /// <summary>
    /// Tries the pick key, then the unit's own pick text, then the ordinary description with its
    /// own lookup. A PickDescription that is not empty therefore wins over a translated Desc text.
    /// </summary>
    public static string UnitPickDescription(UnitDefinition unit) =>
        GetOr(
            $"Content.Unit.{unit.Id}.Pick",
            string.IsNullOrEmpty(unit.PickDescription) ? UnitDescription(unit) : unit.PickDescription);

    public static string SkillName(SkillDefinition skill) => GetOr($"Content.Skill.{skill.Id}.Name", skill.DisplayName);

    public static string SkillDescription(SkillDefinition skill) => GetOr($"Content.Skill.{skill.Id}.Desc", skill.Description);

    public static string TowerName(TowerDefinition tower) => GetOr($"Content.Tower.{tower.Id}.Name", tower.DisplayName);

    public static string TowerDescription(TowerDefinition tower) => GetOr($"Content.Tower.{tower.Id}.Desc", tower.Description);

    public static string HeroName(HeroDefinition hero) => GetOr($"Content.Hero.{hero.Id}.Name", hero.DisplayName);

    public static string HeroTitle(HeroDefinition hero) => GetOr($"Content.Hero.{hero.Id}.Title", hero.Title);

    public static string HeroAbility(HeroDefinition hero) => GetOr($"Content.Hero.{hero.Id}.Ability", hero.AbilityName);

    /// <param name="form">Counted from 0; the keys count from 1.</param>
    public static string HeroForm(HeroDefinition hero, int form)
    {
        // ElementAtOrDefault gives null for a negative or too large index, which becomes an empty
        // string. Form 0 looks up Form1 and form 2 looks up Form3, while form 3 skips the tables
        // and returns the hero's own text, if there is one.
        string fallback = hero.Forms.ElementAtOrDefault(form) ?? "";
        return form is >= 0 and < HeroFormCount ? GetOr($"Content.Hero.{hero.Id}.Form{form + 1}", fallback) : fallback;
    }

    public static string RarityName(Rarity rarity) => Get($"Common.Rarity.{rarity}");

    public static string RoleName(HeroRole role) => Get($"Common.Role.{role}");

    /// <summary>
    /// The key comes from the effect and not the title, so upgrades with the same effect share one
    /// translation.
    /// </summary>
    public static string GeneralName(PrestigeConfig.GeneralUpgrade upgrade) =>
        GetOr($"Content.General.{upgrade.Effect}.Name", upgrade.Title);

    public static string GeneralDescription(PrestigeConfig.GeneralUpgrade upgrade) =>
        GetOr($"Content.General.{upgrade.Effect}.Desc", upgrade.Description);

    public static string QuestName(DailyQuestDef quest) => GetOr($"Quests.Daily.{quest.TaskId}.Name", quest.Name);

    public static string QuestDescription(DailyQuestDef quest) => GetOr($"Quests.Daily.{quest.TaskId}.Desc", quest.Description);

    public static string ZoneName(string themeId, string fallback) => GetOr($"Content.Zone.{themeId}", fallback);

    public static string BattlePassName(int number, string fallback) => GetOr($"Events.BattlePass.Name.{number}", fallback);

    public static string StopName(int index, string fallback) => GetOr($"Events.Warband.Stop.{index}", fallback);

    public static string TotemName(WarTotemKind kind, string fallback) => GetOr($"Events.Warband.Upgrade.{kind}", fallback);

    public static string OfferName(OfferKind kind) => Get($"Content.Offer.{kind}.Name");

    public static string OfferDescription(OfferKind kind) => Get($"Content.Offer.{kind}.Desc");
}
