/*
 * Opens the roster's detail popups as extension methods on the popup controller, so that a screen
 * needs only the definition it wants shown. The methods share one path: take the current run or
 * its config from RunController.Instance, wrap the data in a popup, and open it over GameDim.
 * Without a run they return silently, so callers need no check of their own but also get no sign
 * that nothing opened.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Screens.Roster.Details;
using Vraskmoor.Game.Screens.Roster.Prestige;
using Vraskmoor.Game.Screens.Roster.Rules;
using Vraskmoor.Game.Screens.Roster.Summons;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.Screens;

/// <summary>The show methods of the roster's popups. An item's popup calls onReplace when the player equips it while every open slot is taken.</summary>
public static class RosterPopups
{
    public static void ShowHeroPopup(this GamePopupController popups, HeroDefinition hero, Action<HeroDefinition>? onReplace = null)
    {
        // The pattern binds the hero list and the config together, so a missing run, config or
        // list ends the call before a half-filled item is built.
        if (RunController.Instance?.MainConfig is not { Heroes: { } heroes } config) return;

        // The popup's callback carries no argument, so the lambda binds the hero here; a null
        // onReplace makes it do nothing.
        popups.Open(new HeroPopup(new HeroItem(hero, heroes, config), () => onReplace?.Invoke(hero)), GamePopupController.GameDim);
    }

    public static void ShowSkillPopup(this GamePopupController popups, SkillDefinition skill, Action<SkillDefinition>? onReplace = null)
    {
        // A skill item is built from run.Config alone, so the run is the only thing checked.
        if (RunController.Instance is not { } run) return;

        popups.Open(new SkillPopup(new SkillItem(skill, run.Config), () => onReplace?.Invoke(skill)), GamePopupController.GameDim);
    }

    public static void ShowTowerPopup(this GamePopupController popups, TowerDefinition tower, Action<TowerDefinition>? onReplace = null)
    {
        if (RunController.Instance?.MainConfig is not { Towers: { } towers } config) return;

        popups.Open(new TowerPopup(new TowerItem(tower, towers, config), () => onReplace?.Invoke(tower)), GamePopupController.GameDim);
    }

    public static void ShowSummonRatesPopup(this GamePopupController popups, string title, SummonerTable table, int currentLevel, int rarities)
    {
        if (RunController.Instance is not { } run) return;

        popups.Open(new SummonRatesPopup(run.MainConfig, title, table, currentLevel, rarities), GamePopupController.GameDim);
    }

    public static void ShowPrestigeInfoPopup(this GamePopupController popups, Action? onPrestiged, int travelTo = 0)
    {
        if (RunController.Instance is { } run) popups.Open(new PrestigeInfoPopup(run, onPrestiged, travelTo), GamePopupController.GameDim);
    }

    public static void ShowUnitUpgradePopup(this GamePopupController popups, PrestigeConfig.UnitTrack track)
    {
        // Prestige may be absent from the config, and then nothing opens.
        if (RunController.Instance?.MainConfig.Prestige is { } config) popups.Open(new UnitUpgradePopup(config, track), GamePopupController.GameDim);
    }
}
