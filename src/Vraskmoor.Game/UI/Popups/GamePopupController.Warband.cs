using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Events.Warband.Screens;

namespace Vraskmoor.Game.UI.Popups;

public sealed partial class GamePopupController
{
    public void ShowVraskEventEntryPopup() => Open(new VraskEventEntryPopup(), EventDim);

    public void ShowVraskEventBoardPopup() => Open(new VraskEventBoardPopup(), EventDim);

    /// <summary>Over the leaderboard.</summary>
    public void ShowVraskEventRewardsPopup() => Open(new VraskEventRewardsPopup(), LightDim);

    public void ShowVraskTraderPopup() => Open(new VraskTraderPopup(), EventDim);

    public void ShowVraskWarTotemPopup() => Open(new VraskWarTotemPopup(), EventDim);

    /// <summary>Shows the hearth from the second entry into a run on.</summary>
    public void ShowVraskHearthPopup() => Open(new VraskHearthPopup(), EventDim);

    /// <summary>
    /// Shows what a held stop brought. While it stands it holds the next level (<see cref="VraskEventSystem.HoldsNextLevel"/>),
    /// and it lets go when it is hidden or destroyed.
    /// </summary>
    public void ShowVraskStopHeldPopup(VraskStopCompletion completion) => Open(new VraskStopHeldPopup(completion), GameDim);

    /// <param name="result">Null makes the popup fetch the result itself.</param>
    public void ShowVraskEventResultPopup(VraskResultDTO? result, Action? onComplete) =>
        Open(new VraskEventResultPopup(result), EventDim, onComplete);
}
