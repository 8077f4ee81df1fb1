namespace Vraskmoor.Game.Battle.Simulation;

/// <summary>One body on the battlefield. Positions are world units with y toward the gates; timers are seconds.</summary>
public struct SimUnit
{
    /// <summary>Above this height a body is in the air: it touches nobody and its legs do nothing.</summary>
    public const float AirborneHeight = 0.02f;

    /// <summary>Where <see cref="Swing"/> stops counting.</summary>
    public const float LongestSwing = 10;

    public Vector2 Pos;

    /// <summary>Where the sprite is drawn; it eases toward <see cref="Pos"/>, which hides the jitter of a crush.</summary>
    public Vector2 Draw;

    public Vector2 Vel;

    /// <summary>The spawn point, which an anchored unit holds.</summary>
    public Vector2 Home;

    public float Hp;

    /// <summary>Until the next attack; once dying, until the body is removed.</summary>
    public float Cooldown;

    /// <summary>The hit flash, 0..1.</summary>
    public float Flash;

    public float Facing;

    /// <summary>Time since the last attack began.</summary>
    public float Swing;

    /// <summary>The walk cycle's phase, in frames.</summary>
    public float Anim;

    /// <summary>How crowded it is here; 1 is alone.</summary>
    public float Density;

    /// <summary>Height and vertical speed of a thrown body.</summary>
    public float Z, VZ;

    /// <summary>Time left off its feet after a knock.</summary>
    public float Stun;

    public float Burn, BurnDps;

    /// <summary>Time left shocked, bound, raging, and knocked down by the gale.</summary>
    public float Shock, Root, Rage, Downed;

    /// <summary>Bit s - 1 is set once sweep s has struck it.</summary>
    public uint Swept;

    public float Stagger;

    /// <summary>Unique, and never 0.</summary>
    public uint Id;

    public byte Type, Faction;
    public UnitFlags Flags;

    /// <summary>Drawn at random on spawning; it picks the skin, the size and the walking pace.</summary>
    public byte Variant;

    /// <summary>The type + 1 that is credited with its burning; 0 for none.</summary>
    public byte BurnSource;

    public readonly bool IsAlive => Hp > 0;
    public readonly bool IsAirborne => Z > AirborneHeight;

    /// <summary>The next sort takes it off the field, whatever its health.</summary>
    public readonly bool IsLeaving => Has(UnitFlags.AtGoal | UnitFlags.Despawn);

    /// <summary><see cref="Variant"/> as 0..1.</summary>
    public readonly float VariantShare => Variant * (1f / 255);

    /// <summary>Whether any of the flags is set.</summary>
    public readonly bool Has(UnitFlags flags) => (Flags & flags) != 0;

    internal void StartDying(float fadeTime)
    {
        Flags |= UnitFlags.Dying;
        Cooldown = fadeTime;
    }

    internal void ThrowUp(float speed)
    {
        Z = MathF.Max(Z, 0.001f);
        VZ = MathF.Max(VZ, speed);
    }
}
