namespace Vraskmoor.Game.Battle.Simulation.Jobs.Sorting;

/// <summary>Consecutive bodies, from the start up to but not including the end.</summary>
internal readonly record struct BodyRun(int Start, int End);
