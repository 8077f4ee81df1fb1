using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Heroes;

// Finding targets, and room to shoot.
internal sealed partial class HeroSlot
{
    private const float ProbeStep = 0.1f;
    private const int ClustersToWeigh = 4;

    public static Vector2 Turn(Vector2 vector, float degrees) => vector.Rotated(degrees * Maths.RadiansPerDegree);

    /// <summary>The centre of the densest group of vrask that the hero can see.</summary>
    public bool Target(float range, out Vector2 at) => Sim.FindGroupNear(Factions.Vrask, Pos, range, out at, inSight: true);

    /// <summary>The centre of the densest group of vrask, walls or no walls.</summary>
    public bool TargetAny(float range, out Vector2 at) => Sim.FindGroupNear(Factions.Vrask, Pos, range, out at);

    /// <summary>Those of the field's biggest clusters that are in range and in sight, densest first. The list is reused.</summary>
    public List<Vector2> ClustersInReach()
    {
        Sim.FindEnemyClusters(owner.Clusters, ClustersToWeigh);
        owner.Clusters.RemoveAll(centre => Vector2.Distance(centre, Pos) > Def.Range || !Sim.HasLineOfSight(Pos, centre));
        return owner.Clusters;
    }

    /// <summary>The unit vector to a point; zero when the hero stands on it.</summary>
    public Vector2 Toward(Vector2 point) => (point - Pos).NormalizedOr();

    public bool CanHit(Vector2 from, Vector2 point) => !Sim.Nav.IsBlocked(point) && Sim.HasLineOfSight(from, point);

    /// <summary>The way the vrask come from at a point.</summary>
    public Vector2 UpPath(Vector2 at) => (-Sim.Nav.FlowAt(at)).NormalizedOr(Vector2.UnitY);

    /// <summary>The widest angle, in whole steps of a degree, at which shots to both sides have the room they need; or 0.</summary>
    public float FitSpread(Vector2 dir, float maxDegrees, float need)
    {
        for (float degrees = maxDegrees; degrees >= 1; degrees--)
        {
            if (ClearRun(Turn(dir, degrees), need) >= need && ClearRun(Turn(dir, -degrees), need) >= need) return degrees;
        }
        return 0;
    }

    /// <summary>How far a shot flies before it meets a wall.</summary>
    private float ClearRun(Vector2 dir, float max)
    {
        for (float run = ProbeStep; run <= max; run += ProbeStep)
        {
            if (Sim.Nav.IsBlocked(Pos + dir * run)) return run - ProbeStep;
        }
        return max;
    }
}
