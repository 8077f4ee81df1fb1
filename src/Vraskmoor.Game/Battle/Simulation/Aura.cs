namespace Vraskmoor.Game.Battle.Simulation;

/// <summary>A hero's circle, inside which soldiers deal more damage and take less. A radius of 0 is off.</summary>
public readonly record struct Aura(Vector2 Pos, float Radius, float Multiplier)
{
    public bool Contains(Vector2 point) => Vector2.DistanceSquared(point, Pos) < Radius * Radius;

    /// <summary>Auras do not stack: the strongest around the point counts, and none weakens.</summary>
    public static float StrongestAt(ReadOnlySpan<Aura> auras, Vector2 point)
    {
        float strongest = 1;
        foreach (var aura in auras)
        {
            if (aura.Multiplier > strongest && aura.Contains(point)) strongest = aura.Multiplier;
        }
        return strongest;
    }
}
