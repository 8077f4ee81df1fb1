using Vraskmoor.Game.Events.Leaderboard.Screens;

namespace Vraskmoor.Game.Events.Warband.Screens;

/// <summary>The Warband's front door: the week's raid, its countdown, and Join or Play.</summary>
public sealed class VraskEventEntryPopup() : EventEntryPopup(WarbandScreens.Instance);
