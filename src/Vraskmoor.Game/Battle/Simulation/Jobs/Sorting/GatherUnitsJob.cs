namespace Vraskmoor.Game.Battle.Simulation.Jobs.Sorting;

/// <summary>
/// Writes, in sorted order, the bodies that the units' neighbours will feel, and tallies the solid ones. The units
/// themselves stay where they are; the step copies each into its place. Its batches are whole blocks of <see cref="NeighbourGrid.Block"/>, which the tally takes as its own, and the
/// batch that finishes last adds up the tally.
/// </summary>
internal readonly struct GatherUnitsJob(SimState state, SimParams p) : IParallelJob
{
    public int Length => state.Grid.BodyCount;

    public void Execute(int start, int end)
    {
        var grid = state.Grid;
        var units = state.Previous.Span;
        int unitCount = grid.UnitCount;
        for (int body = start; body < end; body++)
        {
            ref readonly var unit = ref units[grid.Sources[grid.UnitOf(body)]];
            ref readonly var stats = ref state.Stats[unit.Type];
            grid.Bodies.Write(body, unit, stats, p.RestDensity, isListedElsewhere: body < unitCount && stats.Large);
        }
        int blocks = 0;
        for (int first = start; first < end; first += NeighbourGrid.Block, blocks++)
            grid.Bodies.TallyBlockOf(first, Math.Min(first + NeighbourGrid.Block, end), grid.BodyCount);

        // The block that finishes last adds up all the blocks' tallies, which a job of its own would wait in line to do.
        if (grid.FinishTallying(blocks)) grid.Bodies.SumBlocks(grid.BodyCount);
    }
}
