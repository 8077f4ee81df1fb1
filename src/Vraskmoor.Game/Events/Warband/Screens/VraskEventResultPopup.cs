using Vraskmoor.Game.Events.Leaderboard.Screens;

namespace Vraskmoor.Game.Events.Warband.Screens;

/// <summary>How the Warband's week ended for the player, and its rewards to claim.</summary>
public sealed class VraskEventResultPopup(VraskResultDTO? result) : ResultPopup(WarbandScreens.Instance, result);
