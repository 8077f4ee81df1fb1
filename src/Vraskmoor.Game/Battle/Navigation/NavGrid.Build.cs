/*
 * Turns a level layout into the navigation data of one battle. Build marks the cells as open,
 * blocked, base or spawn, then runs jobs that work out walls and flow fields from those marks. If
 * no spawn cell can reach a goal, it marks an open field over the same arrays and runs the jobs
 * again. The live fields, gates, path length and deploy cells are derived last, because they read
 * the finished distances or the spawn list.
 */
using System.Runtime.CompilerServices;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Battle.Navigation;

public sealed partial class NavGrid
{
    private const float OpenFieldBaseDepth = 0.5f;

    /// <summary>Builds a level. With no layout, or no route through it, the level is an open field.</summary>
    /// <param name="deployDepth">How far up the path from the base the army may appear, in world units.</param>
    public void Build(LevelLayout? layout, bool mirror, float deployDepth)
    {
        (Pillars, PillarRadii) = ([], Vector2.Zero);
        if (layout is { Columns: > 0 }) MarkCells(layout, mirror);
        else MarkOpenField();
        BuildStaticFields();

        // Distances run outward from the enemy goals, so one reachable spawn cell proves a route.
        // An empty spawn list fails the test too.
        if (!_spawnCells.Exists(cell => IsReachable(DistEnemy[cell])))
        {
            Log.Error($"[NavGrid] Layout '{layout?.Name ?? "null"}' has no path from a spawn gate (S) to the base (B). "
                + "Using an open field.");
            (Pillars, PillarRadii) = ([], Vector2.Zero);
            MarkOpenField();
            BuildStaticFields();
        }

        ResetLiveFields();
        GroupGates();
        // Distances are counted in cells, hence the factor. The farthest reachable spawn cell sets
        // the length, and with none it is zero.
        PathLength = _spawnCells.Select(cell => DistEnemy[cell]).Where(IsReachable).DefaultIfEmpty().Max() * CellSize;
        CollectDeployCells(deployDepth);
    }

    // Optimised from the first call, since a level is built too seldom for the runtime to notice hot code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MarkCells(LevelLayout layout, bool mirror)
    {
        // The mask has to be drawn before the loop, since IsMostlyHigh reads it.
        layout.Rasterize(Mask, MaskWidth, MaskHeight, mirror);
        Pillars = [.. layout.PillarCentres(FieldSize, mirror)];
        PillarRadii = LevelLayout.PillarRadius * FieldSize / new Vector2(layout.Columns, layout.Rows);
        _spawnCells.Clear();
        Siege = false;
        for (int cell = 0; cell < CellCount; cell++)
        {
            char mark = MarkAt(layout, CellCenter(cell), mirror);
            BaseZone[cell] = mark == LevelLayout.BaseZone;
            GoalPlayer[cell] = mark == LevelLayout.Spawn;
            // Base and spawn cells stay open even where the mask is high, because a flow field
            // never starts from a blocked goal.
            Blocked[cell] = !BaseZone[cell] && !GoalPlayer[cell] && IsMostlyHigh(cell % Width, cell / Width);

            // A siege mark on a blocked cell is ignored, so Siege is set only when some siege goal
            // is open.
            bool isSiegeGoal = mark == LevelLayout.SiegeGoal && !Blocked[cell];
            GoalEnemy[cell] = BaseZone[cell] || isSiegeGoal;
            Siege |= isSiegeGoal;
            if (GoalPlayer[cell]) _spawnCells.Add(cell);
        }
    }

    /// <summary>The map's text runs from the top row down.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private char MarkAt(LevelLayout layout, Vector2 point, bool mirror)
    {
        int column = Maths.Clamp((int)(point.X / FieldSize.X * layout.Columns), 0, layout.Columns - 1);
        // Y grows upward and rows grow downward, so a point at the full field height gives row 0.
        int row = Maths.Clamp((int)((FieldSize.Y - point.Y) / FieldSize.Y * layout.Rows), 0, layout.Rows - 1);
        return layout.At(column, row, mirror);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool IsMostlyHigh(int cellX, int cellY)
    {
        int side = Math.Max(Maths.RoundToInt(CellSize * MaskPerUnit), 1);
        int texels = 0, high = 0;
        for (int y = cellY * side; y < Math.Min((cellY + 1) * side, MaskHeight); y++)
        {
            for (int x = cellX * side; x < Math.Min((cellX + 1) * side, MaskWidth); x++, texels++)
                high += Mask[x + y * MaskWidth];
        }
        // Half is enough: of 16 texels, a sum of 8 blocks the cell. A cell wholly outside the mask
        // has no texels and stays open.
        return texels > 0 && 2 * high >= texels;
    }

    private void MarkOpenField()
    {
        Array.Clear(Mask);
        Array.Clear(Blocked);
        _spawnCells.Clear();
        Siege = false;
        int baseRows = Math.Max(Maths.RoundToInt(OpenFieldBaseDepth / CellSize), 1);
        for (int cell = 0; cell < CellCount; cell++)
        {
            BaseZone[cell] = GoalEnemy[cell] = cell / Width < baseRows;
            GoalPlayer[cell] = cell / Width == Height - 1;
            if (GoalPlayer[cell]) _spawnCells.Add(cell);
        }
    }

    private void BuildStaticFields()
    {
        // The clearance job may borrow _toWall, which the wall job also uses, so it runs after
        // that one. The flow fields need only the cell marks and can run alongside, each with its
        // own frontier. Waiting here lets the caller read the distances at once.
        var walls = Workers.Schedule(new WallSdfJob(Mask, MaskWidth, MaskHeight, MaskPerUnit, WallSdf, _toWall, _toOpen));
        JobHandle.Combine(
            Workers.Schedule(new FlowFieldJob(this, _vraskFrontier, GoalEnemy, DistEnemy, FlowEnemy) { IntoWalls = Siege }),
            Workers.Schedule(new FlowFieldJob(this, _armyFrontier, GoalPlayer, DistPlayer, FlowPlayer)),
            Workers.Schedule(new WallClearanceJob(this, _toWall.Length >= MaskHeight * Width ? _toWall : new float[MaskHeight * Width]), walls)).Wait();
    }

    /// <summary>A gate is a group of spawn cells that touch, listed from its middle outward.</summary>
    private void GroupGates()
    {
        _gates.Clear();
        Array.Fill(_gateOf, -1);
        foreach (int seed in _spawnCells)
        {
            if (_gateOf[seed] >= 0) continue;
            var cells = FloodGate(seed, _gates.Count);
            var middle = cells.Aggregate(Vector2.Zero, (sum, cell) => sum + CellCenter(cell)) / cells.Count;
            _gates.Add([.. cells.OrderBy(cell => Vector2.DistanceSquared(CellCenter(cell), middle))]);
        }
    }

    private List<int> FloodGate(int seed, int gate)
    {
        List<int> cells = [seed];
        _gateOf[seed] = gate;
        Span<int> block = stackalloc int[9];
        // The list doubles as the queue, and a cell gets its gate when added, so none is queued
        // twice.
        for (int visited = 0; visited < cells.Count; visited++)
        {
            foreach (int cell in BlockAround(cells[visited], block))
            {
                if (!GoalPlayer[cell] || _gateOf[cell] >= 0) continue;
                _gateOf[cell] = gate;
                cells.Add(cell);
            }
        }
        return cells;
    }

    /// <summary>
    /// With cells of 0.25 and a depth of 3, cells up to 12 steps' cost from an enemy goal qualify,
    /// siege goals included.
    /// </summary>
    private void CollectDeployCells(float depth)
    {
        var cells = Enumerable.Range(0, CellCount);
        _deployCells.Clear();
        _deployCells.AddRange(cells.Where(cell => !Blocked[cell] && DistEnemy[cell] * CellSize <= depth));
        if (_deployCells.Count == 0) _deployCells.AddRange(cells.Where(cell => BaseZone[cell]));
    }
}
