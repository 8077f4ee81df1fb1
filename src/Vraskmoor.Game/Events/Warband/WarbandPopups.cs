using Vraskmoor.Game.Events.Warband.Screens;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.Events.Warband;

/// <summary>The show methods of the Warband's popups.</summary>
public static class WarbandPopups
{
    private const float EventDim = GamePopupController.EventDim;

    public static void ShowVraskEventEntryPopup(this GamePopupController popups) => popups.Open(new VraskEventEntryPopup(), EventDim);

    public static void ShowVraskEventBoardPopup(this GamePopupController popups) => popups.Open(new VraskEventBoardPopup(), EventDim);

    /// <summary>Over the leaderboard.</summary>
    public static void ShowVraskEventRewardsPopup(this GamePopupController popups) =>
        popups.Open(new VraskEventRewardsPopup(), GamePopupController.LightDim);

    public static void ShowVraskTraderPopup(this GamePopupController popups) => popups.Open(new VraskTraderPopup(), EventDim);

    public static void ShowVraskWarTotemPopup(this GamePopupController popups) => popups.Open(new VraskWarTotemPopup(), EventDim);

    /// <summary>Shows the hearth from the second entry into a run on.</summary>
    public static void ShowVraskHearthPopup(this GamePopupController popups) => popups.Open(new VraskHearthPopup(), EventDim);

    /// <summary>
    /// Shows what a held stop brought. While it stands it holds the next level (<see cref="VraskEventSystem.HoldsNextLevel"/>),
    /// and it lets go when it is hidden or destroyed.
    /// </summary>
    public static void ShowVraskStopHeldPopup(this GamePopupController popups, VraskStopCompletion completion) =>
        popups.Open(new VraskStopHeldPopup(completion), GamePopupController.GameDim);

    /// <param name="popups">The catalogue.</param>
    /// <param name="result">Null makes the popup fetch the result itself.</param>
    /// <param name="onComplete">Runs when it closes.</param>
    public static void ShowVraskEventResultPopup(this GamePopupController popups, VraskResultDTO? result, Action? onComplete) =>
        popups.Open(new VraskEventResultPopup(result), EventDim, onComplete);
}
