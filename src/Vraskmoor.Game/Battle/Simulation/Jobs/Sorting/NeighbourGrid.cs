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

    /// <summary>The units that stay in each cell, all zero outside the sort; and while filling, each cell's next place.</summary>
    private readonly int[] _cellCounts, _cursors;

    /// <summary>
    /// The units of each block of <see cref="Block"/>, in their order before the sort, grouped by range of cells: each
    /// one's index and its cell, where the block itself starts.
    /// </summary>
    private readonly int[] _rangedUnits, _rangedCells;

    /// <summary>For each block, where each range's units begin in it, and after the last range the block's total.</summary>
    private readonly int[] _rangeStarts;

    /// <summary>A range holds 1 &lt;&lt; this many cells, the last one the end of the cells.</summary>
    private readonly int _rangeShift;

    /// <summary>The blocks of bodies whose tally is still being written in this sort.</summary>
    private int _blocksToTally;

    /// <summary>For each stored row, top first, the large units in the rows before it.</summary>
    private readonly int[] _largeBeforeRow;

    public NeighbourGrid(in SimParams layout, int maxUnits)
    {
        _layout = layout;
        _largeBeforeRow = new int[layout.GridH + 1];
        CellStart = new int[layout.GridW * layout.GridH + 1];
        _cursors = new int[CellStart.Length];
        _cellCounts = new int[CellStart.Length];
        UnitCells = new int[maxUnits];
        NotPlainInBlock = new int[maxUnits / Block + 1];
        (_rangedUnits, _rangedCells) = (new int[maxUnits], new int[maxUnits]);
        _rangeStarts = new int[NotPlainInBlock.Length * (Ranges + 1)];
        while (CellStart.Length > Ranges << _rangeShift) _rangeShift++;
        Sources = new int[maxUnits];
        Bodies = new Bodies(2 * maxUnits);
    }

    /// <summary>Units are sorted, and bodies written and tallied, in blocks of this many.</summary>
    public const int Block = Bodies.TallyBlock;

    /// <summary>The cells are placed in this many ranges, each on its own and in parallel.</summary>
    public const int Ranges = 32;

    /// <summary>The first sorted index of each cell; the last entry is the unit count.</summary>
    public int[] CellStart { get; }

    /// <summary>
    /// For each unit in its order before the sort, its cell or <see cref="Whereabouts.Removed"/>: the serial count reads
    /// these few bytes a unit and not the units.
    /// </summary>
    public int[] UnitCells { get; }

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

    /// <summary>
    /// Groups one block's units by range of cells, once <see cref="UnitCells"/> holds theirs, for
    /// <see cref="PlaceRange"/>. The dead and the leaving are left out.
    /// </summary>
    public void GroupBlock(int first, int count)
    {
        int shift = _rangeShift;
        var starts = _rangeStarts.AsSpan(first / Block * (Ranges + 1), Ranges + 1);
        var cells = UnitCells.AsSpan(first, count);
        Span<int> next = stackalloc int[Ranges + 1];
        next.Clear();
        foreach (int cell in cells)
        {
            if (cell != Whereabouts.Removed) next[(cell >> shift) + 1]++;
        }
        for (int range = 0, total = 0; range <= Ranges; range++) starts[range] = next[range] = total += next[range];
        for (int unit = 0; unit < cells.Length; unit++)
        {
            int cell = cells[unit];
            if (cell == Whereabouts.Removed) continue;
            int slot = first + next[cell >> shift]++;
            (_rangedUnits[slot], _rangedCells[slot]) = (first + unit, cell);
        }
    }

    /// <summary>
    /// Counts and places the units of one range of cells, from every block in turn, so that they come out ordered by
    /// cell and within a cell as they were before, as one pass over all the units would order them. The ranges
    /// before it say where its units begin.
    /// </summary>
    public void PlaceRange(int range, int unitCount)
    {
        int firstCell = range << _rangeShift, endCell = Math.Min(firstCell + (1 << _rangeShift), CellStart.Length);
        if (firstCell >= endCell) return;
        int[] counts = _cellCounts, starts = CellStart, cursors = _cursors, sources = Sources;
        int[] units = _rangedUnits, cells = _rangedCells, rangeStarts = _rangeStarts;
        int blocks = (unitCount + Block - 1) / Block, total = 0;
        for (int block = 0; block < blocks; block++)
        {
            int at = block * (Ranges + 1) + range;
            total += rangeStarts[at];
            for (int slot = block * Block + rangeStarts[at]; slot < block * Block + rangeStarts[at + 1]; slot++)
                counts[cells[slot]]++;
        }
        for (int cell = firstCell; cell < endCell; cell++)
        {
            starts[cell] = cursors[cell] = total;
            total += counts[cell];
            counts[cell] = 0;
        }
        for (int block = 0; block < blocks; block++)
        {
            int at = block * (Ranges + 1) + range;
            for (int slot = block * Block + rangeStarts[at]; slot < block * Block + rangeStarts[at + 1]; slot++)
                sources[cursors[cells[slot]]++] = units[slot];
        }
    }

    /// <summary>Starts the notes of the heroes and the large units, once every range is placed.</summary>
    public void FinishPlacing()
    {
        (UnitCount, LargestRadius) = (CellStart[^1], 0);
        _large.Clear();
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
        _blocksToTally = (BodyCount + Block - 1) / Block;
        if (_blocksToTally == 0) Bodies.SumBlocks(0);
        for (int row = 0, passed = 0; row <= _layout.GridH; row++)
        {
            while (passed < _large.Count && _large[passed] < CellStart[row * _layout.GridW]) passed++;
            _largeBeforeRow[row] = passed;
        }
    }

    /// <summary>Counts blocks of bodies as tallied. Returns whether they were the last, once all are written and seen.</summary>
    public bool FinishTallying(int blocks) => Interlocked.Add(ref _blocksToTally, -blocks) == 0;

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
