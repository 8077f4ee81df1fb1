/*
 * Opens the popups for a hero, a skill, a tower and the summon rates. Each method first looks up
 * the current run and returns without opening anything if the run, or a config section it needs,
 * is missing. For the three items it wraps the definition and config in an item object, and binds
 * the definition into the replace callback so that the popup can call it without arguments.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Screens.Roster.Details;
using Vraskmoor.Game.Screens.Roster.Rules;
using Vraskmoor.Game.Screens.Roster.Summons;

namespace Vraskmoor.Game.UI.Popups;

// An item's popup calls onReplace when the player equips it while every open slot is taken.
public sealed partial class GamePopupController
{
    public void ShowHeroPopup(HeroDefinition hero, Action<HeroDefinition>? onReplace = null)
    {
        // Past this line both heroes and config are set, since a missing run yields null and fails
        // the pattern too.
        if (RunController.Instance?.MainConfig is not { Heroes: { } heroes } config) return;

        Open(new HeroPopup(new HeroItem(hero, heroes, config), () => onReplace?.Invoke(hero)), GameDim);
    }

    public void ShowSkillPopup(SkillDefinition skill, Action<SkillDefinition>? onReplace = null)
    {
        if (RunController.Instance is not { } run) return;

        // Skills read run.Config, whereas heroes and towers read run.MainConfig.
        Open(new SkillPopup(new SkillItem(skill, run.Config), () => onReplace?.Invoke(skill)), GameDim);
    }

    public void ShowTowerPopup(TowerDefinition tower, Action<TowerDefinition>? onReplace = null)
    {
        if (RunController.Instance?.MainConfig is not { Towers: { } towers } config) return;

        Open(new TowerPopup(new TowerItem(tower, towers, config), () => onReplace?.Invoke(tower)), GameDim);
    }

    public void ShowSummonRatesPopup(string title, SummonerTable table, int currentLevel, int rarities)
    {
        if (RunController.Instance is not { } run) return;

        Open(new SummonRatesPopup(run.MainConfig, title, table, currentLevel, rarities), GameDim);
    }
}
