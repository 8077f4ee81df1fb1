namespace Vraskmoor.Game.Battle.Simulation.Jobs.Sorting;

/// <summary>
/// Takes the units that have finished off the field with their events, and notes the heroes and the large units, once
/// <see cref="PlaceUnitsJob"/> has ordered the units by cell (or, for a small crowd, after ordering them itself). It is the sort's one serial pass, so it visits the units
/// themselves only in the blocks that hold any that are not plain fighters. It only decides the order;
/// the step moves the units.
/// </summary>
internal readonly struct SortUnitsJob(SimState state, bool placesToo = false) : IJob
{
    public void Execute()
    {
        var grid = state.Grid;
        var places = state.Whereabouts.AsSpan(0, state.Units.Count);
        // A small crowd's ranges, placed here in one pass rather than by PlaceUnitsJob on every thread.
        for (int range = 0; placesToo && range < NeighbourGrid.Ranges; range++) grid.PlaceRange(range, state.Units.Count);
        grid.FinishPlacing();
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
                if (place.Cell != Whereabouts.Removed && IsNoted(unit)) Note(unit, grid.SlotOf(index, place.Cell));
            }
        }
        grid.FinishFilling();
        HandOver();
    }

    /// <summary>
    /// Makes the units as they stand the substep's <see cref="SimState.Previous"/>, and gives their list the other's
    /// elements for the step to write over. The list keeps its length until the apply job cuts it to the survivors, so
    /// the census beside this job reads the same length either way.
    /// </summary>
    private void HandOver()
    {
        state.Units.TradeItems(state.Previous);
        state.Previous.Resize(state.Units.Count);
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

    /// <summary>
    /// Whether the unit is a living large one or a hero in a slot, whose place is looked up: the bodies lying in a packed
    /// cell would each walk the cell for nothing.
    /// </summary>
    private bool IsNoted(in SimUnit unit)
    {
        ref readonly var stats = ref state.Stats[unit.Type];
        return (stats.Large && unit.IsAlive) || stats.Hero is > 0 and <= VraskSimulation.MaxHeroSlots;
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
