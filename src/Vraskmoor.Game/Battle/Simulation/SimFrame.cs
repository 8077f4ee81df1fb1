namespace Vraskmoor.Game.Battle.Simulation;

/// <summary>What there is to draw of a battle. The lists may be read only once the frame's steps are done.</summary>
public readonly record struct SimFrame
{
    public required JobList<SimUnit> Units { get; init; }
    public required JobList<Projectile> Projectiles { get; init; }
    public required UnitStats[] Stats { get; init; }
    public required FxQuad[] Fx { get; init; }
    public required FxQuad[] GroundProps { get; init; }
    public required HeroCtl[] HeroCtl { get; init; }
    public required Aura[] Auras { get; init; }
    public required HeroFrameTable HeroFrames { get; init; }
    public float Time { get; init; }
    public float ArmyHaste { get; init; }

    /// <summary>How much bigger a raging soldier is drawn.</summary>
    public float RageScale { get; init; }

    public WallPress WallPress { get; init; }

    /// <summary>How strongly the army crackles with static, 0..1.</summary>
    public float StaticCharge { get; init; }
}
