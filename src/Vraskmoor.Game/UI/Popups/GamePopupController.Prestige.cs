/*
 * Opens the prestige popups with data from the current run, and does nothing when that data is
 * missing.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Screens.Roster.Prestige;

namespace Vraskmoor.Game.UI.Popups;

public sealed partial class GamePopupController
{
    public void ShowPrestigeInfoPopup(Action? onPrestiged, int travelTo = 0)
    {
        if (RunController.Instance is { } run) Open(new PrestigeInfoPopup(run, onPrestiged, travelTo), GameDim);
    }

    public void ShowUnitUpgradePopup(PrestigeConfig.UnitTrack track)
    {
        // The null-conditional covers the whole chain, so having no run and having a null Prestige
        // section end the same way.
        if (RunController.Instance?.MainConfig.Prestige is { } config) Open(new UnitUpgradePopup(config, track), GameDim);
    }
}
