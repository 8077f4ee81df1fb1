using System.Runtime.CompilerServices;

namespace Vraskmoor.Game.Battle.Simulation;

/// <summary>The simulation's pure functions: grid cells, field samples, sight, and randomness without state.</summary>
public static class SimMath
{
    private const MethodImplOptions Inline = MethodImplOptions.AggressiveInlining;

    /// <summary>The neighbour grid is stored top row first.</summary>
    [MethodImpl(Inline)]
    public static int FineCell(in SimParams p, Vector2 pos, out int cx, out int cy)
    {
        cx = CellOn(pos.X * p.InvCellSize, p.GridW);
        cy = CellOn(pos.Y * p.InvCellSize, p.GridH);
        return FineCellAt(p, cx, cy);
    }

    [MethodImpl(Inline)]
    public static int FineCellAt(in SimParams p, int cx, int cy) => cx + p.GridW * (p.GridH - 1 - cy);

    [MethodImpl(Inline)]
    public static int CoarseCell(in SimParams p, Vector2 pos) =>
        CellOn(pos.X * p.InvCoarseSize, p.CoarseW) + CellOn(pos.Y * p.InvCoarseSize, p.CoarseH) * p.CoarseW;

    [MethodImpl(Inline)]
    public static int NavCell(in SimParams p, Vector2 pos) =>
        CellOn(pos.X * p.InvNavCellSize, p.NavW) + CellOn(pos.Y * p.InvNavCellSize, p.NavH) * p.NavW;

    /// <summary>The cell that a coordinate measured in cells falls in, kept within the grid.</summary>
    [MethodImpl(Inline)]
    public static int CellOn(float coordinate, int cells) =>
        Math.Clamp(float.ConvertToIntegerNative<int>(coordinate), 0, cells - 1);

    [MethodImpl(Inline)]
    public static bool IsBlocked(in SimParams p, bool[] blocked, Vector2 pos) =>
        pos.X < 0 || pos.Y < 0 || pos.X >= p.FieldSize.X || pos.Y >= p.FieldSize.Y || blocked[NavCell(p, pos)];

    [MethodImpl(Inline)]
    public static Vector2 SampleField(in SimParams p, Vector2[] field, Vector2 pos)
    {
        var (left, right, alongX) = Straddle(pos.X * p.InvNavCellSize, p.NavW);
        var (below, above, alongY) = Straddle(pos.Y * p.InvNavCellSize, p.NavH);
        var lower = Vector2.Lerp(field[left + below * p.NavW], field[right + below * p.NavW], alongX);
        var upper = Vector2.Lerp(field[left + above * p.NavW], field[right + above * p.NavW], alongX);
        return Vector2.Lerp(lower, upper, alongY);
    }

    /// <summary>A flow field's direction at a point, or zero.</summary>
    [MethodImpl(Inline)]
    public static Vector2 FlowDirection(in SimParams p, Vector2[] field, Vector2 pos) =>
        SampleField(p, field, pos).NormalizedOr();

    /// <summary>Negative inside a wall.</summary>
    [MethodImpl(Inline)]
    public static float WallDistance(in SimParams p, float[] sdf, Vector2 pos)
    {
        var (left, right, alongX) = Straddle(pos.X * p.SdfPerUnit, p.SdfW);
        var (below, above, alongY) = Straddle(pos.Y * p.SdfPerUnit, p.SdfH);
        float lower = Maths.Mix(sdf[left + below * p.SdfW], sdf[right + below * p.SdfW], alongX);
        float upper = Maths.Mix(sdf[left + above * p.SdfW], sdf[right + above * p.SdfW], alongX);
        return Maths.Mix(lower, upper, alongY);
    }

    /// <summary>The way out of the nearest wall, or zero.</summary>
    public static Vector2 WallNormal(in SimParams p, float[] sdf, Vector2 pos)
    {
        Vector2 across = new(1 / p.SdfPerUnit, 0), up = new(0, 1 / p.SdfPerUnit);
        return new Vector2(
            WallDistance(p, sdf, pos + across) - WallDistance(p, sdf, pos - across),
            WallDistance(p, sdf, pos + up) - WallDistance(p, sdf, pos - up)).NormalizedOr();
    }

    /// <summary>The nearest centre of a faction's units in one coarse cell, within range.</summary>
    public static bool FindGroup(
        in SimParams p, Group[] groups, Vector2 pos, int faction, float range, out Vector2 target, out float dist)
    {
        Vector2 low = (pos - new Vector2(range)) * p.InvCoarseSize, high = (pos + new Vector2(range)) * p.InvCoarseSize;
        int left = Math.Max((int)low.X, 0), right = Math.Min((int)high.X, p.CoarseW - 1);
        int bottom = Math.Max((int)low.Y, 0), top = Math.Min((int)high.Y, p.CoarseH - 1);
        float nearest = range * range;
        bool found = false;
        target = pos;
        for (int y = bottom; y <= top; y++)
        {
            for (int x = left; x <= right; x++)
            {
                ref readonly var group = ref groups[Group.IndexOf(x + y * p.CoarseW, faction)];
                if (group.Count == 0) continue;
                var centroid = group.Centroid;
                float squared = Vector2.DistanceSquared(centroid, pos);
                if (squared < nearest) (target, nearest, found) = (centroid, squared, true);
            }
        }
        dist = found ? MathF.Sqrt(nearest) : range;
        return found;
    }

    /// <summary>Looks twice in every cell between the points, but not at the points themselves.</summary>
    public static bool HasLineOfSight(in SimParams p, bool[] blocked, Vector2 a, Vector2 b)
    {
        var line = b - a;
        int samples = (int)(2 * line.Length() * p.InvNavCellSize);
        for (int i = 1; i < samples; i++)
        {
            if (IsBlocked(p, blocked, a + line * ((float)i / samples))) return false;
        }
        return true;
    }

    /// <summary>In [0, 1). Jobs draw from an index and the frame, so that no result depends on the threads.</summary>
    public static float Hash01(uint a, uint b) => ((a * 326437 - b * 6218401 + 899908) & 0xFFFFFF) / (float)(1 << 24);

    /// <inheritdoc cref="Hash01(uint, uint)"/>
    public static float Hash01(int a, uint b) => Hash01((uint)a, b);

    /// <summary>A random factor within 15 % of 1, which keeps a crowd from acting in step.</summary>
    public static float Jitter(int a, uint b) => 0.85f + 0.3f * Hash01(a, b);

    /// <summary>The signed turn from one heading to another, in [-pi, pi).</summary>
    [MethodImpl(Inline)]
    public static float DeltaAngle(float from, float to) => Maths.AngleBetween(from, to);

    /// <summary>The angle of a vector that is not zero, to 0.0001 radians. Every unit needs one every step.</summary>
    [MethodImpl(Inline)]
    public static float Heading(Vector2 vector)
    {
        // A polynomial for the arctangent on -1..1, measured from the diagonal of the vector's quadrant.
        float x = MathF.Abs(vector.X), y = MathF.Abs(vector.Y);
        float ratio = (y - x) / (y + x), squared = ratio * ratio;
        float offDiagonal = ratio * (0.999214f + squared * (-0.321175f + squared * (0.146264f - squared * 0.038986f)));
        return MathF.CopySign(MathF.PI / 2 - MathF.CopySign(MathF.PI / 4 - offDiagonal, vector.X), vector.Y);
    }

    /// <summary>Positive when <paramref name="b"/> points to the left of <paramref name="a"/>.</summary>
    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>The floor also stands in for a value that is not a number.</summary>
    public static float AtLeast(float value, float floor) => value > floor ? value : floor;

    /// <summary>
    /// One instruction and no branch, for the hot loops; unlike the standard one it promises nothing about NaN.
    /// </summary>
    [MethodImpl(Inline)]
    internal static float Max(float a, float b) => float.MaxNative(a, b);

    /// <inheritdoc cref="Max"/>
    [MethodImpl(Inline)]
    internal static float Min(float a, float b) => float.MinNative(a, b);

    /// <inheritdoc cref="Max"/>
    [MethodImpl(Inline)]
    internal static float Clamp(float value, float min, float max) => Min(Max(value, min), max);

    /// <summary>The two cells whose centres a coordinate lies between, and how far it is from the first to the second.</summary>
    [MethodImpl(Inline)]
    private static (int First, int Second, float Share) Straddle(float coordinate, int cells)
    {
        float floor = MathF.Floor(coordinate - 0.5f);
        return (CellOn(floor, cells), CellOn(floor + 1, cells), coordinate - 0.5f - floor);
    }
}
