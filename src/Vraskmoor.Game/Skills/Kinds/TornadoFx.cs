/*
 * Holds one vortex at a spot picked in Begin, which stays put however the crowd moves. Age drives
 * the build-up and _left the dying away; Tick multiplies the two into the strength it hands the
 * simulation each step. End clears the vortex and turns the sound down to zero.
 */
using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Skills.Kinds;

/// <summary>A whirlwind on the densest crowd. It winds up harmlessly, then drags the vrask in and wears them down.</summary>
internal sealed class TornadoFx : SkillEffect
{
    private const float WindUp = 0.7f, ForceRamp = 0.5f, ForceFade = 0.4f, SoundFade = 0.5f;

    private Vector2 _pos;
    private float _left, _dps;
    private Emitter _wind, _dust;

    public override void End()
    {
        Sim.ClearVortex();
        Audio?.Tornado(0, _pos);
    }

    protected override void Begin()
    {
        _pos = Caster.Target(0);
        // The wind-up comes on top of the duration, so a duration of 3 runs for 3.7 seconds, and
        // even zero leaves half a second of pull.
        _left = MathF.Max(Def.Duration, ShortestLife) + WindUp;
        _dps = Caster.Damage(Def, Level);
        Audio?.TornadoStart(_pos);
    }

    protected override bool Tick(float dt)
    {
        _left -= dt;
        if (_left <= 0) return false;

        float growth = Maths.Clamp01(Age / WindUp);
        Audio?.Tornado(growth * Maths.Clamp01(_left / SoundFade), _pos);
        if (Age > WindUp)
        {
            // With a duration of 3 the force climbs from age 0.7 to 1.2 and falls from 3.3 to 3.7.
            // It scales pull and damage alike, so the ramps cost some of the damage too.
            float force = Maths.Clamp01((Age - WindUp) / ForceRamp) * Maths.Clamp01(_left / ForceFade);
            Sim.SetVortex(_pos, Def.Radius, force * Def.PullAt(Level), force * _dps);
        }

        for (int due = _wind.Due(24 + 36 * growth, dt); due > 0; due--) DrawInWind(growth);
        for (int due = _dust.Due(14, dt); due > 0; due--) SwirlDust(growth);
        return true;
    }

    private void DrawInWind(float growth)
    {
        float orbit = Roll(0.45f * Def.Radius, 1.2f * Def.Radius);
        var color = Def.FxTint.WithAlpha(growth * Roll(0.55f, 1) * Def.FxTint.A);
        // The cap ties the streak to its orbit: at an orbit of 1 it is at most 0.8 long.
        float length = MathF.Min(Roll(0.7f, 1.2f), 0.8f * orbit);
        Sim.AddFx(
            FxKind.Inflow, _pos, length, Roll(0.6f, 0.95f), color, AnyAngle(), Def.Fx(0), new Vector2(orbit, Roll(1.8f, 3)));
    }

    private void SwirlDust(float growth)
    {
        var smoke = Caster.Smoke(1.6f);
        float size = Roll(0.4f, 0.7f), life = Roll(0.8f, 1.2f), bearing = AnyAngle();
        var orbit = new Vector2(Roll(0.5f, Def.Radius), Roll(2.5f, 4.5f));
        Sim.AddFx(FxKind.Swirl, _pos, size, life, smoke.WithAlpha(growth * smoke.A), bearing, Config.SmokeSprite, orbit);
    }
}
