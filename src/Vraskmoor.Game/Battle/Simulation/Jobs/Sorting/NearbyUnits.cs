namespace Vraskmoor.Game.Battle.Simulation.Jobs.Sorting;

/// <summary>Enumerates the sorted indices in a block of cells, bottom row first and from the left, the dead included.</summary>
internal struct NearbyUnits(NeighbourGrid grid, int left, int bottom, int right, int top)
{
    private int _row = bottom, _next, _end;
    private BodyRun _large;
    private bool _listsLargeLast;

    public int Current { get; private set; }

    /// <summary>Passes over large units in the cells, and ends with all that may reach in between two heights.</summary>
    public readonly NearbyUnits ThenLarge(float fromY, float toY) => grid.LargestRadius == 0 ? this : this with
    {
        _listsLargeLast = true,
        _large = grid.LargeRun(fromY - grid.LargestRadius, toY + grid.LargestRadius),
    };

    public readonly NearbyUnits GetEnumerator() => this;

    public bool MoveNext()
    {
        while (_next < _end || NextRun())
        {
            int body = _next++;
            if (_listsLargeLast && (grid.Bodies.State[body] & Bodies.Large) != 0) continue;
            Current = grid.UnitOf(body);
            return true;
        }
        return false;
    }

    private bool NextRun()
    {
        while (_row <= top)
        {
            (_next, _end) = grid.RowRun(_row++, left, right);
            if (_next < _end) return true;
        }
        (_next, _end) = _large;
        _large = default;
        return _next < _end;
    }
}
