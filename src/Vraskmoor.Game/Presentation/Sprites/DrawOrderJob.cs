using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Presentation.Sprites;

/// <summary>Finds each unit's place in the drawing order, so that the sort after it reads a number and not the unit.</summary>
internal readonly struct DrawKeysJob(JobList<SimUnit> units, DrawOrder order) : IParallelJob
{
    public int Length => units.Count;

    public void Execute(int start, int end)
    {
        var keys = order.Keys;
        for (int index = start; index < end; index++) keys[index] = order.KeyOf(units[index]);
    }
}

/// <summary>Orders the units back to front: corpses, then the living, then bodies in the air, each from the top down.</summary>
internal readonly struct DrawOrderJob(JobList<SimUnit> units, DrawOrder order) : IJob
{
    public void Execute()
    {
        var keys = order.Keys.AsSpan(0, units.Count);
        int[] starts = order.Starts;
        Array.Clear(starts);
        foreach (int key in keys) starts[key + 1]++;
        for (int key = 1; key < starts.Length; key++) starts[key] += starts[key - 1];
        for (int index = 0; index < keys.Length; index++) order.Indices[starts[keys[index]]++] = index;
    }
}
