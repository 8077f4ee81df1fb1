namespace Vraskmoor.Game.Battle.Simulation.Jobs.Units;

/// <summary>What one unit's neighbours add up to.</summary>
internal struct Contacts
{
    /// <summary>The displacements that would end its overlaps with friends, and with foes.</summary>
    public Vector2 Push, CrossPush;

    public Vector2 Pressure;

    /// <summary>Its friends' velocities, each weighted by nearness; the weights add up to <see cref="FlowWeight"/>.</summary>
    public Vector2 FlowSum;

    /// <summary>Points toward the queued friends that it is up against.</summary>
    public Vector2 HeldBlock;

    /// <summary>Points toward where its friends are thickest.</summary>
    public Vector2 Lean;

    public float FlowWeight, Density;

    /// <summary>The nearest foe on the ground, the nearest in its attack cone, and a healer's nearest wounded friend.</summary>
    public Nearest Foe, FrontFoe, Wounded;
}
