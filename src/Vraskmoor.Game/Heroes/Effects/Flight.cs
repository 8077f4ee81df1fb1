/*
 * Moves a missile along a fixed direction, striking the band of ground covered by each step, with
 * one sweep id shared by the bands. Leaving the field ends the effect at once. Hitting a wall or
 * using up its length instead records the time in _stoppedAt, and from then on Tick only draws the
 * missile until its stuck life has run out and faded.
 */
using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Heroes.Effects;

/// <summary>A bolt or arrow that strikes everything it passes once, then lies stuck where it stopped.</summary>
internal sealed class Flight(HeroSlot hero, Flight.Missile missile, Vector2 dir, float length) : HeroEffect(hero)
{
    private const float Muzzle = 0.3f, FadeSeconds = 0.3f;
    private const int WallSearchHalvings = 6;

    /// <summary>The share of its length that a missile drives into a wall.</summary>
    private const float Bite = 0.2f;

    private Vector2 _pos = hero.Pos + dir * Muzzle;
    private float _travelled;
    private float? _stoppedAt;

    protected override bool Tick(float dt)
    {
        if (_stoppedAt is not { } stoppedAt) return Fly(dt);
        float left = Hero.Config.StuckArrowLife - (Age - stoppedAt);
        Show(missile.Sprite, _pos, missile.Size, dir.Angle(), Color.White.WithAlpha(Maths.Clamp01(left / FadeSeconds)));
        return left > 0;
    }

    private bool Fly(float dt)
    {
        // The last step is cut to the length left, so step reaches left exactly when the range is
        // used up.
        float left = length - _travelled, step = MathF.Min(missile.Speed * dt, left);
        var next = _pos + dir * step;
        if (!IsOnField(next))
        {
            // Targets between the last position and the edge are still struck on the way out.
            StrikeUpTo(next);
            return false;
        }

        bool blocked = Hero.Sim.Nav.IsBlocked(next);
        StrikeUpTo(blocked ? _pos + dir * (DistanceToWall(step) + Bite * missile.Size.X) : next);
        _travelled += step;
        Show(missile.Sprite, _pos, missile.Size, dir.Angle());
        if (blocked || step >= left)
        {
            _stoppedAt = Age;
            // Sweep ids can run out, so this one goes back now rather than when the stuck missile
            // vanishes; it strikes nothing more.
            ReleaseSweep();
        }
        return true;
    }

    private void StrikeUpTo(Vector2 next)
    {
        var blow = new Blow(Hero.Dmg(), Hero.Def.Knock, missile.Lift, Push: AreaPush.Along, Forward: false);
        Hero.Band(_pos, next, missile.HalfWidth, blow, Sweep);
        _pos = next;
    }

    private bool IsOnField(Vector2 point) =>
        point.X >= 0 && point.Y >= 0 && point.X < Hero.Config.FieldSize.X && point.Y < Hero.Config.FieldSize.Y;

    /// <summary>
    /// Expects the end of the step to be blocked. Six halvings narrow the gap to 1/64 of the step,
    /// 0.005 for a step of 0.32, and the clear side is returned.
    /// </summary>
    private float DistanceToWall(float step)
    {
        float free = 0, blocked = step;
        for (int i = 0; i < WallSearchHalvings; i++)
        {
            float middle = (free + blocked) / 2;
            if (Hero.Sim.Nav.IsBlocked(_pos + dir * middle)) blocked = middle;
            else free = middle;
        }
        return free;
    }

    /// <summary>A kind of missile. Its size is along and across the flight.</summary>
    public readonly record struct Missile(Sprite? Sprite, Vector2 Size, float Speed, float HalfWidth, float Lift);
}
