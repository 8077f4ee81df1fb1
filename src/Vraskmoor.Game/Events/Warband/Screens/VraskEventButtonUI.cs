using Vraskmoor.Game.Events.Leaderboard.Screens;

namespace Vraskmoor.Game.Events.Warband.Screens;

/// <summary>The Warband's button on the main screen, under the boost button.</summary>
public sealed class VraskEventButtonUI() : EventButtonUI(WarbandScreens.Instance);
