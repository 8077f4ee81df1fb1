using System.Runtime.InteropServices;
using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Towers;

// The mirror of the crowd, and the questions towers aim with.
public sealed partial class TowerWorld
{
    private const int LeastTable = 1024;
    private const int NearListCount = 8;
    private const float CellSize = 0.6f, PackBinSize = 0.7f;

    /// <summary>More than any body's radius.</summary>
    private const float BodyMargin = 0.45f;

    private readonly List<TowerOrc>[] _nearLists = [.. Enumerable.Range(0, NearListCount).Select(_ => new List<TowerOrc>(64))];
    private TowerOrc[] _table = [];

    // The grid: the vrask of cell c are _byCell[_cellEnds[c - 1] .. _cellEnds[c]].
    private TowerOrc[] _byCell = [];
    private int[] _cellEnds = [], _cellFill = [];

    // What the mirror makes of each view, in the views' order.
    private TowerOrc?[] _viewRecords = [];
    private int[] _viewCells = [];
    private (Vector2 Position, Vector2 Velocity, int Count)[] _packBins = [];
    private int _columns, _rows, _nearNext;

    /// <summary>Starts at 1, so that a record never seen does not pass for one seen in the step before.</summary>
    private int _mirrorings = 1;

    /// <summary>The simulation's step that the mirror shows, if a worker mirrored it as it ended; else -1.</summary>
    private int _mirroredStep = -1;

    private readonly List<TowerOrc> _orcs = new(2048);

    /// <summary>The vrask mirrored in this step, including those killed in it.</summary>
    public List<TowerOrc> Orcs
    {
        get
        {
            Settle();
            return _orcs;
        }
    }

    /// <summary>The living vrask that touch a circle. The list is reused by the eighth call after this one.</summary>
    public List<TowerOrc> Near(Vector2 at, float radius)
    {
        Settle();
        var found = _nearLists[_nearNext];
        _nearNext = (_nearNext + 1) % NearListCount;
        found.Clear();
        var reach = new Vector2(radius + BodyMargin);
        Int2 first = CellOf(at - reach), last = CellOf(at + reach);
        for (int row = first.Y; row <= last.Y; row++)
        {
            for (int column = first.X; column <= last.X; column++)
            {
                foreach (var orc in InCell(column + row * _columns))
                {
                    float touching = orc.Radius + radius;
                    if (orc.Alive && Vector2.DistanceSquared(orc.Position, at) < touching * touching) found.Add(orc);
                }
            }
        }
        return found;
    }

    /// <summary>Of the vrask near the ground that touch a circle, the one whose body is nearest its centre.</summary>
    public TowerOrc? NearestBody(Vector2 at, float radius, HashSet<uint>? except = null)
    {
        (TowerOrc? Orc, float Gap) nearest = (null, float.MaxValue);
        foreach (var orc in Near(at, radius))
        {
            float gap = Vector2.Distance(orc.Position, at) - orc.Radius;
            if (gap < nearest.Gap && orc.Z <= TowerOrc.NearTheGround && except?.Contains(orc.Id) != true) nearest = (orc, gap);
        }
        return nearest.Orc;
    }

    /// <summary>The first vrask that something flying low along a segment would meet.</summary>
    public TowerOrc? FirstOnWay(Vector2 from, Vector2 to, float pad)
    {
        float length = Vector2.Distance(from, to), nearest = float.MaxValue;
        if (length <= 1e-5f) return null;
        var direction = (to - from) / length;
        TowerOrc? first = null;
        foreach (var orc in Near((from + to) / 2, length / 2 + pad))
        {
            if (orc.Z > TowerOrc.InLineOfFire || !Lane.Meets(orc, from, direction, length, pad, out float along)) continue;
            if (along < nearest) (first, nearest) = (orc, along);
        }
        return first;
    }

    /// <summary>The densest group of marching vrask within a circle; of equals, the topmost and then the leftmost.</summary>
    public Pack Thickest(Vector2 at, float radius)
    {
        int columns = Maths.CeilToInt(Width / PackBinSize), rows = Maths.CeilToInt(Height / PackBinSize);
        if (_packBins.Length < columns * rows) Array.Resize(ref _packBins, columns * rows);
        Array.Clear(_packBins);
        foreach (var orc in Orcs)
        {
            if (Vector2.DistanceSquared(orc.Position, at) > radius * radius) continue;
            if (!orc.Alive || orc.Z > TowerOrc.OnItsFeet || orc.Down > 0 || orc.Stun > 0) continue;
            int column = Maths.Clamp((int)(orc.X / PackBinSize), 0, columns - 1);
            ref var bin = ref _packBins[column + Maths.Clamp((int)(orc.Y / PackBinSize), 0, rows - 1) * columns];
            bin = (bin.Position + orc.Position, bin.Velocity + orc.Velocity, bin.Count + 1);
        }

        var thickest = new Pack(at, Vector2.Zero, 0);
        foreach (var (position, velocity, count) in _packBins)
        {
            if (count > thickest.Count) thickest = new Pack(position / count, velocity / count, count);
        }
        return thickest;
    }

    /// <summary>
    /// Like the simulation's own queries, those of the mirror wait for its jobs, among which workers may be mirroring.
    /// </summary>
    private void Settle() => sim?.CompleteJobs();

    /// <summary>The mirror of the simulation's last step: made by workers when it was asked for in time, else here.</summary>
    private void MirrorLastStep()
    {
        if (sim is null) return;
        Settle();
        if (_mirroredStep != sim.StepsScheduled) Mirror(sim.ReadVrask());
        _mirroredStep = -1;
    }

    /// <summary>The whole mirror on this thread, in the steps that workers otherwise share out.</summary>
    internal void Mirror(ReadOnlySpan<VraskView> views)
    {
        BeginMirror(views.Length);
        Forget(0, _orcs.Count);
        Match(views, 0, views.Length);
        FinishMirror(views);
    }

    /// <summary>Makes room for as many views, and starts a new mirroring.</summary>
    private void BeginMirror(int views)
    {
        SizeTable(_orcs.Count);
        if (_viewRecords.Length < views) (_viewRecords, _viewCells) = (new TowerOrc?[views], new int[views]);
        if (_byCell.Length < views) _byCell = new TowerOrc[views];
        _mirrorings++;
    }

    /// <summary>The vrask of the last mirror die to it. Each element is written by one thread only.</summary>
    private void Forget(int start, int end)
    {
        var orcs = CollectionsMarshal.AsSpan(_orcs);
        for (int i = start; i < end; i++) orcs[i].Alive = false;
    }

    /// <summary>
    /// Brings up to date the record of each vrask that the last step also saw, which no other id may take, and leaves the
    /// rest for <see cref="FinishMirror"/>. Each view's own record and slots are written by one thread only.
    /// </summary>
    private void Match(ReadOnlySpan<VraskView> views, int start, int end)
    {
        for (int i = start; i < end; i++)
        {
            ref readonly var view = ref views[i];
            if (view.Pos.Y > SeesBelow)
            {
                _viewCells[i] = -1;
                continue;
            }
            var position = Field(view.Pos);
            var cell = CellOf(position);
            _viewCells[i] = cell.X + cell.Y * _columns;
            _viewRecords[i] = RecordSeenLastStep(view.Id) is { } orc ? Update(orc, view, position) : null;
        }
    }

    /// <summary>In the views' order: records for the new vrask, then the grid and the list.</summary>
    private void FinishMirror(ReadOnlySpan<VraskView> views)
    {
        _orcs.Clear();
        for (int i = 0; i < views.Length; i++)
        {
            if (_viewCells[i] >= 0) _viewRecords[i] ??= Update(RecordOf(views[i].Id), views[i], Field(views[i].Pos));
        }

        // Within a cell, the vrask are found latest first.
        Array.Clear(_cellEnds);
        foreach (int cell in _viewCells.AsSpan(0, views.Length))
        {
            if (cell >= 0) _cellEnds[cell]++;
        }
        for (int cell = 0, sum = 0; cell < _cellEnds.Length; cell++) _cellEnds[cell] = sum += _cellEnds[cell];
        for (int i = 0; i < views.Length; i++)
        {
            int cell = _viewCells[i];
            if (cell < 0) continue;
            var orc = _viewRecords[i]!;
            _byCell[_cellEnds[cell] - ++_cellFill[cell]] = orc;
            _orcs.Add(orc);
        }
        Array.Clear(_cellFill);
    }

    private ReadOnlySpan<TowerOrc> InCell(int cell)
    {
        int start = cell == 0 ? 0 : _cellEnds[cell - 1];
        return _byCell.AsSpan(start, _cellEnds[cell] - start);
    }

    private TowerOrc Update(TowerOrc orc, in VraskView view, Vector2 position)
    {
        orc.Index = view.Index;
        orc.Position = position;
        orc.Velocity = Flipped(view.Vel);
        (orc.Z, orc.Rise, orc.Radius, orc.Hp) = (view.Z, 0, view.Radius, view.Hp);
        (orc.Mass, orc.Stun, orc.Down) = (float.MaxNative(view.Mass, 0.05f), view.Stagger, view.Down);
        (orc.Alive, orc.Touched, orc.LastSeen) = (true, false, _mirrorings);
        return orc;
    }

    /// <summary>The record of an id that was mirrored in the last step too; null for one that any new id might take.</summary>
    private TowerOrc? RecordSeenLastStep(uint id)
    {
        for (var record = _table[id & (_table.Length - 1)]; record is not null; record = record.Twin)
        {
            if (record.Id == id) return record.LastSeen >= _mirrorings - 1 ? record : null;
        }
        return null;
    }

    /// <summary>A record in use, in this step or the last, is never given away: a second id in its slot gets a twin.</summary>
    private TowerOrc RecordOf(uint id)
    {
        var first = _table[id & (_table.Length - 1)];
        TowerOrc? free = null;
        for (var record = first; record is not null; record = record.Twin)
        {
            if (record.Id == id) return record;
            if (record.LastSeen < _mirrorings - 1) free = record;
        }
        free ??= first.Twin = new TowerOrc { Twin = first.Twin };
        free.Become(id);
        return free;
    }

    /// <summary>
    /// Gives the table a slot for each of twice as many vrask as the last step saw. Its records are made in one go, so that
    /// neighbouring ids lie together in memory and a fight allocates only as its crowd grows; the records in use keep
    /// their ids in the larger table.
    /// </summary>
    private void SizeTable(int seen)
    {
        int size = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(LeastTable, 2 * seen));
        if (size <= _table.Length) return;
        var table = new TowerOrc[size];
        foreach (var first in _table)
        {
            for (TowerOrc? record = first, next; record is not null; record = next)
            {
                (next, record.Twin) = (record.Twin, null);
                if (record.LastSeen == 0) continue;
                ref var slot = ref table[record.Id & (size - 1)];
                if (slot is null) slot = record;
                else (record.Twin, slot.Twin) = (slot.Twin, record);
            }
        }
        foreach (ref var slot in table.AsSpan()) slot ??= new TowerOrc();
        _table = table;
    }

    private void ForgetMirror()
    {
        foreach (var orc in _orcs) orc.Alive = false;
        _orcs.Clear();
        Array.Clear(_cellEnds);
    }

    /// <summary>The grid has a border of one cell all round.</summary>
    private void SizeGrid()
    {
        _columns = Maths.CeilToInt(Width / CellSize) + 2;
        _rows = Maths.CeilToInt(Height / CellSize) + 2;
        if (_cellEnds.Length != _columns * _rows) (_cellEnds, _cellFill) = (new int[_columns * _rows], new int[_columns * _rows]);
    }

    private Int2 CellOf(Vector2 point) => new(
        Maths.Clamp((int)(point.X / CellSize) + 1, 0, _columns - 1),
        Maths.Clamp((int)(point.Y / CellSize) + 1, 0, _rows - 1));
}
