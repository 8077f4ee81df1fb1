/*
 * Flies an arrow or tracer in a straight line to its landing point, where it hits whoever stands
 * nearest rather than a target chosen at launch. Update advances the flight and returns true when
 * the shot is spent: a tracer may strike someone on the way, and a landing ends in Strike or Miss.
 * Start must run first, as it sets the flight, angle and load that the other methods read.
 */
using Vraskmoor.Game.Towers.Drawing;
using static Vraskmoor.Game.Towers.TowerWorld;

namespace Vraskmoor.Game.Towers.Shots;

/// <summary>A straight arrow or tracer bullet that hits one vrask.</summary>
public sealed class ArrowEnt : TowerEnt
{
    private const float ShortestFlight = 0.03f, HitRadius = 0.1f, TracerLength = 0.45f;

    private Flight _flight;
    private float _angle;

    internal ArrowLoad Load { get; private set; }

    public override bool Update(TowerWorld world, float dt)
    {
        // Taken before Advance, so that the check below covers the whole stretch flown in this
        // step.
        var previous = _flight.Position;
        _flight.Advance(dt);
        if (Load.Tracer && world.BulletsStrikeOnTheWay && world.FirstOnWay(previous, _flight.Position, 0.05f) is { } inTheWay)
        {
            Strike(world, inTheWay, inTheWay.Position);
            return true;
        }
        if (!_flight.HasLanded) return false;

        if (NearestToLanding(world) is { } orc) Strike(world, orc, _flight.To);
        else Miss(world);
        return true;
    }

    public override void Draw(TowerWorld world, TowerCanvas g)
    {
        var tip = _flight.Position;
        if (!Load.Tracer)
        {
            TowerKit.DrawArrow(g, tip.X, tip.Y, _angle, Load.Length);
            return;
        }
        using var glowing = g.Unlit();
        // The tail reaches back no farther than the starting point: it is 0.2 long after 0.2 of
        // flight, and 0.45 at most.
        var tail = tip - Maths.Direction(_angle) * MathF.Min(Vector2.Distance(_flight.From, tip), TracerLength);
        g.GradLine(tip.X, tip.Y, tail.X, tail.Y, 0.028f, TowerKit.FireCore with { A = 242 }, TowerKit.FireMid with { A = 0 });
    }

    internal ArrowEnt Start(Vector2 from, Vector2 to, float speed, ArrowLoad load)
    {
        // The lower bound keeps a flight over no distance from taking no time; 0.1 at speed 10
        // takes 0.03 seconds, not 0.01.
        _flight = new Flight(from, to, MathF.Max(Vector2.Distance(from, to) / speed, ShortestFlight));
        _angle = (to - from).Angle();
        Load = load;
        return this;
    }

    private TowerOrc? NearestToLanding(TowerWorld world)
    {
        TowerOrc? nearest = null;
        float least = float.MaxValue;
        foreach (var orc in world.Near(_flight.To, HitRadius))
        {
            // Squared distances rank the same as true ones and save the root.
            float distance = Vector2.DistanceSquared(orc.Position, _flight.To);
            if (orc.Z <= TowerOrc.InLineOfFire && distance < least) (nearest, least) = (orc, distance);
        }
        return nearest;
    }

    private void Strike(TowerWorld world, TowerOrc orc, Vector2 at)
    {
        if (Load.Tracer) world.P(PartKind.Spark, at, size: 0.04f, life: 0.09f);
        else world.Struck(orc, _angle, 0.28f);

        var direction = Maths.Direction(_angle);
        // Compares health before Hit takes its share, to tell a killing blow from a knock.
        if (Load.Fling > 0 && orc.Hp <= Load.Damage)
        {
            world.Toss(orc, direction * Load.Fling, 0.45f * Load.Fling);
        }
        else
        {
            world.Shove(orc, direction * (Load.Knock / orc.Mass));
            world.Stagger(orc, Load.Stagger);
        }
        world.Hit(orc, Load.Damage);
        // Alive is read after Hit, so that it shows the result of the blow.
        if (Load.Stick && !orc.Alive) StickInGround(world, orc.Position, life: 2.6f);
    }

    private void Miss(TowerWorld world)
    {
        var drift = new Vector2(R(-0.3f, 0.3f), R(-0.5f, -0.1f));
        if (Load.Tracer) world.P(PartKind.Dust, _flight.To, drift, 0.035f, R(0.25f, 0.4f), 0.12f);
        else StickInGround(world, _flight.To, life: 3.4f);
    }

    private void StickInGround(TowerWorld world, Vector2 at, float life) =>
        world.Decal(DecalKind.Arrow, at, life: life, angle: _angle, length: Load.Length * 0.8f);
}
