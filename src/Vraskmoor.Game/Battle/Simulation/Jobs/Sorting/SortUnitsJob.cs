namespace Vraskmoor.Game.Battle.Simulation.Jobs.Sorting;

// A stable counting sort by cell, run as passes that are each parallel but for two short serial ones. The units are
// counted into cells in any order, placed in any order, and each cell is then put back in the order of the units before
// the sort, which is what makes it stable. It only decides the order; GatherUnitsJob moves the units.

/// <summary>Turns the cell counts into starts: one serial pass over the cells, which are cheap beside the units.</summary>
internal readonly struct StartCellsJob(SimState state) : IJob
{
    public void Execute() => state.Grid.BeginFilling();
}

/// <summary>Places every unit that stays in its cell.</summary>
internal readonly struct FillCellsJob(SimState state) : IParallelJob
{
    public int Length => state.Units.Count;

    public void Execute(int start, int end)
    {
        var grid = state.Grid;
        var places = state.Whereabouts.AsSpan(start, end - start);
        for (int i = 0; i < places.Length; i++)
        {
            if (places[i].Cell != Whereabouts.Removed) grid.Place(start + i, places[i].Cell);
        }
    }
}

/// <summary>Restores each cell's order.</summary>
internal readonly struct OrderCellsJob(SimState state) : IParallelJob
{
    public const int Batch = 1024;

    public int Length => state.Grid.CellStart.Length - 1;

    public void Execute(int start, int end) => state.Grid.OrderCells(start, end);
}

/// <summary>
/// Takes the units that have finished off the field, with their events in the order of the units, and notes the heroes
/// and the large units. It visits only the blocks that hold such units.
/// </summary>
internal readonly struct SortUnitsJob(SimState state) : IJob
{
    public void Execute()
    {
        var grid = state.Grid;
        var places = state.Whereabouts.AsSpan(0, state.Units.Count);
        Array.Clear(state.HeroStates);
        for (int block = 0, first = 0; first < places.Length; block++, first += NeighbourGrid.Block)
        {
            if (grid.NotPlainInBlock[block] == 0) continue;
            for (int index = first; index < Math.Min(first + NeighbourGrid.Block, places.Length); index++)
            {
                ref readonly var place = ref places[index];
                if (place.IsPlain) continue;
                ref var unit = ref state.Units[index];
                if (!place.IsFighting) Report(ref unit);
                if (place.Cell != Whereabouts.Removed) Note(unit, grid.SlotOf(index, place.Cell));
            }
        }
        grid.FinishFilling();
        state.Sorted.Resize(grid.UnitCount);
    }

    /// <summary>Reports a unit that is dead or leaving.</summary>
    private void Report(ref SimUnit unit)
    {
        ref readonly var stats = ref state.Stats[unit.Type];
        switch (Fates.Of(unit))
        {
            case Fate.AtGoal:
                state.Events.Add(unit.Faction == Factions.Vrask
                    ? SimEvent.Of(SimEventKind.BaseHit, unit, stats.BaseDamage)
                    : SimEvent.Of(SimEventKind.Breakthrough, unit, 0));
                break;
            case Fate.JustDied:
                bool isHero = stats.Hero != 0;
                if (isHero) unit.Flags |= UnitFlags.HeroDown;
                state.Events.Add(SimEvent.Of(SimEventKind.Death, unit, !isHero && unit.Has(UnitFlags.Ghost) ? 1 : 0));
                break;
        }
    }

    private void Note(in SimUnit unit, int slot)
    {
        ref readonly var stats = ref state.Stats[unit.Type];
        if (stats.Large && unit.IsAlive) state.Grid.AddLarge(slot, stats.Radius);
        if (stats.Hero is 0 or > VraskSimulation.MaxHeroSlots) return;
        state.HeroStates[stats.Hero - 1] =
            new HeroState(unit.Pos, SimMath.AtLeast(unit.Hp, 0), stats.MaxHp, unit.Facing, unit.Z, Present: true, unit.IsAlive);
    }
}
