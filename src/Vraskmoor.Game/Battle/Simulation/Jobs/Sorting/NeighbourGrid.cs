using System.Runtime.CompilerServices;

namespace Vraskmoor.Game.Battle.Simulation.Jobs.Sorting;

/// <summary>
/// Finds the units around a point. They are sorted by cell, so neighbouring cells of a row are one run of indices.
/// A large unit reaches beyond the cells next to its own, so it is also kept in a list, and has a second body after
/// all the units' own.
/// </summary>
internal sealed class NeighbourGrid
{
    private readonly SimParams _layout;
    private readonly JobList<int> _large = new(256);

    /// <summary>For each stored row, top first, the large units in the rows before it.</summary>
    private readonly int[] _largeBeforeRow;

    public NeighbourGrid(in SimParams layout, int maxUnits)
    {
        _layout = layout;
        _largeBeforeRow = new int[layout.GridH + 1];
        CellStart = new int[layout.GridW * layout.GridH + 1];
        Cursors = new int[CellStart.Length];
        CellCounts = new int[CellStart.Length];
        NotPlainInBlock = new int[maxUnits / Block + 1];
        Sources = new int[maxUnits];
        Bodies = new Bodies(2 * maxUnits);
    }

    /// <summary>Units are sorted, and bodies written and tallied, in blocks of this many.</summary>
    public const int Block = Bodies.TallyBlock;

    /// <summary>The first sorted index of each cell; the last entry is the unit count.</summary>
    public int[] CellStart { get; }

    /// <summary>While filling, the next free index of each cell.</summary>
    public int[] Cursors { get; }

    /// <summary>The units that stay in each cell, counted by many threads at once; all zero outside the sort.</summary>
    public int[] CellCounts { get; }

    /// <summary>
    /// For each block of units in their order before the sort, how many are heroes, large, dead or leaving: the serial
    /// pass that handles those reads only the blocks that hold any.
    /// </summary>
    public int[] NotPlainInBlock { get; }

    /// <summary>For each sorted index, where the unit was before the sort.</summary>
    public int[] Sources { get; }

    public Bodies Bodies { get; }
    public int UnitCount { get; private set; }
    public int BodyCount => UnitCount + _large.Count;

    /// <summary>The radius of the widest large unit; 0 when there is none.</summary>
    public float LargestRadius { get; private set; }

    /// <summary>Turns <see cref="CellCounts"/> into starts, and clears them for the next sort.</summary>
    public void BeginFilling()
    {
        int[] counts = CellCounts, starts = CellStart, cursors = Cursors;
        int total = 0;
        for (int cell = 0; cell < counts.Length; cell++)
        {
            starts[cell] = cursors[cell] = total;
            total += counts[cell];
            counts[cell] = 0;
        }
        (UnitCount, LargestRadius) = (total, 0);
        _large.Clear();
    }

    /// <summary>Claims the next place in a cell. Threads claim in any order, so <see cref="OrderCells"/> follows.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Place(int unit, int cell) => Sources[Interlocked.Increment(ref Cursors[cell]) - 1] = unit;

    /// <summary>Puts the units of each of a stretch of cells back in the order they had before the sort.</summary>
    public void OrderCells(int firstCell, int endCell)
    {
        int[] sources = Sources, starts = CellStart;
        for (int cell = firstCell; cell < endCell; cell++)
        {
            // A cell holds a few units, mostly in order already.
            for (int slot = starts[cell] + 1, end = starts[cell + 1]; slot < end; slot++)
            {
                int unit = sources[slot], before = slot - 1;
                for (; before >= starts[cell] && sources[before] > unit; before--) sources[before + 1] = sources[before];
                sources[before + 1] = unit;
            }
        }
    }

    /// <summary>The sorted index of a unit in its cell.</summary>
    public int SlotOf(int unit, int cell)
    {
        int slot = CellStart[cell];
        while (Sources[slot] != unit) slot++;
        return slot;
    }

    public void AddLarge(int unit, float radius)
    {
        _large.Add(unit);
        LargestRadius = MathF.Max(LargestRadius, radius);
    }

    public void FinishFilling()
    {
        _large.Span.Sort();
        for (int row = 0, passed = 0; row <= _layout.GridH; row++)
        {
            while (passed < _large.Count && _large[passed] < CellStart[row * _layout.GridW]) passed++;
            _largeBeforeRow[row] = passed;
        }
    }

    /// <summary>The sorted index of the unit that a body belongs to.</summary>
    public int UnitOf(int body) => body < UnitCount ? body : _large[body - UnitCount];

    /// <summary>The body through which others feel a living large unit.</summary>
    public int LargeBodyOf(int unit) => UnitCount + _large.Span.BinarySearch(unit);

    /// <summary>The units in a stretch of one row, both ends included.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public BodyRun RowRun(int row, int left, int right) =>
        new(CellStart[SimMath.FineCellAt(_layout, left, row)], CellStart[SimMath.FineCellAt(_layout, right, row) + 1]);

    /// <summary>The second bodies of the large units that stand between two heights, and perhaps a few more.</summary>
    public BodyRun LargeRun(float bottom, float top)
    {
        int firstRow = _layout.GridH - 1 - SimMath.CellOn(top * _layout.InvCellSize, _layout.GridH);
        int lastRow = _layout.GridH - 1 - SimMath.CellOn(bottom * _layout.InvCellSize, _layout.GridH);
        return new BodyRun(UnitCount + _largeBeforeRow[firstRow], UnitCount + _largeBeforeRow[lastRow + 1]);
    }

    /// <summary>The units in the cells that a box touches.</summary>
    public NearbyUnits InBox(Vector2 min, Vector2 max)
    {
        SimMath.FineCell(_layout, min, out int left, out int bottom);
        SimMath.FineCell(_layout, max, out int right, out int top);
        return new NearbyUnits(this, left, bottom, right, top);
    }

    public NearbyUnits InSquare(Vector2 center, float halfWidth) =>
        InBox(center - new Vector2(halfWidth), center + new Vector2(halfWidth));

    /// <summary>The units in the point's cell and in a number of cells to every side.</summary>
    public NearbyUnits Around(Vector2 point, int cells = 1)
    {
        SimMath.FineCell(_layout, point, out int x, out int y);
        int right = Math.Min(x + cells, _layout.GridW - 1), top = Math.Min(y + cells, _layout.GridH - 1);
        return new NearbyUnits(this, Math.Max(x - cells, 0), Math.Max(y - cells, 0), right, top);
    }

    /// <summary>Everyone whom a circle may touch, the large units last.</summary>
    public NearbyUnits TouchedBy(Vector2 center, float radius) =>
        InSquare(center, radius).ThenLarge(center.Y - radius, center.Y + radius);
}
