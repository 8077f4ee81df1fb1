namespace Vraskmoor.Game.Screens.Roster.Cards;

/// <summary>A hero's card: on the heroes page, and on its summon panel.</summary>
public sealed class HeroCardUI : RosterCardUI;
