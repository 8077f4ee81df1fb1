namespace Vraskmoor.Game.Battle.Navigation;

/// <summary>
/// The battlefield as square cells, bottom row first: what is walkable, how far it is to the base and to the gates, and
/// which way to walk. Distances are in cells unless a member says otherwise.
/// </summary>
public sealed partial class NavGrid
{
    /// <summary>Texels of the wall mask to one world unit.</summary>
    public const int MaskPerUnit = 16;

    /// <summary>The distance of a cell with no route.</summary>
    public const float Unreachable = float.MaxValue;

    private readonly List<int> _spawnCells = [], _deployCells = [];
    private readonly List<int[]> _gates = [];
    private readonly int[] _gateOf;
    private readonly float[] _spawnLoad;

    // The wall distance field's scratch, kept from level to level since each is a large object.
    private readonly float[] _toWall, _toOpen;

    public NavGrid(float width, float height, float cellSize)
    {
        FieldSize = new Vector2(width, height);
        CellSize = cellSize;
        (Width, Height) = (Maths.CeilToInt(width / cellSize), Maths.CeilToInt(height / cellSize));
        (MaskWidth, MaskHeight) = (Maths.CeilToInt(width * MaskPerUnit), Maths.CeilToInt(height * MaskPerUnit));

        (Blocked, BaseZone, GoalEnemy, GoalPlayer) = (PerCell<bool>(), PerCell<bool>(), PerCell<bool>(), PerCell<bool>());
        (FlowEnemy, FlowEnemyLive, FlowEnemyNext) = (PerCell<Vector2>(), PerCell<Vector2>(), PerCell<Vector2>());
        (FlowPlayer, FlowPlayerLive, FlowPlayerNext) = (PerCell<Vector2>(), PerCell<Vector2>(), PerCell<Vector2>());
        (DistEnemy, DistEnemyLive, DistEnemyNext) = (PerCell<float>(), PerCell<float>(), PerCell<float>());
        (DistPlayer, DistPlayerLive, DistPlayerNext) = (PerCell<float>(), PerCell<float>(), PerCell<float>());
        (FlowHuntLive, FlowHuntNext, DistHuntNext) = (PerCell<Vector2>(), PerCell<Vector2>(), PerCell<float>());
        (Crowd, Jam) = (new float[2 * CellCount], new float[2 * CellCount]);
        (Mask, WallSdf) = (new byte[MaskWidth * MaskHeight], new float[MaskWidth * MaskHeight]);
        (_toWall, _toOpen) = (new float[Mask.Length], new float[Mask.Length]);
        (_gateOf, _spawnLoad, WallClearance) = (PerCell<int>(), PerCell<float>(), PerCell<float>());
        (_vraskFrontier, _armyFrontier, _huntFrontier) = (new(CellCount), new(CellCount), new(CellCount));
    }

    public Vector2 FieldSize { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Height { get; }
    public int CellCount => Width * Height;
    public int MaskWidth { get; }
    public int MaskHeight { get; }

    /// <summary>The longest walk from a gate to the base, in world units.</summary>
    public float PathLength { get; private set; }

    /// <summary>The centres of the round pillars that stand in the path, which the ground paints as stones of their own.</summary>
    public Vector2[] Pillars { get; private set; } = [];

    /// <summary>Their half width and half height: a pillar is as round as its cell is square.</summary>
    public Vector2 PillarRadii { get; private set; }

    /// <summary>The vrask march on a wall and press into it.</summary>
    public bool Siege { get; private set; }

    public bool[] Blocked { get; }
    public bool[] BaseZone { get; }

    /// <summary>Where the vrask are going: the base zone and the foot of the siege wall.</summary>
    public bool[] GoalEnemy { get; }

    /// <summary>Where the army is going: the gates.</summary>
    public bool[] GoalPlayer { get; }

    public bool[] SpawnZone => GoalPlayer;
    public IReadOnlyList<int> SpawnCells => _spawnCells;

    /// <summary>1 for each texel of high ground.</summary>
    public byte[] Mask { get; }

    /// <summary>Each texel's distance to the nearest wall in world units, negative inside one.</summary>
    public float[] WallSdf { get; }

    /// <summary>
    /// For each cell, a wall distance that every sample of <see cref="WallSdf"/> in the cell reaches, give or take the
    /// rounding of the sample.
    /// </summary>
    public float[] WallClearance { get; }

    /// <summary>The way to the base on an empty field.</summary>
    public Vector2[] FlowEnemy { get; }

    /// <summary>The way to the gates on an empty field.</summary>
    public Vector2[] FlowPlayer { get; }

    public float[] DistEnemy { get; }
    public float[] DistPlayer { get; }

    public Vector2 CellCenter(int x, int y) => new((x + 0.5f) * CellSize, (y + 0.5f) * CellSize);

    public int CellOf(Vector2 point) =>
        Maths.Clamp((int)(point.X / CellSize), 0, Width - 1) + Maths.Clamp((int)(point.Y / CellSize), 0, Height - 1) * Width;

    /// <summary>Everything outside the field is blocked too.</summary>
    public bool IsBlocked(Vector2 point) =>
        point.X < 0 || point.Y < 0 || point.X >= FieldSize.X || point.Y >= FieldSize.Y || Blocked[CellOf(point)];

    public Vector2 FlowAt(Vector2 point) => FlowEnemyLive[CellOf(point)];

    public Vector2 ArmyFlowAt(Vector2 point) => FlowPlayerLive[CellOf(point)];

    /// <summary>Along the path, in world units; infinite where there is none.</summary>
    public float DistanceToBase(Vector2 point) => ToWorldDistance(DistEnemy[CellOf(point)]);

    public float ToWorldDistance(float cells) => IsReachable(cells) ? cells * CellSize : float.PositiveInfinity;

    public static bool IsReachable(float distance) => distance < Unreachable / 2;

    private T[] PerCell<T>() => new T[CellCount];

    private Vector2 CellCenter(int cell) => CellCenter(cell % Width, cell / Width);

    /// <summary>The three by three block around a cell, cut at the grid's edges.</summary>
    private Span<int> BlockAround(int cell, Span<int> buffer)
    {
        int count = 0, centerX = cell % Width, centerY = cell / Width;
        for (int y = Math.Max(centerY - 1, 0); y <= Math.Min(centerY + 1, Height - 1); y++)
        {
            for (int x = Math.Max(centerX - 1, 0); x <= Math.Min(centerX + 1, Width - 1); x++) buffer[count++] = x + y * Width;
        }
        return buffer[..count];
    }
}
