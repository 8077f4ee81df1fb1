/*
 * Moves a bolt or cannonball along a ray and spends a pool of damage on those in its path. Each
 * Update clips the step to the range, lets MeetsFarWall cut it at the road's edge, sweeps the band
 * flown for vrask and then raises dust or comes to rest; it returns true once the shot is over.
 * The wall check must precede Sweep, which would otherwise reach vrask beyond the wall. _pool,
 * _flown and _entry carry over between steps, and Start resets them.
 */
using Vraskmoor.Game.Towers.Drawing;
using static Vraskmoor.Game.Towers.TowerWorld;

namespace Vraskmoor.Game.Towers.Shots;

/// <summary>
/// A bolt or cannonball. It kills along its line until it meets one it cannot pay for, the far wall or its range.
/// </summary>
public sealed class BoltEnt : TowerEnt
{
    private const float SampleStep = 0.1f, WallDepth = 0.14f, PuffSpacing = 0.28f, SweepHeight = 0.1f;

    private readonly List<(float Order, TowerOrc Orc)> _met = new(32);
    private BoltLoad _load;
    private Vector2 _origin, _direction;
    private float _angle, _pool, _flown, _sincePuff;
    /// <summary>
    /// Written to the Cut of each vrask the shot deals with, so that its next step passes over
    /// them. Shots that share a number would also skip each other's.
    /// </summary>
    private int _pass;

    /// <summary>Where it reached the road. Until then it is over its tower's own high ground, which does not stop it.</summary>
    private Vector2? _entry;

    private Vector2 Position => _origin + _direction * _flown;
    private bool IsBall => _load.Ball > 0;
    private float FurrowWidth => _load.Ball * 1.2f;

    public override bool Update(TowerWorld world, float dt)
    {
        var start = Position;
        float step = MathF.Min(_load.Speed * dt, _load.Range - _flown);
        bool hitWall = MeetsFarWall(world, start, ref step);
        _flown += step;
        if (Sweep(world, start, step)) return true;

        if (!hitWall && _entry is not null) RaiseDust(world, step);
        // The tolerance lets the rounded sum of the steps count as the full range.
        if (!hitWall && _flown < _load.Range - 1e-6f) return false;
        StickAt(world, Position, hitWall);
        return true;
    }

    public override void DrawShadow(TowerWorld world, TowerCanvas g)
    {
        if (!IsBall) return;
        var at = Position;
        if (_entry is { } entry && _load.Furrow > 0) DrawFurrow(g, entry, at, FurrowWidth, _load.Furrow);
        g.FillOval(at.X + 0.05f, at.Y + 0.09f, 1.05f * _load.Ball, 0.7f * _load.Ball, 0, TowerCanvas.Rgba(0, 0, 0, 0.34f));
    }

    public override void Draw(TowerWorld world, TowerCanvas g)
    {
        var tip = Position;
        if (IsBall)
        {
            DrawStreak(g, tip, 1.5f, 1.5f * _load.Ball, TowerCanvas.Rgba(200, 200, 204, 0.34f));
            TowerKit.DrawBall(g, tip.X, tip.Y, _load.Ball);
            return;
        }
        // The bolt grows out of the tower: after 0.2 of flight 0.3 of it shows, until its full
        // length does.
        float length = MathF.Min(_load.Length, _flown + 0.1f);
        DrawStreak(g, tip - _direction * length, 1.2f, 0.06f, TowerCanvas.WithAlpha(TowerKit.Feather, 0.32f));
        TowerKit.DrawBolt(g, tip.X, tip.Y, _angle, length);
    }

    internal BoltEnt Start(Vector2 from, float angle, float pool, int pass, BoltLoad load)
    {
        (_origin, _angle, _direction) = (from, angle, Maths.Direction(angle));
        (_pool, _pass, _load) = (pool, pass, load);
        (_flown, _sincePuff, _entry) = (0, 0, null);
        return this;
    }

    private void DrawStreak(TowerCanvas g, Vector2 head, float longest, float width, Rgba8 color)
    {
        if (_flown > 0.05f) TowerKit.DrawStreak(g, head, head - _direction * MathF.Min(_flown, longest), width, color);
    }

    /// <summary>When the step leaves the road, it is cut to end a little way into the wall.</summary>
    private bool MeetsFarWall(TowerWorld world, Vector2 start, ref float step)
    {
        // Points at most 0.1 apart are tested: a step of 0.35 gives four, 0.0875 apart. They begin
        // at i = 1 because the start was already tested as the end of the step before.
        int samples = Math.Max(1, Maths.CeilToInt(step / SampleStep));
        for (int i = 1; i <= samples; i++)
        {
            float distance = step * i / samples;
            if (world.OnRoad(start + _direction * distance))
            {
                _entry ??= start + _direction * distance;
            }
            else if (_entry is not null)
            {
                // The edge lies between the previous sample and this one. Adding WallDepth can
                // make the step a little longer than it was.
                step = FindEdge(world, start, step * (i - 1) / samples, distance) + WallDepth;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Keeps one end on the road and the other off it while halving the interval six times, which
    /// narrows 0.1 to about 0.0016.
    /// </summary>
    private float FindEdge(TowerWorld world, Vector2 start, float onRoad, float offRoad)
    {
        for (int halving = 0; halving < 6; halving++)
        {
            float middle = (onRoad + offRoad) / 2;
            if (world.OnRoad(start + _direction * middle)) onRoad = middle;
            else offRoad = middle;
        }
        return offRoad;
    }

    /// <summary>True when a vrask stops it.</summary>
    private bool Sweep(TowerWorld world, Vector2 start, float step)
    {
        _met.Clear();
        foreach (var orc in world.Near(start + _direction * (step / 2), step / 2 + _load.Width))
        {
            if (orc.Cut == _pass || orc.Z > SweepHeight) continue;
            if (Lane.Meets(orc, start, _direction, step, _load.Width, out float along)) _met.Add((along, orc));
        }
        // The pool must be spent from near to far. With 100 in it and health of 30, 50 and 40 in
        // that order, the first two die, and the third takes the remaining 20 and stops the shot.
        SortByOrder(_met);

        foreach (var (along, orc) in _met)
        {
            // Needed because Meets accepts bodies up to a radius beyond either end of the step, so
            // the next step could find the same one again.
            orc.Cut = _pass;
            if (_pool < orc.Hp)
            {
                StopIn(world, orc, start + _direction * MathF.Max(along - orc.Radius, 0));
                return true;
            }
            _pool -= orc.Hp;
            ThrowAside(world, orc, Vector2.Cross(_direction, orc.Position - start));
            world.Kill(orc);
        }
        return false;
    }

    private void ThrowAside(TowerWorld world, TowerOrc orc, float side)
    {
        // Each is thrown to the side of the line on which it stands; for one exactly on the line,
        // chance decides.
        bool positive = side == 0 ? Chance(0.5f) : side > 0;
        var aside = _direction.Perpendicular() * (positive ? 1 : -1);
        if (orc.Rank == 1)
        {
            world.Toss(orc, (2.2f * _direction + 1.7f * aside) * _load.Push, 1.7f);
            return;
        }
        world.Toss(orc, (5 * _direction + 1.2f * aside) * _load.Push, 1.6f * _load.Push);
        Thud(world, orc);
    }

    private void StopIn(TowerWorld world, TowerOrc orc, Vector2 inFront)
    {
        world.Shove(orc, _direction * (_load.Push * 2.6f / MathF.Sqrt(orc.Mass)));
        world.Stagger(orc, 0.45f);
        // Spends all that is left of the pool, which is less than this one's health.
        world.Hit(orc, _pool);
        Thud(world, orc);
        if (!IsBall)
        {
            world.Stick(orc, _angle, 1.5f, _load.Length * 0.62f);
            return;
        }
        LeaveFurrow(world, inFront);
        world.Decal(DecalKind.Ball, inFront, radius: _load.Ball, life: 3.5f);
    }

    private static void Thud(TowerWorld world, TowerOrc orc)
    {
        world.Dust(orc.Position, 3, 0.08f);
        world.Shake(0.25f);
    }

    private void RaiseDust(TowerWorld world, float step)
    {
        // Carries the unspent distance into the next step, so puffs stay 0.28 apart whatever the
        // frame time. With 0.2 carried and a step of 0.5, they appear 0.42 and 0.14 behind the
        // shot, and 0.14 is kept.
        for (_sincePuff += step; _sincePuff > PuffSpacing;)
        {
            _sincePuff -= PuffSpacing;
            var drift = new Vector2(R(-0.2f, 0.2f), R(-0.2f, 0.2f));
            world.P(PartKind.Dust, Position - _direction * _sincePuff, drift, 0.05f, R(0.4f, 0.6f), 0.16f);
        }
    }

    private void LeaveFurrow(TowerWorld world, Vector2 end)
    {
        // A shot that ends before it reaches the road has no point where a furrow could start.
        if (_entry is not { } entry || _load.Furrow <= 0) return;
        world.Decal(DecalKind.Groove, entry, life: _load.FurrowLife, alpha: _load.Furrow, end: end, width: FurrowWidth);
    }

    private void StickAt(TowerWorld world, Vector2 at, bool inWall)
    {
        if (!IsBall)
        {
            world.Decal(DecalKind.Bolt, at, life: 4.5f, angle: _angle, length: _load.Length * 0.72f);
            world.Dust(at, inWall ? 4 : 2, 0.05f);
            return;
        }
        LeaveFurrow(world, at);
        world.Decal(DecalKind.Dent, at, radius: 1.5f * _load.Ball, life: 7);
        world.Burst(at, 0.42f);
        world.Debris(at, 9, 3.5f);
        world.Dust(at, 5, 0.12f);
        world.Shake(0.5f);
    }
}
