/*
 * Moves a front of wind from the bottom of the field to one unit past its top, handing its height
 * to the simulation on each tick and scattering gusts and dust just below it. Begin sets the gale
 * at zero, Tick raises it until the duration is over, and End clears it.
 */
using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Skills.Kinds;

/// <summary>A front of wind that sweeps up the whole field, throwing the vrask back and down.</summary>
internal sealed class GaleFx : SkillEffect
{
    private const float ShortestSweep = 0.3f, Overshoot = 1;

    private Emitter _streaks, _dust;

    public override void End() => Sim.ClearGale();

    protected override void Begin()
    {
        BlowAt(0);
        Audio?.GaleSweep();
        Caster.Shake(0.03f);
    }

    protected override bool Tick(float dt)
    {
        // The lower limit keeps the speed finite when Duration is zero. With a field 15 high and 2
        // seconds, top is 16 and the front climbs 8 units a second.
        float duration = MathF.Max(Def.Duration, ShortestSweep), top = Config.FieldSize.Y + Overshoot;
        float front = top * Maths.Clamp01(Age / duration), speed = top / duration;
        BlowAt(front);
        if (Age >= duration) return false;

        for (int due = _streaks.Due(70, dt); due > 0; due--)
        {
            var at = new Vector2(Roll(0, Config.FieldSize.X), front - Roll(0, 2.2f));
            var velocity = new Vector2(Roll(-0.4f, 0.4f), speed * Roll(0.9f, 1.15f));
            Sim.AddFx(FxKind.Gust, at, Roll(1.1f, 2.1f), Roll(0.35f, 0.55f), Def.FxTint, 0, Def.FxSprite, velocity);
        }
        for (int due = _dust.Due(28, dt); due > 0; due--)
        {
            var at = new Vector2(Roll(0, Config.FieldSize.X), front - Roll(0.2f, 1));
            Sim.AddFx(
                FxKind.Smoke, at, Roll(0.5f, 0.9f), 0.7f, Caster.Smoke(1.5f), AnyAngle(), new Vector2(Roll(-0.3f, 0.3f), 0.45f * speed));
        }
        return true;
    }

    /// <summary>
    /// The speed passed on is the skill's power at this level, not the rate at which the front
    /// climbs.
    /// </summary>
    private void BlowAt(float front) => Sim.SetGale(front, speed: Def.PowerAt(Level), down: Def.BoostAt(Level));
}
