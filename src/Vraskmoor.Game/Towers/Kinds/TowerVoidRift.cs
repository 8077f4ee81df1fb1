/*
 * Runs the rift through its phases: Idle looks for a pack, Cast opens the hole part way, Open
 * drags and swallows, and Close shuts it. _time counts within a phase and is set to 0 as Cast,
 * Open and Close begin, while _since counts the rest between rifts. Swallow draws on _pool, which
 * Open fills from Power, and an empty pool shuts the rift early. The sinks only show swallowed
 * vrask and live on through later phases.
 */
using static Vraskmoor.Game.Towers.TowerWorld;

namespace Vraskmoor.Game.Towers.Kinds;

/// <summary>An obelisk that opens a hole in the road, which drags vrask in and swallows them. Its power is the pool of one rift.</summary>
public sealed partial class TowerVoidRift : Tower
{
    private const float IdleOrbit = 0.9f, BusyOrbit = 6.5f, CastOpening = 0.3f, SinkSeconds = 0.25f;

    private readonly List<Sink> _sinks = new(32);
    private float _rest, _cast, _openFor, _close, _pull, _eat, _hole, _lead, _pad, _pullMin, _pullGain, _swirl;
    private float _shutRadius, _shutShove, _shutStagger, _lookEvery;
    /// <summary>
    /// Starting _since at 3.4 brings the first search after 3 seconds with the default rest of 6.4.
    /// </summary>
    private float _since = 3.4f, _rate = IdleOrbit, _time, _pool, _spin, _orbit, _open, _look;
    private Phase _phase;
    private Vector2 _rift;

    private enum Phase : byte
    {
        Idle,
        Cast,
        Open,
        Close,
    }

    public override void Setup()
    {
        _rest = Num("rest", 6.4f);
        _cast = Num("cast", 0.8f);
        _openFor = Num("open", 2.4f);
        _close = Num("close", 0.45f);
        _pull = Num("pull_radius", 2.1f);
        _eat = Num("swallow_radius", 0.36f);
        _hole = Num("hole_radius", 0.34f);
        _lead = Num("lead", 1);
        _pad = Num("wall_pad", 0.5f);
        _pullMin = Num("pull_min", 3);
        _pullGain = Num("pull_gain", 10);
        _swirl = Num("pull_swirl", 0.55f);
        _shutRadius = Num("shut_radius", 1.3f);
        _shutShove = Num("shut_shove", 2.4f);
        _shutStagger = Num("shut_stagger", 0.4f);
        _lookEvery = Num("look_every", 0.2f);
    }

    public override void Update(float dt)
    {
        _rate = Maths.Lerp(_rate, _phase == Phase.Idle ? IdleOrbit : BusyOrbit, 3 * dt);
        _since += dt;
        _time += dt;
        _spin += 5.5f * dt;
        _orbit += _rate * dt;
        switch (_phase)
        {
            // While the rest lasts no case matches, so only the timers, the turning and the sinks
            // move.
            case Phase.Idle when _since >= _rest:
                Look(dt);
                break;
            case Phase.Cast:
                _open = CastOpening * Maths.SmoothStep(0, _cast, _time);
                if (_time >= _cast) Open();
                break;
            case Phase.Open:
                // Takes over at the 0.3 where the cast ended and is fully open about 0.16 seconds
                // later.
                _open = MathF.Min(1, CastOpening + 4.5f * _time);
                Drag(dt);
                if (Chance(34 * dt)) DrawInSpark();
                // Tested after Drag, so a pool emptied in this frame shuts the rift at once.
                if (_time >= _openFor || _pool <= 0) Shut();
                break;
            case Phase.Close:
                _open = 1 - Maths.SmoothStep(0, _close, _time);
                // The rest counts from here, when the hole has closed, and not from the cast.
                if (_time >= _close) (_phase, _since, _open) = (Phase.Idle, 0, 0);
                break;
        }
        MoveSinks(dt);
    }

    private void Look(float dt)
    {
        // Counts down only while the tower is idle and rested. It starts at 0, so the first search
        // isn't delayed, and a failed one waits _lookEvery.
        _look -= dt;
        if (_look > 0) return;
        _look = _lookEvery;
        var pack = World.Thickest(Position, Range);
        // The place is fixed here, ahead of the pack, and doesn't follow it during the cast.
        if (pack.Count > 0) (_rift, _phase, _time) = (World.Lead(pack, _lead, _pad), Phase.Cast, 0);
    }

    private void Open()
    {
        (_phase, _time, _pool) = (Phase.Open, 0, Power);
        World.Shake(0.3f);
        World.Glow(_rift, 2, 0.3f, 0.45f, Violet);
    }

    private void Drag(float dt)
    {
        foreach (var orc in World.Near(_rift, _pull))
        {
            float distance = Vector2.Distance(_rift, orc.Position);
            // The distance test keeps the share below from going negative, which would weaken the
            // pull under _pullMin.
            if (orc.Z > TowerOrc.NearTheGround || distance > _pull) continue;

            var inward = (_rift - orc.Position).NormalizedOr();
            // By default the pull grows from 3 at the edge to 13 at the centre. Half way in, a
            // mass of 4 gets (3 + 5) / 2 = 4.
            float strength = (_pullMin + (1 - distance / _pull) * _pullGain) / MathF.Sqrt(orc.Mass);
            // Scaled by dt because it is applied every frame; the push in Shut comes once and is
            // not.
            World.Shove(orc, strength * dt * (inward + _swirl * inward.Perpendicular()));
            World.Stagger(orc, 0.15f);
            // The pool is tested again here, since an earlier vrask in this same loop may have
            // used it up.
            if (distance <= _eat + 0.5f * orc.Radius && _pool > 0) Swallow(orc);
        }
    }

    private void Swallow(TowerOrc orc)
    {
        // With a pool of 100 and two vrask of 60 health, the first is swallowed and leaves 40; the
        // second only takes a hit of 40 and the pool is empty.
        if (_pool < orc.Hp)
        {
            World.Hit(orc, _pool);
            _pool = 0;
            return;
        }
        _pool -= orc.Hp;
        // The sink keeps its own values, so it no longer needs the vrask after Kill.
        if (!World.Blind) _sinks.Add(new Sink(orc.Position, orc.Radius, SinkSeconds, R(0, MathF.Tau)));
        World.Zaps(orc.Position, 2, 1.5f, Violet);
        // Set before Kill, so it already holds while Kill runs.
        orc.Gone = true;
        World.Kill(orc);
    }

    private void DrawInSpark()
    {
        var outward = RandomDirection();
        // The spark starts outside and flies inward with a sideways part, bending the same way as
        // the swirl in Drag.
        World.P(
            PartKind.Zap, _rift + R(1.1f, _pull) * outward, -2.6f * outward - 1.6f * outward.Perpendicular(),
            size: R(0.016f, 0.03f), life: R(0.35f, 0.55f), drag: 0, color: Violet);
    }

    /// <summary>The rift snaps shut, and throws the survivors outward.</summary>
    private void Shut()
    {
        (_phase, _time) = (Phase.Close, 0);
        foreach (var orc in World.Near(_rift, _shutRadius))
        {
            if (orc.Z > TowerOrc.NearTheGround) continue;
            // Heavier vrask are thrown less: four times the mass halves the push.
            World.Shove(orc, (orc.Position - _rift).NormalizedOr() * _shutShove / MathF.Sqrt(orc.Mass));
            World.Stagger(orc, _shutStagger);
        }
        World.Burst(_rift, 0.9f);
        World.Zaps(_rift, 26, 4.2f, Violet);
        World.Glow(_rift, 2.4f, 0.32f, 0.55f, Violet);
        World.Shake(0.5f);
    }

    private void MoveSinks(float dt)
    {
        // Runs backward because RemoveAt shifts the later entries down, and a forward loop would
        // skip one.
        for (int i = _sinks.Count - 1; i >= 0; i--)
        {
            var (position, radius, left, spin) = _sinks[i];
            // Removing at left <= dt means a sink that stays has time left above 0.
            if (left <= dt) _sinks.RemoveAt(i);
            else _sinks[i] = new Sink(Vector2.Lerp(position, _rift, MathF.Min(1, 12 * dt)), radius, left - dt, spin + 14 * dt);
        }
    }

    /// <summary>A swallowed vrask, shown shrinking into the hole.</summary>
    private readonly record struct Sink(Vector2 Position, float Radius, float SecondsLeft, float Spin);
}
