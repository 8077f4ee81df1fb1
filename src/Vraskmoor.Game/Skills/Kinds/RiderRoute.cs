/*
 * Builds a line of points once, in the constructor, and then tells where a given distance along it
 * lies. The points form three stretches: a straight lead-in from below the field, a walk along the
 * army's flow, and a straight run-out. They are smoothed before the distances are summed, because
 * smoothing changes the lengths. Sample relies on _points and _along having matching indexes.
 */
using Vraskmoor.Game.Battle.Navigation;

namespace Vraskmoor.Game.Skills.Kinds;

/// <summary>The line the riders follow: in from below the base, along the army's path, and out past the far edge.</summary>
internal sealed class RiderRoute
{
    private const float BottomRow = 0.3f, ProbeStep = 0.25f, Step = 0.12f, Steering = 0.5f, FarMargin = 0.2f, RunOutStep = 0.15f;
    private const float LeastFlowSquared = 0.01f;
    private const int LeadInSteps = 20, MostSteps = 700, RunOutSteps = 20, SmoothingPasses = 3;

    private readonly List<Vector2> _points = [];
    private readonly List<float> _along = [0];

    public RiderRoute(NavGrid nav)
    {
        var pos = new Vector2(EntryX(nav), BottomRow);
        // Counts down, so the points run from 2.4 units below the entry up to the entry itself.
        for (int step = LeadInSteps; step >= 0; step--) _points.Add(pos - new Vector2(0, step * Step));

        var heading = Vector2.UnitY;
        // The step limit ends the walk after 84 units, should the flow lead in circles.
        for (int step = 0; step < MostSteps && pos.Y <= nav.FieldSize.Y - FarMargin; step++)
        {
            var flow = nav.ArmyFlowAt(pos);
            if (flow.LengthSquared() < LeastFlowSquared) break;
            heading = Vector2.Lerp(heading, Vector2.Normalize(flow), Steering).NormalizedOr();
            pos += heading * Step;
            _points.Add(pos);
        }
        for (int step = 1; step <= RunOutSteps; step++) _points.Add(pos + heading * (RunOutStep * step));

        for (int pass = 0; pass < SmoothingPasses; pass++) Smooth();
        for (int index = 1; index < _points.Count; index++)
        {
            _along.Add(Length + Vector2.Distance(_points[index - 1], _points[index]));
        }
    }

    public Vector2 Start => _points[0];
    public float Length => _along[^1];

    public Vector2 Sample(float distance, out Vector2 direction)
    {
        // The search stops at the last segment, so segment + 1 stays a valid index for distances
        // past the end.
        int segment = 0;
        while (segment + 2 < _points.Count && distance > _along[segment + 1]) segment++;
        Vector2 from = _points[segment], to = _points[segment + 1];
        direction = (to - from).NormalizedOr();
        return Vector2.Lerp(from, to, Maths.InverseLerp(_along[segment], _along[segment + 1], distance));
    }

    /// <summary>The middle one of the open spots on the bottom row.</summary>
    private static float EntryX(NavGrid nav)
    {
        List<float> open = [];
        for (float x = ProbeStep; x < nav.FieldSize.X; x += ProbeStep)
        {
            if (!nav.IsBlocked(new Vector2(x, BottomRow))) open.Add(x);
        }
        // Picks a probed spot rather than an average, so the entry is open even when walls split
        // the row.
        return open.Count > 0 ? open[open.Count / 2] : nav.FieldSize.X / 2;
    }

    private void Smooth()
    {
        // The two points at either end stay where they are, since they lack neighbours for the
        // average.
        for (int index = 2; index < _points.Count - 2; index++)
        {
            _points[index] =
                (_points[index - 2] + _points[index - 1] + _points[index] + _points[index + 1] + _points[index + 2]) / 5;
        }
    }
}
