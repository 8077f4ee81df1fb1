namespace Vraskmoor.Game.Battle.Simulation.Jobs;

/// <summary>Blends where the units stand now into the navigation grid's crowd and jam maps.</summary>
/// <param name="jamSpeed">The share of its walking speed below which a vrask begins to count as jammed.</param>
internal readonly struct CrowdJob(SimState state, SimParams p, float jamSpeed) : IJob
{
    private const float Blend = 0.5f;

    public void Execute()
    {
        var counts = state.CrowdCounts;
        Array.Clear(counts);
        for (int index = 0; index < state.Grid.UnitCount; index++)
        {
            ref readonly var unit = ref state.Sorted(index);
            ref var count = ref counts[SimMath.NavCell(p, unit.Pos) * Factions.Count + unit.Faction];
            count.Crowd++;
            count.Jam += JamWeight(unit);
        }

        float[] crowd = state.Nav.Crowd, jam = state.Nav.Jam;
        for (int i = 0; i < counts.Length; i++)
        {
            crowd[i] = Maths.Mix(crowd[i], counts[i].Crowd, Blend);
            jam[i] = Maths.Mix(jam[i], counts[i].Jam, Blend);
        }
    }

    /// <summary>A road full of vrask who are all marching is not jammed.</summary>
    private float JamWeight(in SimUnit unit)
    {
        if (unit.Faction == Factions.Army || jamSpeed <= 0) return 1;
        if (!unit.IsAlive) return 0;
        float pace = unit.Vel.Length() / (jamSpeed * SimMath.AtLeast(state.Stats[unit.Type].Speed, 0.1f));
        return float.IsNaN(pace) ? 1 : SimMath.Max(1 - pace, 0);
    }
}
