namespace Vraskmoor.Game.Battle.Simulation.Jobs;

/// <summary>Health that a unit lost to its burning in one substep, owed to the type that lit it.</summary>
internal readonly record struct BurnCredit(byte Source, float Damage, bool Killed);
