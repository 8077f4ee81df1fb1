namespace Vraskmoor.Game.Screens.Roster.Rules;

/// <summary>What one summon button gives, and for how much.</summary>
public readonly record struct SummonOffer(int Cost, int Count);
