/*
 * Opens two popups that depend on the current battle run: each method reads RunController.Instance
 * first and, when there is none, opens nothing and leaves its callback uncalled.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Game.Screens.Main.Army;

namespace Vraskmoor.Game.UI.Popups;

public sealed partial class GamePopupController
{
    /// <summary>Whether it opened. If so, <paramref name="onPicked"/> is called exactly once: with none if nothing was picked.</summary>
    public bool ShowUnitPickPopup(
        IReadOnlyList<UnitDefinition> options, Action<UnitDefinition?> onPicked, Func<IReadOnlyList<UnitDefinition>>? reroll = null)
    {
        // False means that onPicked will not come, so the caller must not wait for it.
        if (RunController.Instance is not { } run) return false;
        Open(new UnitPickPopup(run.Config, options, onPicked, reroll, run.PickedDamage), EventDim);
        return true;
    }

    /// <summary>
    /// Unlike the unit pick it returns nothing, so the call itself does not show whether a popup
    /// opened.
    /// </summary>
    public void ShowOfflineEarningsPopup(double gold, float seconds, Action<float> onCollect)
    {
        if (RunController.Instance is { } run) Open(new OfflineEarningsPopup(run.Config, gold, seconds, onCollect), GameDim);
    }
}
