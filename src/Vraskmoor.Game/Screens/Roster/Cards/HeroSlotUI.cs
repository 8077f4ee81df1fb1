namespace Vraskmoor.Game.Screens.Roster.Cards;

/// <summary>A place in the hero team.</summary>
public sealed class HeroSlotUI : RosterSlotUI;
