namespace Vraskmoor.Game.Battle.Simulation.Jobs.Sorting;

/// <summary>
/// Takes the units that have finished off the field, with their events, and orders the rest by cell with a stable
/// counting sort. It only decides the order; <see cref="GatherUnitsJob"/> moves the units.
/// </summary>
internal readonly struct SortUnitsJob(SimState state) : IJob
{
    public void Execute()
    {
        var grid = state.Grid;
        var places = state.Whereabouts.AsSpan(0, state.Units.Count);
        Array.Clear(state.HeroStates);

        CountCells(places, grid.CellStart);
        grid.BeginFilling();
        int[] cursors = grid.Cursors, sources = grid.Sources;
        for (int index = 0; index < places.Length; index++)
        {
            ref readonly var place = ref places[index];
            if (place.Cell == Whereabouts.Removed) continue;
            int slot = cursors[place.Cell]++;
            sources[slot] = index;
            if (!place.IsPlain) Note(state.Units[index], slot);
        }
        grid.FinishFilling();
        state.Sorted.Resize(grid.UnitCount);
    }

    private void CountCells(Span<Whereabouts> places, int[] cellStart)
    {
        Array.Clear(cellStart);
        for (int index = 0; index < places.Length; index++)
        {
            ref var place = ref places[index];
            if (place.IsFighting || Stays(ref state.Units[index])) cellStart[place.Cell + 1]++;
            else place.Cell = Whereabouts.Removed;
        }
    }

    /// <summary>Decides the fate of a unit that is dead or leaving, and reports it.</summary>
    private bool Stays(ref SimUnit unit)
    {
        if (unit.Has(UnitFlags.Despawn)) return false;
        ref readonly var stats = ref state.Stats[unit.Type];
        if (unit.Has(UnitFlags.AtGoal))
        {
            state.Events.Add(unit.Faction == Factions.Vrask
                ? SimEvent.Of(SimEventKind.BaseHit, unit, stats.BaseDamage)
                : SimEvent.Of(SimEventKind.Breakthrough, unit, 0));
            return false;
        }

        bool isFadingOrFalling = unit.Has(UnitFlags.Dying) && (unit.Cooldown > 0 || unit.Z > 0);
        if (isFadingOrFalling || unit.Has(UnitFlags.HeroDown)) return true;

        bool isHero = stats.Hero != 0;
        if (isHero) unit.Flags |= UnitFlags.HeroDown;
        state.Events.Add(SimEvent.Of(SimEventKind.Death, unit, !isHero && unit.Has(UnitFlags.Ghost) ? 1 : 0));
        return isHero;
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
