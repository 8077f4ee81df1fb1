namespace Vraskmoor.Game.Battle.Simulation.Jobs.Units;

/// <summary>Advances every unit by one substep, from the sorted copy into the same index of the unit list.</summary>
internal readonly struct UnitStepJob(SimState state, SimParams p) : IParallelJob
{
    public int Length => state.Sorted.Count;

    public void Execute(int start, int end)
    {
        state.Sorted.Span[start..end].CopyTo(state.Units.Span[start..]);
        if (p.Dt <= 0) return;
        var step = new UnitStep(state, in p);
        for (int index = start; index < end; index++) step.Advance(index);
    }
}
