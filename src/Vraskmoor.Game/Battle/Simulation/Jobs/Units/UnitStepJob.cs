namespace Vraskmoor.Game.Battle.Simulation.Jobs.Units;

/// <summary>Advances every unit by one substep, from the units as the substep found them into their sorted places in the unit list.</summary>
internal readonly struct UnitStepJob(SimState state, SimParams p) : IParallelJob
{
    public int Length => state.Grid.UnitCount;

    public void Execute(int start, int end)
    {
        ReadOnlySpan<SimUnit> found = state.Previous.Span;
        int[] sources = state.Grid.Sources;
        var units = state.Units.Span;
        for (int index = start; index < end; index++)
        {
            ref var unit = ref units[index];
            unit = found[sources[index]];
            unit.Swept &= ~p.SweepClear;
        }
        if (p.Dt <= 0) return;
        var step = new UnitStep(state, in p);
        for (int index = start; index < end; index++) step.Advance(index);
    }
}
