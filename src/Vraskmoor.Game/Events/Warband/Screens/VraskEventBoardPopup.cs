using Vraskmoor.Game.Events.Leaderboard.Screens;

namespace Vraskmoor.Game.Events.Warband.Screens;

/// <summary>The Warband's bucket: each member's level reached and how far into the next.</summary>
public sealed class VraskEventBoardPopup() : BoardPopup(WarbandScreens.Instance);
