namespace Vraskmoor.Game.Battle.Simulation.Jobs.Sorting;

/// <summary>
/// Orders the units by cell with a stable counting sort, one range of cells to an element: each range counts and places
/// its own units from the groups that <see cref="LocateUnitsJob"/> made, so no thread passes over all the units.
/// </summary>
internal readonly struct PlaceUnitsJob(SimState state) : IParallelJob
{
    public int Length => NeighbourGrid.Ranges;

    public void Execute(int start, int end)
    {
        for (int range = start; range < end; range++) state.Grid.PlaceRange(range, state.Units.Count);
    }
}
