namespace Vraskmoor.Game.Battle.Simulation.Jobs.Sorting;

/// <summary>
/// Copies the units into their sorted order, writes the bodies that their neighbours will feel, and tallies the solid
/// ones. Its batches are whole blocks of <see cref="NeighbourGrid.Block"/>, which the tally takes as its own, and the
/// batch that finishes last adds up the tally.
/// </summary>
internal readonly struct GatherUnitsJob(SimState state, SimParams p) : IParallelJob
{
    public int Length => state.Grid.BodyCount;

    public void Execute(int start, int end)
    {
        var grid = state.Grid;
        Span<SimUnit> units = state.Units.Span, sorted = state.Sorted.Span;
        for (int body = start; body < end; body++)
        {
            ref readonly var unit = ref units[grid.Sources[grid.UnitOf(body)]];
            ref readonly var stats = ref state.Stats[unit.Type];
            bool isInCell = body < sorted.Length;
            grid.Bodies.Write(body, unit, stats, p.RestDensity, isListedElsewhere: isInCell && stats.Large);
            if (!isInCell) continue;
            sorted[body] = unit;
            sorted[body].Swept = unit.Swept & ~p.SweepClear;
        }
        int blocks = 0;
        for (int first = start; first < end; first += NeighbourGrid.Block, blocks++)
            grid.Bodies.TallyBlockOf(first, Math.Min(first + NeighbourGrid.Block, end), grid.BodyCount);

        // The block that finishes last adds up all the blocks' tallies, which a job of its own would wait in line to do.
        if (grid.FinishTallying(blocks)) grid.Bodies.SumBlocks(grid.BodyCount);
    }
}
