namespace Vraskmoor.Game.Content;

/// <summary>An army unit, vrask kind, hero body or skill projectile. Definitions are compared by identity.</summary>
public sealed class UnitDefinition
{
    /// <summary>Stable save id; never changes after release.</summary>
    public string Id { get; set; } = "unit";

    /// <summary>English name.</summary>
    public string DisplayName { get; set; } = "Unit";

    public string Description { get; set; } = "";

    /// <summary>A vrask kind.</summary>
    public bool IsEnemy { get; set; }

    /// <summary>
    /// First walk frame of the unit's block in the units atlas; walk frames follow to the right, other skins on the rows
    /// below.
    /// </summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Walk-cycle frames (1 = no animation).</summary>
    public int WalkFrames { get; set; } = 8;

    /// <summary>Skins (rows of frames); each unit picks one at random.</summary>
    public int Skins { get; set; } = 1;

    /// <summary>Portrait for the army list.</summary>
    public Sprite? Icon { get; set; }

    public Color Tint { get; set; } = Color.White;

    /// <summary>Drawn size = the sprite's world size × this.</summary>
    public float VisualScale { get; set; } = 1;

    /// <summary>The sprite turns toward where it walks or aims (sprites face up).</summary>
    public bool RotateToFacing { get; set; } = true;

    /// <summary>
    /// A body of the scenery that fights, such as a wall: never drawn, and never falls, however hard it is struck. Blows
    /// on it are still reported.
    /// </summary>
    public bool Unseen { get; set; }

    /// <summary>Plays the weapon sounds of this unit id instead of its own; empty = its own Id.</summary>
    public string? SoundAs { get; set; }

    /// <summary>Collision radius, world units.</summary>
    public float Radius { get; set; } = 0.09f;

    /// <summary>Heavier units shove lighter ones aside.</summary>
    public float Mass { get; set; } = 1;

    /// <summary>Walking speed, units per second.</summary>
    public float MoveSpeed { get; set; } = 1.4f;

    public AttackKind Attack { get; set; } = AttackKind.Melee;

    public float MaxHp { get; set; } = 10;

    /// <summary>Damage per hit (heal: health restored per pulse).</summary>
    public float Damage { get; set; } = 3;

    /// <summary>Seconds between attacks.</summary>
    public float AttackInterval { get; set; } = 0.8f;

    /// <summary>Melee: extra reach beyond touching.</summary>
    public float Reach { get; set; } = 0.06f;

    /// <summary>
    /// Ranged: firing range; melee: how far it charges toward a group; heal: it holds back while vrask are this close.
    /// </summary>
    public float AggroRange { get; set; } = 3;

    /// <summary>Push given to the target on a hit.</summary>
    public float Knockback { get; set; }

    /// <summary>Arrows: foes one shot passes through.</summary>
    public int Pierce { get; set; } = 1;

    /// <summary>Melee: the swing sweeps a full circle; every vrask within Splash takes the full hit.</summary>
    public bool SpinAttack { get; set; }

    /// <summary>
    /// Melee: up to this many foes within Splash past its reach are hit in full and flung by Knockback; 0 = a plain hit.
    /// </summary>
    public int SweepHits { get; set; }

    /// <summary>Sweep: share of the knockback that throws the struck bodies into the air.</summary>
    public float SweepLift { get; set; } = 0.5f;

    /// <summary>
    /// Shells and orbs land up to this far behind the nearest vrask, a new depth every shot; 0 = always the nearest.
    /// </summary>
    public float TargetDepth { get; set; }

    /// <summary>Projectile look (ranged and heal units).</summary>
    public Sprite? ProjectileSprite { get; set; }

    /// <summary>Projectile colour; orbs burst and heal pulses glow in it.</summary>
    public Color ProjectileTint { get; set; } = Color.White;

    public float ProjectileSpeed { get; set; } = 11;

    public float ProjectileSize { get; set; } = 0.14f;

    /// <summary>Projectile lifetime; heal: seconds the pulse ring shows.</summary>
    public float ProjectileLife { get; set; } = 0.45f;

    /// <summary>Blast radius, heal radius or melee cleave radius.</summary>
    public float Splash { get; set; }

    /// <summary>Random aim error in radians (flame: the cone's half-angle).</summary>
    public float Spread { get; set; } = 0.06f;

    /// <summary>The projectile spins in flight instead of pointing along it.</summary>
    public bool SpinProjectile { get; set; }

    /// <summary>How a straight shot ends.</summary>
    public ProjectileEnd ProjectileEnd { get; set; } = ProjectileEnd.Fade;

    /// <summary>Soft streak behind the projectile; alpha 0 = none.</summary>
    public Color ProjectileTrail { get; set; } = new(1, 1, 1, 0);

    /// <summary>Blasts stun the vrask inside for this many seconds; 0 = a plain blast.</summary>
    public float ShockStun { get; set; }

    /// <summary>Seconds its blasts freeze what they hit.</summary>
    public float Freeze { get; set; }

    /// <summary>Drawn instead of fire and smoke for its blasts; empty = a fire blast.</summary>
    public Sprite? BlastSprite { get; set; }

    /// <summary>Tint of that blast sprite.</summary>
    public Color BlastTint { get; set; } = Color.White;

    /// <summary>Vrask: gold before the level's multipliers.</summary>
    public int GoldReward { get; set; } = 1;

    /// <summary>Vrask: base health lost when it reaches the base zone.</summary>
    public float BaseDamage { get; set; } = 1;

    /// <summary>Vrask: first level that spawns it.</summary>
    public int MinLevel { get; set; } = 1;

    /// <summary>Vrask: relative share of the crowd from its first level on.</summary>
    public float SpawnWeight { get; set; } = 1;

    /// <summary>Army: units per second it pours out of the base at level 1.</summary>
    public float SpawnRate { get; set; } = 0.5f;

    /// <summary>Army: an authored rate step; the run uses the master config's LevelRateStep instead.</summary>
    public float SpawnRatePerLevel { get; set; } = 0.1f;

    /// <summary>An authored level price; the run prices levels by slot instead.</summary>
    public CostCurve LevelCost { get; set; } = new(10, 1.14f);

    /// <summary>In the army from the start.</summary>
    public bool StartsUnlocked { get; set; }

    /// <summary>Army list icon colour.</summary>
    public Color IconTint { get; set; } = Color.White;

    /// <summary>One sentence for the unlock pick card.</summary>
    public string PickDescription { get; set; } = "";

    /// <summary>First attack frame (the row under the skins); empty = the sprite lunges instead.</summary>
    public Sprite? AttackSprite { get; set; }

    public int AttackFrames { get; set; }

    /// <summary>Attack animation frames per second.</summary>
    public float AttackFps { get; set; } = 24;

    public UnitDefinition Clone() => (UnitDefinition)MemberwiseClone();

    public override string ToString() => Id;
}
