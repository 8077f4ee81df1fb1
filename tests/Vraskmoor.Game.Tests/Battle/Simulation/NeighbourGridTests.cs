using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Battle.Simulation.Jobs.Sorting;

namespace Vraskmoor.Game.Tests.Battle.Simulation;

public class NeighbourGridTests
{
    /// <summary>
    /// Blocks grouped and ranges placed in any order, as the threads may take them, order the units as one stable pass
    /// would: by cell, within a cell as they were, the removed left out. The grids give one range, several with the last
    /// one short, and a packed cell that holds most of the crowd.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 2, 40, 0f)]
    [InlineData(2, 45, 38, 3 * NeighbourGrid.Block + 17, 0.1f)]
    [InlineData(3, 64, 64, 2 * NeighbourGrid.Block, 0.3f)]
    [InlineData(4, 20, 30, 5 * NeighbourGrid.Block - 1, 0.05f)]
    public void PlacingByRangesOrdersTheUnitsAsOnePassWould(uint seed, int width, int height, int units, float removed)
    {
        var random = new Xorshift(seed);
        var grid = new NeighbourGrid(new SimParams { GridW = width, GridH = height }, units);
        int cells = width * height, packed = random.NextInt(cells);
        for (int unit = 0; unit < units; unit++)
        {
            grid.UnitCells[unit] = random.NextFloat() < removed ? Whereabouts.Removed
                : random.NextInt(3) == 0 ? packed
                : random.NextInt(cells);
        }

        int blocks = (units + NeighbourGrid.Block - 1) / NeighbourGrid.Block;
        foreach (int block in Enumerable.Range(0, blocks).OrderBy(_ => random.NextInt(1000)))
        {
            int first = block * NeighbourGrid.Block;
            grid.GroupBlock(first, Math.Min(NeighbourGrid.Block, units - first));
        }
        for (int range = NeighbourGrid.Ranges - 1; range >= 0; range--) grid.PlaceRange(range, units);
        grid.FinishPlacing();

        var expected = Enumerable.Range(0, units).Where(unit => grid.UnitCells[unit] != Whereabouts.Removed)
            .OrderBy(unit => grid.UnitCells[unit]).ToArray();
        Assert.Equal(expected.Length, grid.UnitCount);
        Assert.Equal(expected, grid.Sources[..expected.Length]);
        for (int cell = 0; cell <= cells; cell++)
            Assert.Equal(expected.Count(unit => grid.UnitCells[unit] < cell), grid.CellStart[cell]);
    }
}
