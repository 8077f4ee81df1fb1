using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Events.Warband;

/// <summary>
/// A kind of tower that the events stand on the field: the enemy's towers of the Warband and the village's of the Siege.
/// Distances are in world units and angles in degrees.
/// </summary>
public sealed class VraskTowerDef
{
    /// <summary>For designers only.</summary>
    public string Name { get; set; } = "Archer Tower";

    /// <summary>The body, stamped into the ground; kinds without one leave no mark and add nothing to the placing margins.</summary>
    public Sprite? Art { get; set; }

    /// <summary>The body's drawn height; its width follows the art.</summary>
    public float ArtHeight { get; set; } = 1.5f;

    /// <summary>The point of the art that stands on the tower's place, as shares of its width and height from the lower left.</summary>
    public Vector2 ArtFoot { get; set; } = new(0.5f, 0.06f);

    /// <summary>Turns about its centre and points along +x; without one no turret is drawn.</summary>
    public Sprite? Turret { get; set; }

    /// <summary>The turret just after a shot.</summary>
    public Sprite? TurretFired { get; set; }

    /// <summary>How long the fired look and the recoil last.</summary>
    public float FiredSeconds { get; set; } = 0.5f;

    /// <summary>The turret's drawn width; its height follows the sprite.</summary>
    public float TurretSize { get; set; } = 0.5f;

    /// <summary>The pivot's height above the tower's place, as a share of <see cref="ArtHeight"/>.</summary>
    public float TurretAt { get; set; } = 0.6f;

    /// <summary>The muzzle's distance from the pivot, as a share of <see cref="TurretSize"/>.</summary>
    public float MuzzleReach { get; set; } = 0.42f;

    /// <summary>Degrees a second.</summary>
    public float TurnSpeed { get; set; } = 220;

    /// <summary>How far off its aim, beyond this frame's turn, it still fires.</summary>
    public float AimCone { get; set; } = 6;

    /// <summary>How far a shot pushes the turret back.</summary>
    public float Recoil { get; set; } = 0.04f;

    public bool MuzzleSmoke { get; set; }

    /// <summary>What it shoots; a kind without one is never placed.</summary>
    public UnitDefinition? Projectile { get; set; }

    /// <summary>The first stop of the Warband's route where it may stand.</summary>
    public int FromStop { get; set; } = 1;

    /// <summary>Its chance against the other kinds allowed at a stop.</summary>
    public float Weight { get; set; } = 1;

    /// <summary>Seconds between shots at level 1.</summary>
    public float Interval { get; set; } = 1.6f;

    /// <summary>The interval is divided by 1 + this × (level − 1).</summary>
    public float FasterPerLevel { get; set; } = 0.04f;

    public float MinInterval { get; set; } = 0.6f;

    /// <summary>Shots fired at once, at least one.</summary>
    public int Volley { get; set; } = 1;

    /// <summary>How far from the aim a shot may land.</summary>
    public float Scatter { get; set; } = 0.35f;

    /// <summary>One shot's damage at level 1.</summary>
    public float Damage { get; set; } = 4;

    /// <summary>Damage × (1 + this)^(level − 1).</summary>
    public float DamagePerLevel { get; set; } = 0.45f;

    /// <summary>How far from its foot it looks for a target.</summary>
    public float Range { get; set; } = 4;

    /// <summary>A shot's flight, give or take a tenth.</summary>
    public float FlightSeconds { get; set; } = 0.45f;
}
