/*
 * Flies a plane sprite in a straight line at constant speed, with a shadow and a trail from both
 * wing tips. Begin takes the two props, Tick places them by Age / flight, and End frees them. It
 * only draws and deals no damage itself.
 */
using Vraskmoor.Game.Battle.Effects;
using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Skills.Kinds;

/// <summary>The airstrike's plane, with its shadow and the vapour from its wing tips.</summary>
internal sealed class PlaneFx(Vector2 from, Vector2 to, float flight) : SkillEffect
{
    private const float DefaultSize = 1.7f;

    private static readonly Color Vapour = new(0.85f, 0.87f, 0.9f, 0.22f);
    private static readonly Vector2 ShadowOffset = new(0.55f, -0.95f);

    private readonly Vector2 _heading = (to - from).NormalizedOr();
    private int _plane = PropPool.None, _shadow = PropPool.None;
    private Emitter _trail;

    public override void End()
    {
        Props.Free(_plane);
        GroundProps.Free(_shadow);
    }

    protected override void Begin() => (_plane, _shadow) = (Props.Take(), GroundProps.Take());

    protected override bool Tick(float dt)
    {
        // Checked before the division below, so a flight time of zero ends at once.
        if (Age >= flight) return false;

        // Without a Carrier the sprite is null and the size falls back to 1.7.
        var sprite = Def.Carrier?.ProjectileSprite;
        float size = Def.Carrier?.ProjectileSize ?? DefaultSize, rotation = _heading.Angle();
        var pos = Vector2.Lerp(from, to, Age / flight);
        Caster.Solid(_plane, sprite, pos, new Vector2(size, size * (1 + 0.04f * MathF.Sin(3 * Age))), rotation);
        GroundProps.Show(_shadow, sprite, pos + ShadowOffset, new Vector2(0.85f * size), rotation, Caster.Shadow(0.35f));

        // The tips lie 0.42 of the size to either side of a point just behind the centre: about
        // 0.71 for a size of 1.7.
        Vector2 wingRoot = pos - _heading * (0.1f * size), wing = _heading.Perpendicular() * (0.42f * size);
        for (int due = _trail.Due(40, dt); due > 0; due--)
        {
            LeaveVapour(wingRoot + wing);
            LeaveVapour(wingRoot - wing);
        }
        return true;
    }

    private void LeaveVapour(Vector2 at) => Sim.AddFx(FxKind.Smoke, at, Roll(0.12f, 0.18f), Roll(0.7f, 0.9f), Vapour);
}
