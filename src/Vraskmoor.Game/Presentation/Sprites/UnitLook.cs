using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Presentation.Sprites;

/// <summary>The config's share in how a unit is drawn, taken once a frame. A status tint's alpha is its strength.</summary>
internal readonly struct UnitLook(VraskConfig config)
{
    public readonly Rgba8 Corpse = config.CorpseTint, Ghost = config.GhostTint, Burn = config.BurnTint, Ice = config.IceTint;
    public readonly Rgba8 Haste = config.HasteTint, Aura = config.HeroAuraTint;
    public readonly Rgba8 Rage = config.RageTint, Static = config.StaticTint;
    public readonly float FlyHeight = config.FlyDrawHeight, FlyScale = config.FlyDrawScale;

    private readonly float _deathTime = MathF.Max(config.DeathTime, 0.01f);

    /// <summary>From 1 when a body has just fallen to 0 when it is about to be removed.</summary>
    public float FadeLeft(float deathTimer) => Maths.Clamp01(deathTimer / _deathTime);
}
