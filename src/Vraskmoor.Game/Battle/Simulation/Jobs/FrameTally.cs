namespace Vraskmoor.Game.Battle.Simulation.Jobs;

/// <summary>What the substeps of one frame did, in all and by unit type.</summary>
internal sealed class FrameTally
{
    public readonly int[] TypeShots = new int[VraskSimulation.MaxTypes], TypeKills = new int[VraskSimulation.MaxTypes];
    public readonly float[] TypeDamage = new float[VraskSimulation.MaxTypes], TypeTaken = new float[VraskSimulation.MaxTypes];
    public int Hits, Shots, Spills, ArmyBlows, VraskBlows;

    /// <param name="source">The attacker's type + 1; nobody is credited for 0.</param>
    public void Credit(byte source, float damage, bool killed)
    {
        if (source == 0) return;
        TypeDamage[source - 1] += damage;
        if (killed) TypeKills[source - 1]++;
    }

    public void Clear()
    {
        Hits = Shots = Spills = ArmyBlows = VraskBlows = 0;
        Array.Clear(TypeShots);
        Array.Clear(TypeKills);
        Array.Clear(TypeDamage);
        Array.Clear(TypeTaken);
    }
}
