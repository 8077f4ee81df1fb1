using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vraskmoor.Game.Battle.Navigation;

/// <summary>Finds every cell's cheapest path to a goal, crowds making a cell dearer, and the direction to walk from it.</summary>
internal readonly struct FlowFieldJob(NavGrid grid, CostQueue frontier, bool[] goal, float[] dist, Vector2[] dir)
    : IJob
{
    private const float Diagonal = 1.4142135f;

    /// <summary>Up to here a float holds every whole number and half of each.</summary>
    private const float ExactIntegers = 1 << 22;

    /// <summary>Walls push as if they were this many cells farther from the goal; a besieged wall pulls instead.</summary>
    private const float WallPush = 1.5f, WallPull = 2;

    /// <summary>A rebuild in parts takes about a tenth of a millisecond of searching, or of directions, in each.</summary>
    internal const int CellsPerPart = 512, DirectionsPerPart = 2048, FewestCellsInParts = 16 * CellsPerPart;

    private static readonly Step[] Steps =
        [new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1)];

    private readonly int _width = grid.Width, _height = grid.Height;
    private readonly bool[] _blocked = grid.Blocked;

    public float[] Crowd { get; init; } = grid.Crowd;

    /// <summary>The extra cost of a step for each vrask in the cell entered.</summary>
    public float CrowdEnemy { get; init; }

    /// <summary>The same for each soldier.</summary>
    public float CrowdPlayer { get; init; }

    /// <summary>Above zero, the goals are the cells with at least this many vrask.</summary>
    public float GoalCrowd { get; init; }

    public bool IntoWalls { get; init; }

    // Optimised from the first call, since a level is built too seldom for the runtime to notice hot code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Execute()
    {
        Seed();
        Search(int.MaxValue);
        Directions(0, _height);
    }

    /// <summary>
    /// The same work as <see cref="Execute"/> in parts that run one after another, each short enough that a thread
    /// taken by one is soon free again for the steps: the search is one loop whichever part takes its next cell, and a
    /// cell's direction reads only the finished costs, so the fields come out the same to the bit.
    /// </summary>
    public JobHandle ScheduleParts(JobHandle after)
    {
        // A small field's whole rebuild is shorter than a frame's gaps, and its parts would only meet more often.
        if (dist.Length < FewestCellsInParts) return Workers.ScheduleLong(this, after);
        var done = Workers.ScheduleInLulls(new FlowFieldPart(this, FlowFieldPart.Seeding, 0), after);
        int searches = Math.Max(dist.Length / CellsPerPart, 1);
        for (int part = 1; part <= searches; part++)
            done = Workers.ScheduleInLulls(new FlowFieldPart(this, FlowFieldPart.Searching, part < searches ? CellsPerPart : int.MaxValue), done);
        for (int row = 0; row < _height; row += RowsPerPart) done = Workers.ScheduleInLulls(new FlowFieldPart(this, FlowFieldPart.Pointing, row), done);
        return done;
    }

    internal void RunPart(int kind, int argument)
    {
        if (kind == FlowFieldPart.Seeding) Seed();
        else if (kind == FlowFieldPart.Searching) Search(argument);
        else Directions(argument, Math.Min(argument + RowsPerPart, _height));
    }

    private int RowsPerPart => Math.Max(DirectionsPerPart / _width, 1);

    /// <summary>Takes up to <paramref name="cells"/> cells from the frontier, or every one when it is the last part.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Search(int cells)
    {
        for (int taken = 0; taken < cells && frontier.TryDequeue(out int cell, out float cost); taken++)
        {
            if (cost <= dist[cell]) Expand(cell, cost);
        }
    }

    /// <summary>Keeps the frontier in a heap whatever the steps cost, as a measure for the bands.</summary>
    internal bool KeepsHeap { get; init; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Seed()
    {
        frontier.Clear(KeepsHeap ? float.NaN : DearestStep());
        Array.Fill(dist, NavGrid.Unreachable);
        for (int cell = 0; cell < dist.Length; cell++)
        {
            bool isGoal = GoalCrowd > 0 ? Crowd[cell * 2 + 1] >= GoalCrowd : goal[cell];
            if (!isGoal || _blocked[cell]) continue;
            dist[cell] = 0;
            frontier.Enqueue(cell, 0);
        }
    }

    /// <summary>
    /// The dearest step of the search, or not a number when some step may cost less than one or a path so much that
    /// costs lose their fractions.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float DearestStep()
    {
        if (!(CrowdPlayer >= 0 && CrowdEnemy >= 0)) return float.NaN;
        float dearest = 1;
        for (int cell = 0; cell < dist.Length; cell++)
        {
            // As a step reckons it, so that the bound holds to the bit; a negative or missing crowd fails the test.
            float factor = 1 + Crowd[cell * 2] * CrowdPlayer + Crowd[cell * 2 + 1] * CrowdEnemy;
            if (!(factor >= 1)) return float.NaN;
            dearest = MathF.Max(dearest, factor);
        }

        // No path is dearer than a step into every cell; below this, a step always moves a cost to a later band.
        float step = Diagonal * dearest;
        return step * dist.Length < ExactIntegers ? step : float.NaN;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Expand(int cell, float cost)
    {
        var (y, x) = Math.DivRem(cell, _width);
        foreach (var step in Steps)
        {
            if (!IsInside(x + step.X, y + step.Y)) continue;
            int next = cell + step.X + step.Y * _width;

            // The last two keep a diagonal step from cutting a corner.
            if (dist[next] <= cost || _blocked[next] || _blocked[cell + step.X] || _blocked[cell + step.Y * _width]) continue;

            float total = step.Length * (1 + Crowd[next * 2] * CrowdPlayer + Crowd[next * 2 + 1] * CrowdEnemy) + cost;
            if (total >= dist[next]) continue;
            dist[next] = total;
            frontier.Enqueue(next, total);
        }
    }

    /// <summary>Every cell's way downhill; the cells within the grid's edge have every neighbour on it, and go faster.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Directions(int firstRow, int endRow)
    {
        Span<int> offsets = stackalloc int[Steps.Length];
        for (int i = 0; i < Steps.Length; i++) offsets[i] = Steps[i].X + Steps[i].Y * _width;
        for (int y = firstRow, cell = firstRow * _width; y < endRow; y++)
        {
            bool isInnerRow = y > 0 && y < _height - 1;
            for (int x = 0; x < _width; x++, cell++)
            {
                if (!(dist[cell] < NavGrid.Unreachable)) dir[cell] = default;
                else if (isInnerRow && x > 0 && x < _width - 1) dir[cell] = DownhillInside(cell, offsets);
                else dir[cell] = Downhill(x, y);
            }
        }
    }

    /// <summary><see cref="Downhill"/> for a cell whose neighbours all lie on the grid, step for step the same.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Vector2 DownhillInside(int cell, ReadOnlySpan<int> offsets)
    {
        float wallDrop = IntoWalls && GoalCrowd <= 0 && goal[cell] ? WallPull : -WallPush;
        float here = dist[cell];
        ref float distances = ref MemoryMarshal.GetArrayDataReference(dist);
        ref bool blocked = ref MemoryMarshal.GetArrayDataReference(_blocked);
        var steps = Steps;
        Vector2 sum = default, steepest = default;
        float steepestDrop = 0;
        for (int i = 0; i < offsets.Length && i < steps.Length; i++)
        {
            int next = cell + offsets[i];
            float there = Unsafe.Add(ref distances, next);
            float drop = Unsafe.Add(ref blocked, next) ? wallDrop : there < NavGrid.Unreachable ? here - there : -WallPush;
            var direction = steps[i].Direction;
            sum += direction * drop;
            if (drop > steepestDrop) (steepestDrop, steepest) = (drop, direction);
        }
        float length = sum.Length();
        return length > 0.001f ? sum / length : steepest;
    }

    /// <summary>A smoothed gradient, so that crowds walk at any angle; on a ridge, where it cancels out, the best step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Vector2 Downhill(int x, int y)
    {
        int cell = x + y * _width;
        float wallDrop = IntoWalls && GoalCrowd <= 0 && goal[cell] ? WallPull : -WallPush;
        Vector2 sum = default, steepest = default;
        float steepestDrop = 0;
        foreach (var step in Steps)
        {
            int next = cell + step.X + step.Y * _width;
            float drop = !IsInside(x + step.X, y + step.Y) ? -WallPush
                : _blocked[next] ? wallDrop
                : dist[next] < NavGrid.Unreachable ? dist[cell] - dist[next]
                : -WallPush;
            sum += step.Direction * drop;
            if (drop > steepestDrop) (steepestDrop, steepest) = (drop, step.Direction);
        }
        float length = sum.Length();
        return length > 0.001f ? sum / length : steepest;
    }

    private bool IsInside(int x, int y) => (uint)x < (uint)_width && (uint)y < (uint)_height;

    private readonly record struct Step(int X, int Y)
    {
        public float Length { get; } = X != 0 && Y != 0 ? Diagonal : 1;
        public Vector2 Direction { get; } = Vector2.Normalize(new Vector2(X, Y));
    }
}
