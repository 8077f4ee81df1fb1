namespace Vraskmoor.Game.Towers;

// The shape of the road. A world with no simulation is all road, flowing straight down.
public sealed partial class TowerWorld
{
    private const float OpenRoadExtent = 1.4f, WidestExtent = 5;

    /// <summary>From a velocity or direction of this world to the field's, or back.</summary>
    public static Vector2 Flipped(Vector2 vector) => new(vector.X, -vector.Y);

    /// <summary>From a point of this world to the field's, or back.</summary>
    public Vector2 Field(Vector2 point) => new(point.X, Height - point.Y);

    public bool OnRoad(Vector2 point, float pad = 0) => sim is null || sim.WallDistance(Field(point)) > pad;

    /// <summary>The unit direction toward the base; zero where no way leads there.</summary>
    public Vector2 FlowDir(Vector2 point)
    {
        if (sim is null) return Vector2.UnitY;
        float here = sim.Nav.DistanceToBase(Field(point));
        if (!float.IsFinite(here)) return Vector2.Zero;
        var sum = Vector2.Zero;
        for (int turn = 0; turn < 8; turn++)
        {
            var direction = Maths.Direction(turn * MathF.PI / 4);
            float gain = here - sim.Nav.DistanceToBase(Field(point + 0.3f * direction));
            if (gain > 0) sum += direction * gain;
        }
        return sum.Length() > 1e-5f ? Vector2.Normalize(sum) : Vector2.Zero;
    }

    public RoadFrame RoadAt(Vector2 point)
    {
        var along = FlowDir(point).NormalizedOr(Vector2.UnitY);
        var across = along.Perpendicular();
        float left = RoadExtent(point, across), right = RoadExtent(point, -across);
        return new RoadFrame(point + across * ((left - right) / 2), (left + right) / 2 + 0.05f, along);
    }

    /// <summary>The point some way down the road, or up it for a negative distance.</summary>
    public Vector2 Ahead(Vector2 point, float distance, float pad = 0)
    {
        int steps = Maths.Clamp(Maths.CeilToInt(MathF.Abs(distance) * 4), 1, 24);
        for (int i = 0; i < steps; i++)
        {
            var next = point + FlowDir(point) * (distance / steps);
            if (next == point || !OnRoad(next)) break;
            point = next;
        }
        return KeepOff(point, pad);
    }

    /// <summary>The point, moved until it is this far from the walls.</summary>
    public Vector2 KeepOff(Vector2 point, float pad)
    {
        if (pad <= 0 || sim is null) return point;
        for (int attempt = 0; attempt < 6; attempt++)
        {
            float lacking = pad - sim.WallDistance(Field(point));
            if (lacking <= 0) break;
            point += Flipped(sim.WallNormal(Field(point))) * MathF.Min(lacking, 0.4f);
        }
        return point;
    }

    /// <summary>Where a group will be if it keeps flowing.</summary>
    public Vector2 Lead(Pack pack, float seconds, float pad = 0) => Ahead(pack.Position, pack.Velocity.Length() * seconds, pad);

    private float RoadExtent(Vector2 point, Vector2 direction)
    {
        const float step = 0.1f;
        if (sim is null) return OpenRoadExtent;
        if (!OnRoad(point)) return 0;
        float extent = 0;
        while (extent < WidestExtent && OnRoad(point + direction * (extent + step))) extent += step;
        return MathF.Min(extent, WidestExtent);
    }
}
