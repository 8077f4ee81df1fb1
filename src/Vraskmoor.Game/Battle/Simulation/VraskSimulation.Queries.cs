using Vraskmoor.Game.Battle.Simulation.Jobs;

namespace Vraskmoor.Game.Battle.Simulation;

// Searches of the crowd wait for the frame's work. Before initialisation they find nothing.
public sealed partial class VraskSimulation
{
    private const float ClusterSpacing = 2, RallyThreatReach = 1.5f, RallyFullThreat = 20;

    private readonly JobList<VraskView> _vraskView = new(1024);
    private readonly JobList<(int Rank, int Cell)> _clusterCells = new(256);

    private int CoarseCellCount => IsInitialized ? _params.CoarseW * _params.CoarseH : 0;

    /// <summary>The living vrask. The span is good until the next read.</summary>
    public ReadOnlySpan<VraskView> ReadVrask()
    {
        if (Settled() is not { } state) return [];
        CrowdSurvey.ViewVrask(state, _vraskView);
        return _vraskView.Span;
    }

    /// <summary>The path distance from the base to the nearest vrask; infinite when there is none.</summary>
    public float VraskFrontDistance() => Settled() is { } state ? Nav.ToWorldDistance(state.VraskFront) : float.PositiveInfinity;

    /// <summary>The vrask of the groups centred in the rectangle.</summary>
    public int EnemiesIn(Vector2 min, Vector2 max)
    {
        CompleteJobs();
        int count = 0;
        for (int cell = 0; cell < CoarseCellCount; cell++)
        {
            var group = GroupAt(cell, Factions.Vrask);
            if (group.Count == 0) continue;
            var center = group.Centroid;
            if (center.X >= min.X && center.X <= max.X && center.Y >= min.Y && center.Y <= max.Y) count += group.Count;
        }
        return count;
    }

    /// <summary>The group of vrask nearest the base, lone runners aside.</summary>
    public bool FindVraskEdge(out Vector2 at)
    {
        CompleteJobs();
        at = default;
        float nearest = float.PositiveInfinity;
        for (int cell = 0; cell < CoarseCellCount; cell++)
        {
            var group = GroupAt(cell, Factions.Vrask);
            if (group.Count < 2) continue;
            float distance = Nav.DistanceToBase(group.Centroid);
            if (distance < nearest) (nearest, at) = (distance, group.Centroid);
        }
        return float.IsFinite(nearest);
    }

    /// <summary>Where a circle covers the most soldiers, those in a fight counting up to double.</summary>
    public bool FindArmyRally(float radius, out Vector2 at)
    {
        CompleteJobs();
        at = default;
        float best = 0;
        for (int cell = 0; cell < CoarseCellCount; cell++)
        {
            var group = GroupAt(cell, Factions.Army);
            if (group.Count == 0) continue;
            float threat = MathF.Min(CountWithin(Factions.Vrask, group.Centroid, radius + RallyThreatReach) / RallyFullThreat, 1);
            float score = CountWithin(Factions.Army, group.Centroid, radius) * (1 + threat);
            if (score > best) (best, at) = (score, group.Centroid);
        }
        return best > 0;
    }

    /// <summary>The densest groups of vrask that lie well apart, densest first; at least one if there are any.</summary>
    public void FindEnemyClusters(List<Vector2> into, int count)
    {
        CompleteJobs();
        into.Clear();
        _clusterCells.Clear();
        for (int cell = 0; cell < CoarseCellCount; cell++)
        {
            int vrask = GroupAt(cell, Factions.Vrask).Count;
            if (vrask > 0) _clusterCells.Add((-vrask, cell));
        }
        _clusterCells.Span.Sort();

        foreach (var (_, cell) in _clusterCells)
        {
            var candidate = GroupAt(cell, Factions.Vrask).Centroid;
            if (IsNearAny(candidate, into)) continue;
            into.Add(candidate);
            if (into.Count >= count) return;
        }
    }

    /// <summary>The faction's biggest group in range.</summary>
    public bool FindGroupNear(int faction, Vector2 from, float range, out Vector2 at, bool inSight = false)
    {
        CompleteJobs();
        at = default;
        int biggest = 0;
        for (int cell = 0; cell < CoarseCellCount; cell++)
        {
            var group = GroupAt(cell, faction);
            if (group.Count <= biggest || Vector2.DistanceSquared(group.Centroid, from) > range * range) continue;
            if (!inSight || HasLineOfSight(from, group.Centroid)) (biggest, at) = (group.Count, group.Centroid);
        }
        return biggest > 0;
    }

    public bool FindNearestGroup(int faction, Vector2 from, float range, out Vector2 at)
    {
        CompleteJobs();
        at = default;
        float nearest = range * range;
        bool found = false;
        for (int cell = 0; cell < CoarseCellCount; cell++)
        {
            var group = GroupAt(cell, faction);
            if (group.Count == 0) continue;
            float squared = Vector2.DistanceSquared(group.Centroid, from);
            if (squared <= nearest) (nearest, at, found) = (squared, group.Centroid, true);
        }
        return found;
    }

    public bool HasLineOfSight(Vector2 a, Vector2 b) => IsInitialized && SimMath.HasLineOfSight(_params, Nav.Blocked, a, b);

    /// <summary>Negative inside a wall.</summary>
    public float WallDistance(Vector2 pos) => SimMath.WallDistance(_params, Nav.WallSdf, pos);

    public Vector2 WallNormal(Vector2 pos) => SimMath.WallNormal(_params, Nav.WallSdf, pos);

    public CrowdStats GetCrowdStats(int faction) => Settled() is { } state ? CrowdSurvey.Measure(state, faction) : default;

    /// <summary>Compares every pair of units: for tuning, not for every frame.</summary>
    public OverlapStats GetOverlapStats(int faction) =>
        Settled() is { } state ? CrowdSurvey.MeasureOverlap(state, faction) : default;

    /// <summary>Counts each faction in bands of path distance from the base; the last band takes all beyond it.</summary>
    public void GetPathProfile(float binLength, Span<int> army, Span<int> vrask)
    {
        army.Clear();
        vrask.Clear();
        if (army.Length > 0 && army.Length == vrask.Length && Settled() is { } state)
            CrowdSurvey.ProfilePath(state, binLength, army, vrask);
    }

    public string CrowdReport(int faction)
    {
        var crowd = GetCrowdStats(faction);
        if (crowd.Count == 0) return "none";
        return $"n {crowd.Count}, speed avg {crowd.AvgSpeed:0.00} top {crowd.TopSpeed:0.0}, "
            + $"density avg {crowd.AvgDensity:0.00} peak {crowd.PeakDensity:0.0}, "
            + $"down {crowd.DownShare:0%}, air {crowd.AirShare:0%}, burning {crowd.BurningShare:0%}, "
            + $"front {crowd.Front:0.0} from base";
    }

    private static bool IsNearAny(Vector2 point, List<Vector2> others)
    {
        foreach (var other in others)
        {
            if (Vector2.DistanceSquared(point, other) < ClusterSpacing * ClusterSpacing) return true;
        }
        return false;
    }

    /// <summary>The arrays, once no job holds them; null before initialisation.</summary>
    private SimState? Settled()
    {
        CompleteJobs();
        return _state;
    }

    private Group GroupAt(int cell, int faction) => State.Groups[Group.IndexOf(cell, faction)];

    private int CountWithin(int faction, Vector2 center, float radius)
    {
        int count = 0;
        for (int cell = 0; cell < CoarseCellCount; cell++)
        {
            var group = GroupAt(cell, faction);
            if (group.Count > 0 && Vector2.DistanceSquared(group.Centroid, center) <= radius * radius) count += group.Count;
        }
        return count;
    }
}
