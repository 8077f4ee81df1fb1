namespace Vraskmoor.Game.Screens.Roster.Rules;

/// <summary>One summoned card, and whether it was the player's first copy.</summary>
public readonly record struct Summoned(RosterItem Item, bool IsNew);
