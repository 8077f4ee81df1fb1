/*
 * Condenses each unit into its Whereabouts and its cell, from which the sort's later passes work
 * without fetching plain fighters again. Execute cuts its span into blocks, and Locate writes only
 * to its own block's entries, so batches can run in parallel. Each block ends with GroupBlock,
 * which reads the cells just written.
 */
using Vraskmoor.Game.Battle.Navigation;

namespace Vraskmoor.Game.Battle.Simulation.Jobs.Sorting;

/// <summary>
/// The sort's first pass: finds every unit's cells, decides who stays on the field, and groups the block's units by range
/// of cells for <see cref="PlaceUnitsJob"/>. It runs in blocks of <see cref="NeighbourGrid.Block"/>.
/// </summary>
internal readonly struct LocateUnitsJob(SimState state, SimParams p) : IParallelJob
{
    public int Length => state.Units.Count;

    public void Execute(int start, int end)
    {
        for (int first = start; first < end; first += NeighbourGrid.Block)
            Locate(first, Math.Min(first + NeighbourGrid.Block, end));
    }

    private void Locate(int start, int end)
    {
        var units = state.Units.Span[start..end];
        var places = state.Whereabouts.AsSpan(start, units.Length);
        float[] distanceToBase = state.Nav.DistEnemy;
        var cells = state.Grid.UnitCells.AsSpan(start, units.Length);
        int notPlain = 0;
        for (int i = 0; i < units.Length; i++)
        {
            ref readonly var unit = ref units[i];
            ref readonly var stats = ref state.Stats[unit.Type];
            ref var place = ref places[i];
            place.Pos = unit.Pos;
            place.Cell = SimMath.FineCell(p, unit.Pos, out _, out _);
            place.Group = Group.IndexOf(SimMath.CoarseCell(p, unit.Pos), unit.Faction);
            // Other factions get the unreachable distance, so the census's minimum passes over
            // them.
            place.Front = unit.Faction == Factions.Vrask ? distanceToBase[SimMath.NavCell(p, unit.Pos)] : NavGrid.Unreachable;
            place.Type = unit.Type;
            place.IsFighting = unit.IsAlive && !unit.IsLeaving;
            place.IsPlain = place.IsFighting && stats.Hero == 0 && !stats.Large;
            if (!place.IsPlain) notPlain++;

            // A fading body or a fallen hero keeps its cell and is sorted with the living;
            // GroupBlock leaves out those marked removed.
            if (!place.IsFighting && !Fates.Stays(Fates.Of(unit), stats)) place.Cell = Whereabouts.Removed;
            cells[i] = place.Cell;
        }
        // This relies on start being a multiple of the block size: two batches sharing a block
        // would overwrite each other's count.
        state.Grid.NotPlainInBlock[start / NeighbourGrid.Block] = notPlain;
        state.Grid.GroupBlock(start, units.Length);
    }
}
