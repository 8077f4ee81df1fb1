namespace Vraskmoor.Game.Battle.Simulation.Jobs;

/// <summary>The best unit so far in a search for the nearest. Of several equally near, the first offered stays.</summary>
internal struct Nearest
{
    public int Index;
    public float DistanceSquared;

    public static Nearest None => new() { Index = -1, DistanceSquared = float.MaxValue };

    public readonly bool IsFound => Index >= 0;
    public readonly float Distance => MathF.Sqrt(DistanceSquared);

    public void Offer(int index, float distanceSquared)
    {
        if (distanceSquared < DistanceSquared) (Index, DistanceSquared) = (index, distanceSquared);
    }
}
