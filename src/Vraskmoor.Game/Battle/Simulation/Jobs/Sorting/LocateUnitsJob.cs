using Vraskmoor.Game.Battle.Navigation;

namespace Vraskmoor.Game.Battle.Simulation.Jobs.Sorting;

/// <summary>The sort's first pass: finds every unit's cells, decides who stays on the field, and counts each cell.</summary>
internal readonly struct LocateUnitsJob(SimState state, SimParams p) : IParallelJob
{
    public int Length => state.Units.Count;

    public void Execute(int start, int end)
    {
        var units = state.Units.Span[start..end];
        var places = state.Whereabouts.AsSpan(start, units.Length);
        float[] distanceToBase = state.Nav.DistEnemy;
        int[] counts = state.Grid.CellCounts;
        int notPlain = 0;
        for (int i = 0; i < units.Length; i++)
        {
            ref readonly var unit = ref units[i];
            ref readonly var stats = ref state.Stats[unit.Type];
            ref var place = ref places[i];
            place.Pos = unit.Pos;
            place.Cell = SimMath.FineCell(p, unit.Pos, out _, out _);
            place.Group = Group.IndexOf(SimMath.CoarseCell(p, unit.Pos), unit.Faction);
            place.Front = unit.Faction == Factions.Vrask ? distanceToBase[SimMath.NavCell(p, unit.Pos)] : NavGrid.Unreachable;
            place.Type = unit.Type;
            place.IsFighting = unit.IsAlive && !unit.IsLeaving;
            place.IsPlain = place.IsFighting && stats.Hero == 0 && !stats.Large;
            if (!place.IsPlain) notPlain++;

            // Counted from many threads, so the order of counting does not show: only the totals are read.
            if (place.IsFighting || Fates.Stays(Fates.Of(unit), stats)) Interlocked.Increment(ref counts[place.Cell]);
            else place.Cell = Whereabouts.Removed;
        }
        state.Grid.NotPlainInBlock[start / NeighbourGrid.Block] = notPlain;
    }
}
