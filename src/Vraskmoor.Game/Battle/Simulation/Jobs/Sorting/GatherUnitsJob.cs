namespace Vraskmoor.Game.Battle.Simulation.Jobs.Sorting;

/// <summary>
/// Copies the units into their sorted order, writes the bodies that their neighbours will feel, and tallies the solid
/// ones. It runs in blocks of <see cref="NeighbourGrid.Block"/>, which the tally takes as its own, and the last block
/// to finish adds up the tally.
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
        grid.Bodies.TallyBlockOf(start, end, grid.BodyCount);

        // The block that finishes last adds up all the blocks' tallies, which a job of its own would wait in line to do.
        if (grid.FinishTallyingBlock()) grid.Bodies.SumBlocks(grid.BodyCount);
    }
}
