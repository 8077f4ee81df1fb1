using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Battle.Simulation;

/// <summary>One shot in flight.</summary>
public struct Projectile
{
    public Vector2 Pos, Vel, Start, Target;

    /// <summary>Seconds since launch, below zero while a flame puff waits its turn; and the planned flight time.</summary>
    public float Time, Duration;

    public float Damage, Splash, Knockback, Radius;

    /// <summary>The index of the unit last struck, or -1.</summary>
    public int LastHit;

    /// <summary>The shooter's faction and type.</summary>
    public byte Faction, Type;

    public AttackKind Kind;
    public bool Alive;

    /// <summary>Foes it may still pass.</summary>
    public byte Pierce;

    /// <summary>How far a flame puff has swelled at a share of its life.</summary>
    public static float FlameGrowth(float progress) => 0.55f + 1.1f * progress;

    /// <summary>A type's shot, at rest at its launch point.</summary>
    internal static Projectile Of(int type, in UnitStats stats, Vector2 from, float damage) => new()
    {
        Type = (byte)type,
        Faction = stats.Faction,
        Kind = stats.Kind,
        Pos = from,
        Start = from,
        Target = from,
        Damage = damage,
        Splash = stats.Splash,
        Knockback = stats.Knockback,
        LastHit = -1,
        Pierce = 1,
        Alive = true,
    };
}
