namespace Vraskmoor.SiegeGeometry;

/// <summary>
/// The Siege's one plan, in world units from the field's bottom-left corner (y toward the northern forest): a square
/// wall round the village, the forest that hems the snow in with four tracks out of it, and inside the wall the plots, the
/// towers, the fires and the villagers' lanes. The map, the layout, the ground and the firs are all drawn from it.
/// </summary>
public static class VillagePlan
{
    public const float FieldWidth = 15, FieldHeight = 20, Cell = 0.5f;
    public const int Columns = 30, Rows = 40;

    /// <summary>World units of ground art round the field, as the config's <c>GroundMargin</c>.</summary>
    public static readonly Vector2 Margin = new(6, 2.5f);

    /// <summary>The wall's outer face; it is one cell thick.</summary>
    public const float WallLeft = 2.5f, WallRight = 12.5f, WallBottom = 3.5f, WallTop = 13.5f, WallThickness = 0.5f;

    /// <summary>The posts stand this far out from the wall's face, about this far apart.</summary>
    public const float PostOffset = 0.18f, PostSpacing = 0.4f;

    public static readonly Vector2 Centre = new(7.5f, 8.75f);

    /// <summary>The building plots, by building index: the foot of each picture.</summary>
    public static readonly Vector2[] Plots =
    [
        new(7.5f, 10.55f), // hall, behind the bonfire
        new(4.75f, 11.0f), // lumber
        new(10.25f, 11.0f), // smith
        new(4.5f, 8.45f), // farm
        new(10.5f, 8.45f), // bakery
        new(4.55f, 5.5f), // tavern
        new(7.5f, 5.6f), // mill
        new(10.4f, 5.4f), // mine
        new(6.05f, 8.3f), // market
        new(9.0f, 8.3f), // chapel
    ];

    /// <summary>
    /// The tower spots in build order: the horde comes from the north, so the first stands mid-way along the north wall,
    /// just inside it, with its turret over the walk; then the northern corners, the flanks and the south.
    /// </summary>
    public static readonly Vector2[] Towers =
    [
        new(7.5f, 12.1f),
        new(3.1f, 12.1f),
        new(11.9f, 12.1f),
        new(3.05f, 8.5f),
        new(11.95f, 8.5f),
        new(3.1f, 3.75f),
        new(11.9f, 3.75f),
        new(7.5f, 3.75f),
    ];

    /// <summary>The bonfire on the square, torches on the wall's inner face and a fire pit in the front yard.</summary>
    public static readonly Fire[] Fires =
    [
        new(new(7.5f, 9.1f), 1.1f, 1.1f, Embers: true, FireKind.Bonfire),
        new(new(5.9f, 12.85f), 0.6f, 0.8f, Embers: false, FireKind.Torch),
        new(new(9.1f, 12.85f), 0.6f, 0.8f, Embers: false, FireKind.Torch),
        new(new(3.2f, 6.8f), 0.6f, 0.8f, Embers: false, FireKind.Torch),
        new(new(11.8f, 6.8f), 0.6f, 0.8f, Embers: false, FireKind.Torch),
        new(new(8.85f, 4.45f), 0.8f, 0.9f, Embers: true, FireKind.Pit),
        new(new(5.35f, 4.2f), 0.6f, 0.8f, Embers: false, FireKind.Torch),
    ];

    /// <summary>
    /// The villagers' path nodes: the first six are the open spots anyone may visit (the square by the fire, the front
    /// yard, the back lanes), then one door per building in building order, then the lanes' corners.
    /// </summary>
    public static readonly Vector2[] Nodes =
    [
        new(6.95f, 8.85f), new(8.05f, 8.85f), // 0, 1: the square
        new(5.75f, 4.7f), new(9.45f, 4.55f), // 2, 3: the front yard
        new(5.95f, 12.45f), new(9.05f, 12.45f), // 4, 5: the back lanes
        new(7.5f, 10.3f), new(4.75f, 10.75f), new(10.25f, 10.75f), // 6 .. 15: the doors
        new(4.5f, 8.2f), new(10.5f, 8.2f), new(4.55f, 5.25f),
        new(7.5f, 5.35f), new(10.4f, 5.15f), new(6.05f, 8.05f), new(9.0f, 8.05f),
        new(3.45f, 10.3f), new(4.75f, 10.3f), new(6.1f, 10.3f), // 16 .. 21: the northern lane
        new(8.9f, 10.3f), new(10.25f, 10.3f), new(11.55f, 10.3f),
        new(3.45f, 7.75f), new(7.5f, 7.75f), new(11.55f, 7.75f), // 22 .. 24: the middle lane
        new(3.45f, 4.75f), new(11.55f, 4.75f), // 25, 26: the southern corners
    ];

    public static readonly (int A, int B)[] Links =
    [
        (16, 17), (17, 18), (18, 6), (6, 19), (19, 20), (20, 21), (17, 7), (20, 8), (18, 4), (19, 5),
        (6, 0), (6, 1), (0, 1), (0, 23), (1, 23), (14, 0), (15, 1),
        (22, 9), (9, 14), (14, 23), (23, 15), (15, 10), (10, 24),
        (16, 22), (22, 25), (21, 24), (24, 26),
        (25, 11), (11, 2), (2, 12), (12, 3), (3, 13), (13, 26),
    ];

    /// <summary>Building i's door is node <c>Doors[i]</c>.</summary>
    public static readonly int[] Doors = [6, 7, 8, 9, 10, 11, 12, 13, 14, 15];

    /// <summary>The forest tracks the orcs come down: gate cells on the field's edge, as (side, first cell, cells).</summary>
    public static readonly Gate[] Gates =
    [
        new(Side.Top, 4, 4),
        new(Side.Top, 22, 4),
        new(Side.Left, 5, 4),
        new(Side.Right, 9, 4),
    ];

    public static int Column(float x) => (int)MathF.Floor(x / Cell);

    /// <summary>The grid's rows run from the top down.</summary>
    public static int Row(float y) => Rows - 1 - (int)MathF.Floor(y / Cell);

    public static Vector2 CellCentre(int column, int row) => new((column + 0.5f) * Cell, FieldHeight - (row + 0.5f) * Cell);

    public static bool InWall(int column, int row) =>
        column >= Column(WallLeft) && column < Column(WallRight) && row >= Row(WallTop - Cell) && row <= Row(WallBottom);

    /// <summary>The wall's posts, round it from its north-west corner clockwise, at most <see cref="PostSpacing"/> apart.</summary>
    public static IEnumerable<Vector2> Posts()
    {
        var corners = new[]
        {
            new Vector2(WallLeft - PostOffset, WallTop + PostOffset),
            new Vector2(WallRight + PostOffset, WallTop + PostOffset),
            new Vector2(WallRight + PostOffset, WallBottom - PostOffset),
            new Vector2(WallLeft - PostOffset, WallBottom - PostOffset),
        };
        for (int side = 0; side < 4; side++)
        {
            var (from, to) = (corners[side], corners[(side + 1) % 4]);
            int steps = (int)MathF.Ceiling(Vector2.Distance(from, to) / PostSpacing);
            for (int step = 0; step < steps; step++) yield return Vector2.Lerp(from, to, step / (float)steps);
        }
    }
}

public enum Side
{
    Top,
    Left,
    Right,
}

public readonly record struct Gate(Side Side, int First, int Cells);

public enum FireKind
{
    Bonfire,
    Torch,
    Pit,
}

public readonly record struct Fire(Vector2 Pos, float Radius, float Intensity, bool Embers, FireKind Kind);
