/*
 * Raises tentacles around a target, from nearby walls where there are some. Cast fixes the target,
 * and at the release WallAnchors picks the places, one more for each form. It gets its walls from
 * WallsAround, which probes outward in a circle, and OnSurface moves each find onto the wall's
 * face and gives it a direction. The tentacles then rise one after another, 0.18 s apart.
 */
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Heroes.Effects;

namespace Vraskmoor.Game.Heroes.Abilities;

/// <summary>A tentacle out of the wall nearest the target for each form. In the third they slam twice.</summary>
internal static class Tentacles
{
    private const int Rays = 24, SurfaceProjections = 3;
    private const float RayStart = 0.35f, RayStep = 0.08f, RayLength = 3.2f;
    private const float LeastApart = 70 * Maths.RadiansPerDegree, OpenGroundOffset = 1.8f, RiseInterval = 0.18f;

    public static bool Cast(HeroSlot hero, int form)
    {
        if (!hero.TargetAny(hero.Def.Range, out var target)) return false;
        hero.PlayCast(target - hero.Pos);
        hero.At(hero.ReleaseTime, () =>
        {
            foreach (var (order, anchor) in WallAnchors(hero.Sim, target, count: form + 1).Index())
                hero.At(order * RiseInterval, () => hero.Add(new WallTentacle(hero, anchor, target, slams: form == 2 ? 2 : 1)));
        });
        return true;
    }

    /// <summary>The nearest walls around a point, well apart from each other; then up to two spots on open ground.</summary>
    public static List<WallAnchor> WallAnchors(VraskSimulation sim, Vector2 at, int count)
    {
        var taken = new List<(float Angle, float Distance)>();
        foreach (var wall in WallsAround(sim, at).OrderBy(wall => wall.Distance))
        {
            // Nearest first, so a close wall shuts out farther ones within 70 degrees of it. Rays
            // are 15 degrees apart: after one at 0, those up to 60 are refused and 75 is the first
            // that fits.
            if (taken.TrueForAll(other => MathF.Abs(Maths.AngleBetween(other.Angle, wall.Angle)) >= LeastApart)) taken.Add(wall);
        }

        var onWalls = taken.Select(wall => OnSurface(sim, at + Maths.Direction(wall.Angle) * wall.Distance, at));
        var side = sim.Nav.FlowAt(at).Perpendicular().NormalizedOr(Vector2.UnitX);
        WallAnchor[] onOpenGround = [new(at + side * OpenGroundOffset, -side), new(at - side * OpenGroundOffset, side)];
        // Walls come first and open ground only fills up the count. With no wall in range there
        // are just two places, even if three are asked for.
        return [.. onWalls.Concat(onOpenGround).Take(count)];
    }

    private static IEnumerable<(float Angle, float Distance)> WallsAround(VraskSimulation sim, Vector2 at)
    {
        for (int ray = 0; ray < Rays; ray++)
        {
            float angle = ray * MathF.Tau / Rays, distance = RayStart;
            var dir = Maths.Direction(angle);
            while (distance <= RayLength && !sim.Nav.IsBlocked(at + dir * distance)) distance += RayStep;
            // A ray that ran past its length met no wall and yields nothing.
            if (distance <= RayLength) yield return (angle, distance);
        }
    }

    private static WallAnchor OnSurface(VraskSimulation sim, Vector2 point, Vector2 target)
    {
        // The normal and distance are read anew at each step, so the point settles on the face
        // even where the wall bends.
        for (int i = 0; i < SurfaceProjections; i++) point -= sim.WallNormal(point) * sim.WallDistance(point);
        var normal = sim.WallNormal(point);
        // A normal that is too weak, or that faces away from the target, is replaced by the
        // direction to the target.
        bool usable = normal.LengthSquared() >= 0.5f && Vector2.Dot(target - point, normal) >= 0;
        return new WallAnchor(point, usable ? normal : (target - point).NormalizedOr());
    }
}
