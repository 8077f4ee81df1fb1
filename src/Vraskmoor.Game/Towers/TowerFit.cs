using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Towers.Drawing;

namespace Vraskmoor.Game.Towers;

/// <summary>Finds the place nearest a tower's spot where its base keeps off the road. All in field coordinates.</summary>
internal sealed class TowerFit(VraskSimulation sim)
{
    /// <summary>A base fits when all of it is this far inside the high ground.</summary>
    private const float FitPad = 0.05f;

    /// <summary>Room below the base for the cliff that is painted there.</summary>
    private const float FitCliff = 0.16f;

    private const float FitReach = 1.8f, FitStep = 0.1f, FitFar = 8, FarStep = 0.2f;

    /// <summary>The far search skips points this deep in the high ground: the tower would have nothing to shoot at.</summary>
    private const float FitRoad = 1.5f;

    /// <summary>Falling short of the pad by this much is better than moving far.</summary>
    private const float FitNear = 0.15f;

    private const float ViewMargin = 0.1f;

    private TowerCanvas? _probe;

    public Vector2 FitSpot(Tower tower, Vector2 spot, VraskConfig config)
    {
        if (Footprint(tower) is not { } footprint || Fits(Overlap(spot, footprint))) return spot;
        var lowest = new Vector2(ViewMargin, config.HiddenBottom + ViewMargin) - footprint.Min;
        var highest = config.FieldSize - new Vector2(ViewMargin, config.HiddenTop + ViewMargin) - footprint.Max;
        var inView = Rect.FromCorners(lowest, highest);

        var near = SearchNear(spot, footprint, inView);
        return Overlap(near, footprint) + FitPad <= FitNear ? near : SearchFar(spot, footprint, inView) ?? near;
    }

    /// <summary>The box of the tower's base around its position; null for one that draws no body.</summary>
    public Rect? Footprint(Tower tower)
    {
        _probe ??= new TowerCanvas { Px = 0.02f };
        _probe.Reset();
        _probe.Height = tower.World.Height;
        using (TowerKit.WithoutGroundShadow()) tower.DrawBody(_probe);
        if (!_probe.Extent(out var body)) return null;

        var corner = new Vector2(body.X + 0.04f * body.Width, body.Y - FitCliff) - tower.World.Field(tower.Position);
        return new Rect(corner.X, corner.Y, 0.92f * body.Width, FitCliff + MathF.Min(body.Height, TowerKit.Tilt * body.Width));
    }

    /// <summary>How far the footprint reaches onto the road; negative when it is clear of it.</summary>
    public float Overlap(Vector2 at, Rect footprint)
    {
        const int rows = 5, columns = 4;
        float overlap = float.MinValue;
        for (int row = 0; row <= rows; row++)
        {
            for (int column = 0; column <= columns; column++)
            {
                var share = new Vector2((float)column / columns, (float)row / rows);
                overlap = MathF.Max(overlap, sim.WallDistance(at + footprint.Min + footprint.Size * share));
            }
        }
        return overlap;
    }

    private static bool Fits(float overlap) => overlap <= -FitPad;

    /// <summary>The points of a grid that lie in a ring around the spot, nearest first.</summary>
    private static IEnumerable<Vector2> Around(Vector2 spot, float step, float inner, float outer)
    {
        int extent = Maths.RoundToInt(outer / step), hole = Maths.RoundToInt(inner / step);
        var line = Enumerable.Range(-extent, 2 * extent + 1);
        return from row in line
               from column in line
               let squared = row * row + column * column
               where squared > hole * hole && squared <= extent * extent
               orderby squared
               select spot + new Vector2(column, row) * step;
    }

    /// <summary>The nearest point that fits, or else the best compromise between moving and overlapping.</summary>
    private Vector2 SearchNear(Vector2 spot, Rect footprint, Rect inView)
    {
        var (best, bestScore) = (spot, Overlap(spot, footprint));
        foreach (var point in Around(spot, FitStep, 0, FitReach).Where(inView.Contains))
        {
            float overlap = Overlap(point, footprint), score = 0.05f * Vector2.Distance(point, spot) + overlap;
            if (Fits(overlap)) return point;
            if (score < bestScore) (best, bestScore) = (point, score);
        }
        return best;
    }

    private Vector2? SearchFar(Vector2 spot, Rect footprint, Rect inView)
    {
        foreach (var point in Around(spot, FarStep, FitReach, FitFar).Where(inView.Contains))
        {
            if (sim.WallDistance(point) >= -FitRoad && Fits(Overlap(point, footprint))) return point;
        }
        return null;
    }
}
