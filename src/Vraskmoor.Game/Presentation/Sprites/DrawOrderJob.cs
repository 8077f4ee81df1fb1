using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Presentation.Sprites;

/// <summary>Orders the units back to front: corpses, then the living, then bodies in the air, each from the top down.</summary>
internal readonly struct DrawOrderJob(JobList<SimUnit> units, DrawOrder order) : IJob
{
    public void Execute()
    {
        var (keys, starts) = (order.Keys, order.Starts);
        Array.Clear(starts);
        for (int index = 0; index < units.Count; index++)
        {
            keys[index] = order.KeyOf(units[index]);
            starts[keys[index] + 1]++;
        }
        for (int key = 1; key < starts.Length; key++) starts[key] += starts[key - 1];
        for (int index = 0; index < units.Count; index++) order.Indices[starts[keys[index]]++] = index;
    }
}
