/*
 * Draws one ground quad for each unit, placed by the unit's own index rather than by the draw
 * order of UnitQuadsJob. Each range therefore writes only its own quads, and GroundPropsJob can
 * carry on from the unit count. Draw hides the unit, or picks the bola, the glow or the plain
 * shadow, in that order of precedence.
 */
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Presentation.Sprites;

/// <summary>Writes what lies under each unit: its shadow, a ghost's glow, or the bola that binds it.</summary>
internal readonly struct ShadowQuadsJob(SimFrame frame, VraskConfig config, QuadVertex[] verts) : IParallelJob
{
    private const float BolaRadii = 2.2f, GlowShare = 0.85f, ShrinkWithHeight = 1.5f;

    private readonly UnitLook _look = new(config);
    private readonly Vector4 _uv = VraskSimulation.SpriteUv(config.ShadowSprite);
    private readonly Vector4 _boundUv = VraskSimulation.SpriteUv(config.BoundSprite ?? config.ShadowSprite);
    private readonly Rgba8 _color = config.ShadowColor, _ghostGlow = config.GhostGlow;
    private readonly Vector2 _offset = config.ShadowOffset;
    private readonly float _scale = config.ShadowScale;

    public int Length => frame.Units.Count;

    public void Execute(int start, int end)
    {
        for (int quad = start; quad < end; quad++) Draw(quad, frame.Units[quad]);
    }

    private void Draw(int quad, in SimUnit unit)
    {
        // Must match the test in UnitQuadsJob, or a shadow would show without its body. A
        // thinned-out unit is hidden only while it lives.
        if (frame.Stats[unit.Type].Unseen || (unit.IsAlive && frame.Stats[unit.Type].IsThinnedOut(unit.Variant)))
        {
            QuadWriter.WriteEmpty(verts, quad);
            return;
        }
        ref readonly var stats = ref frame.Stats[unit.Type];
        float radius = stats.Radius;
        float diameter = 2 * radius * _scale, opacity = unit.IsAlive ? 1 : _look.FadeLeft(unit.Cooldown);
        if (unit is { Root: > 0, IsAlive: true, IsAirborne: false } && !unit.Has(UnitFlags.Frozen))
        {
            QuadWriter.Write(verts, quad, unit.Draw, new Vector2(BolaRadii * radius), unit.Facing, _boundUv, Rgba8.White);
        }
        else if (unit.Has(UnitFlags.Ghost))
        {
            QuadWriter.Write(
                verts, quad, unit.Draw, new Vector2(GlowShare * diameter), 0, _uv, QuadWriter.Faded(_ghostGlow, opacity));
        }
        else
        {
            // With no ShadowGrow, a unit at height 1 casts 1 / 2.5, or 40%, of its ground shadow.
            diameter *= (1 + stats.ShadowGrow) / (1 + ShrinkWithHeight * unit.Z);
            var shade = stats.ShadowGrow > 0 ? _color with { A = (byte)Math.Min(255, _color.A * (1 + stats.ShadowGrow)) } : _color;
            // A body still in the air keeps its full shadow; fading shows only once it is down, as
            // in DrawCorpse.
            var color = unit.Z > 0 ? shade : QuadWriter.Faded(shade, opacity);
            var (at, facing) = (unit.Draw, unit.Facing);
            // Placed presses the living body in the same way, so the shadow stays under it.
            if (unit is { Faction: Factions.Vrask, IsAlive: true }) frame.WallPress.Press(ref at, stats.BodyRadius, ref facing, frame.Time);
            QuadWriter.Write(verts, quad, at + _offset * diameter, new Vector2(diameter / 2), 0, _uv, color);
        }
    }
}
