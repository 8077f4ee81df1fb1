using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Battle.Simulation;

/// <summary>The numbers of one unit type, as the simulation and its drawing read them.</summary>
public record struct UnitStats
{
    public float Radius, VisualSize, MaxHp;

    /// <summary>Per blow; for a healer, the health one pulse restores.</summary>
    public float Damage;

    public float AttackInterval;

    /// <summary>Melee reach beyond touching.</summary>
    public float Reach;

    /// <summary>Firing range, charging distance, or how far a healer keeps from the vrask.</summary>
    public float AggroRange;

    public float Speed, Mass;
    public float ProjectileSpeed, ProjectileSize;

    /// <summary>Height over width of the shot's sprite.</summary>
    public float ProjectileAspect;

    /// <summary>How long a flame puff or a heal pulse lives.</summary>
    public float ProjectileLife;

    /// <summary>Blast, heal or cleave radius.</summary>
    public float Splash;

    public float Knockback;

    /// <summary>Base health lost when this vrask gets there.</summary>
    public float BaseDamage;

    /// <summary>Aim error in radians; for a flame, half its cone.</summary>
    public float Spread;

    /// <summary>Seconds its blasts stun, and freeze, what they hit.</summary>
    public float Shock, Freeze;

    public AttackKind Kind;

    /// <summary>A skill's own projectile, which gets no shatter bonus.</summary>
    public bool Skill;

    public byte Faction;

    /// <summary>Too wide for the neighbour grid, so others find it through the list of large units.</summary>
    public bool Large;

    /// <summary>Never drawn and never hurt or moved by blows, which are still reported.</summary>
    public bool Unseen;

    /// <summary>The sprite turns with the unit.</summary>
    public bool Rotates;

    /// <summary>Foes one shot passes through, and projectiles per attack.</summary>
    public byte Pierce, Shots;

    public bool ProjectileSpin;
    public ProjectileEnd ProjectileEnd;

    /// <summary>The streak behind a shot; none at alpha 0.</summary>
    public Rgba8 ProjectileTrail;

    /// <summary>The melee swing circles the whole unit.</summary>
    public bool Spin;

    /// <summary>Foes an arm sweep strikes; 0 for a plain blow.</summary>
    public byte SweepHits;

    /// <summary>The share of a sweep's knockback that throws bodies up.</summary>
    public float SweepLift;

    /// <summary>A shell lands up to this far behind the nearest foe.</summary>
    public float TargetDepth;

    public byte FrameCount, SkinCount, AttackFrames;
    public float AttackFps;

    /// <summary>The hero slot + 1; 0 for an ordinary type.</summary>
    public byte Hero;

    /// <summary>How far into a hero's swing the blow lands.</summary>
    public float StrikeTime;

    /// <summary>Rows of the hero frame table.</summary>
    public byte AttackRow, AbilityRow, DownRow;

    /// <summary>The first walk frame and the first attack frame, as (uMin, vMin, uMax, vMax).</summary>
    public Vector4 Uv, AttackUv;

    /// <summary>UV offsets to the next frame and to the next skin.</summary>
    public Vector2 FrameStep, SkinStep;

    public Vector4 ProjectileUv;
    public Rgba8 Tint;

    /// <summary><see cref="Tint"/> is halved and the shader doubles it, so that it can brighten the sprite.</summary>
    public bool TintBright;

    public Rgba8 ProjectileTint;

    /// <summary>How much wider, and as much darker, than the config's shadow this type's is drawn; 0 draws it as set.</summary>
    public float ShadowGrow;

    /// <summary>
    /// The share of its size by which the whole body lunges at each blow over its attack frames, for bodies drawn too small
    /// for their frames to show; 0 for none. A type without attack frames always lunges a little.
    /// </summary>
    public float Lunge;

    /// <summary>
    /// The width in screen pixels of a dark ink line drawn around the living body, the same at every zoom, so that a body
    /// drawn a few pixels across stands apart from those behind it; 0 for none.
    /// </summary>
    public float Ink;

    /// <summary>How far each body's colour is lightened or darkened from the next, as a share of it; 0 for none.</summary>
    public float ShadeSpread;

    /// <summary>
    /// The share of its size by which a living body sways and bobs where it stands, at a pace and phase of its own, so that
    /// a crowd drawn a few pixels a body does not move as one; 0 for none.
    /// </summary>
    public float Jostle;

    /// <summary>
    /// The share of the living bodies of this type left undrawn, so that a crowd drawn a few pixels a body can draw the
    /// rest larger without running together; 0 draws them all. Which are left out goes by the variant, drawn once at
    /// spawning, so that no body blinks in or out as others fall; a body left out still leaves its corpse where it falls.
    /// </summary>
    public float Thinned;

    /// <summary>Whether this living body is one of those <see cref="Thinned"/> leaves undrawn.</summary>
    public readonly bool IsThinnedOut(byte variant) => Thinned > 0 && ((variant * 89 + 41) & 255) < Thinned * 256;

    /// <summary>The share of the hit flash held back, 0 to 1; 0 shows it whole.</summary>
    public float FlashDim;

    /// <summary>About how far the drawn body reaches from its middle: a body's art fills the middle half of its frame.</summary>
    public readonly float BodyRadius => VisualSize / 4;

    /// <summary>No two units of a type are quite the same size.</summary>
    public readonly float DrawnSize(byte variant) => VisualSize * (0.94f + 0.12f * variant / 255);

    /// <summary>Sprites are drawn facing up.</summary>
    public readonly float DrawnAngle(float facing) => Rotates ? facing - MathF.PI / 2 : 0;

    /// <summary>A cell of the type's sheet, counted from a strip's first frame, in the variant's skin.</summary>
    public readonly Vector4 SheetUv(Vector4 first, int variant, int frame)
    {
        var offset = FrameStep * frame + SkinStep * (variant % Math.Max((int)SkinCount, 1));
        return first + new Vector4(offset.X, offset.Y, offset.X, offset.Y);
    }
}
