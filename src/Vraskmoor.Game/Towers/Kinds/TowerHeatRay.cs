/*
 * Cycles through Off, Warm and On while steering a burning point along the road. Off cools the
 * lens and, once its time is up, calls Look to choose a cross-section near the thickest pack. On
 * burns what is near the point, sweeps the point across the road and leaves marks. Sweep and
 * NextRow share the row, the offset from its middle and the sweep direction; Point is worked out
 * from row and offset on each read, so changing either moves it.
 */
using static Vraskmoor.Game.Towers.TowerWorld;

namespace Vraskmoor.Game.Towers.Kinds;

/// <summary>A mirror and lens that sweep a burning point down the road in zigzags. Its power is damage a second.</summary>
public sealed partial class TowerHeatRay : Tower
{
    private const float CoolingSeconds = 1.1f, ScorchEvery = 0.035f;

    private float _on, _off, _warm, _retry, _fast, _slow, _near, _step, _drift, _edgePad, _startBack, _turn;
    /// <summary>
    /// Time counts from the start of the current phase. Setup starts it at 0.9, so with the default
    /// off time of 2.2 the first look comes after 1.3 seconds.
    /// </summary>
    private float _angle, _time, _heat, _sinceScorch;
    private Phase _phase;

    // The point stands on a cross-section of the road, some way from its middle, and sweeps along it one way or the other.
    private RoadFrame _row;
    /// <summary>
    /// The sweep is 1 or -1, a direction along the row's Across vector.
    /// </summary>
    private float _offset, _sweep = -1;

    private enum Phase : byte
    {
        Off,
        Warm,
        On,
    }

    private Vector2 Point => _row.Centre + _row.Across * _offset;
    /// <summary>
    /// How far the point may go from the middle. A pad wider than half the road gives 0 and not a
    /// negative limit, which would turn the clamps' bounds round.
    /// </summary>
    private float Edge => MathF.Max(0, _row.HalfWidth - _edgePad);

    public override void Setup()
    {
        _on = Num("on", 2.8f);
        _off = Num("off", 2.2f);
        _warm = Num("warm", 0.5f);
        _time = Num("start_since", 0.9f);
        _retry = Num("retry", 0.15f);
        _fast = Num("point_fast", 3.4f);
        _slow = Num("point_slow", 0.5f);
        _near = Num("burn_near", 0.2f);
        _step = Num("row_step", 0.34f);
        _drift = Num("row_drift", 0.25f);
        _edgePad = Num("edge_pad", 0.14f);
        _startBack = Num("start_back", 0.25f);
        _turn = Num("turn_rate", 5);
        _angle = RoadAngle;
        Light(-0.3f, -0.37f);
    }

    public override void Update(float dt)
    {
        _time += dt;
        switch (_phase)
        {
            case Phase.Off:
                _heat = MathF.Max(0, _heat - dt / CoolingSeconds);
                if (_time >= _off) Look();
                break;
            case Phase.Warm:
                _heat = MathF.Min(1, _time / _warm);
                if (_time >= _warm) (_phase, _time) = (Phase.On, 0);
                break;
            case Phase.On:
                _heat = 1;
                // Burn tests the point before it moves, and its answer sets the pace: 0.5 over a
                // body and 3.4 over bare road by default, so the point lingers on what it burns.
                Sweep(Burn(dt) ? _slow : _fast, dt);
                LeaveTrail(dt);
                if (_time >= _on) (_phase, _time) = (Phase.Off, 0);
                break;
        }
        // The mount holds still in Off, when the row may be unset or left from the last burn.
        // Damage follows the point and does not wait for the mount.
        if (_phase != Phase.Off) _angle = Aiming.Turn(_angle, (Point - Position).Angle(), _turn * dt);
    }

    /// <summary>Begins just behind the densest group, at the tower's own side of the road.</summary>
    private void Look()
    {
        var pack = World.Thickest(Position, Range);
        if (pack.Count == 0)
        {
            // Winds the clock back so that the next look comes after the retry time and not on the
            // next update: 2.2 - 0.15 = 2.05 by default.
            _time = _off - _retry;
            return;
        }
        (_phase, _time) = (Phase.Warm, 0);
        _row = World.RoadAt(World.Ahead(pack.Position, -_startBack));
        // The point starts on the tower's edge with the sweep facing outward, so the first step of
        // On overshoots, is clamped, turns inward and moves on a row.
        _sweep = Vector2.Dot(Position - _row.Centre, _row.Across) >= 0 ? 1 : -1;
        _offset = _sweep * Edge;
    }

    private bool Burn(float dt)
    {
        if (World.NearestBody(Point, _near) is not { } orc) return false;
        orc.Ash = true;
        World.Hit(orc, Power * dt);
        if (Chance(30 * dt)) World.Embers(orc.Position, 1, 1.4f);
        return true;
    }

    private void Sweep(float speed, float dt)
    {
        // Slides the row's centre forward but keeps its directions and width until NextRow takes
        // fresh ones from the road.
        _row = _row with { Centre = _row.Centre + _row.Along * _drift * dt };
        _offset += speed * _sweep * dt;
        if (MathF.Abs(_offset) <= Edge && World.OnRoad(Point)) return;

        _offset = Maths.Clamp(_offset, -Edge, Edge);
        _sweep = -_sweep;
        NextRow();
    }

    private void NextRow()
    {
        // The old point has to be read before the row changes, since Point depends on the row.
        var (point, next) = (Point, World.RoadAt(World.Ahead(_row.Centre, _step)));
        // If the new row's Across vector points the other way, the sign is flipped so that the
        // sweep keeps its direction in the world.
        if (Vector2.Dot(next.Across, _row.Across) < 0) _sweep = -_sweep;
        _row = next;
        // Projects the old point onto the new row, so the point carries on from the same side.
        _offset = Maths.Clamp(Vector2.Dot(next.Across, point - next.Centre), -Edge, Edge);
    }

    private void LeaveTrail(float dt)
    {
        _sinceScorch += dt;
        if (_sinceScorch > ScorchEvery)
        {
            _sinceScorch = 0;
            World.Decal(DecalKind.Scorch, Point, radius: 0.1f, life: 3.2f, alpha: 0.75f);
        }
        if (Chance(26 * dt)) World.Embers(Point, 1, 1.2f);
        if (Chance(9 * dt)) World.Smoke(Point, 1, size: 0.05f, grow: 0.16f, life: 0.7f, speed: 0.2f, alpha: 0.28f, tone: 74);
    }
}
