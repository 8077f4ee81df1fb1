using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Towers;

// The mirror of the crowd, and the questions towers aim with.
public sealed partial class TowerWorld
{
    private const int TableSize = 32768;
    private const int NearListCount = 8;
    private const float CellSize = 0.6f, PackBinSize = 0.7f;

    /// <summary>More than any body's radius.</summary>
    private const float BodyMargin = 0.45f;

    private readonly List<TowerOrc>[] _nearLists = [.. Enumerable.Range(0, NearListCount).Select(_ => new List<TowerOrc>(64))];
    private TowerOrc[]? _table;
    private TowerOrc?[] _cells = [];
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
                for (var orc = _cells[column + row * _columns]; orc is not null; orc = orc.Next)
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

    /// <summary>On a worker, while the main thread leaves the mirror alone until the simulation's jobs are done.</summary>
    void IVraskReader.Read(ReadOnlySpan<VraskView> vrask, int step)
    {
        Mirror(vrask);
        _mirroredStep = step;
    }

    /// <summary>
    /// Like the simulation's own queries, those of the mirror wait for its jobs, among which a worker may be mirroring.
    /// </summary>
    private void Settle() => sim?.CompleteJobs();

    /// <summary>The mirror of the simulation's last step: made by a worker when it was asked for in time, else here.</summary>
    private void MirrorLastStep()
    {
        if (sim is null) return;
        Settle();
        if (_mirroredStep != sim.StepsScheduled) Mirror(sim.ReadVrask());
        _mirroredStep = -1;
    }

    internal void Mirror(ReadOnlySpan<VraskView> views)
    {
        ForgetMirror();
        _mirrorings++;
        foreach (ref readonly var view in views)
        {
            if (view.Pos.Y > SeesBelow) continue;
            var orc = RecordOf(view.Id);
            orc.Index = view.Index;
            orc.Position = Field(view.Pos);
            orc.Velocity = Flipped(view.Vel);
            (orc.Z, orc.Rise, orc.Radius, orc.Hp) = (view.Z, 0, view.Radius, view.Hp);
            (orc.Mass, orc.Stun, orc.Down) = (float.MaxNative(view.Mass, 0.05f), view.Stagger, view.Down);
            (orc.Alive, orc.Touched, orc.LastSeen) = (true, false, _mirrorings);

            var cell = CellOf(orc.Position);
            ref var head = ref _cells[cell.X + cell.Y * _columns];
            orc.Next = head;
            head = orc;
            _orcs.Add(orc);
        }
    }

    /// <summary>A record in use, in this step or the last, is never given away: a second id in its slot gets a twin.</summary>
    private TowerOrc RecordOf(uint id)
    {
        // Made in one go, so that a long fight allocates nothing and neighbouring ids lie together in memory.
        _table ??= [.. Enumerable.Range(0, TableSize).Select(_ => new TowerOrc())];
        var first = _table[id % TableSize];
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

    private void ForgetMirror()
    {
        foreach (var orc in _orcs) orc.Alive = false;
        _orcs.Clear();
        Array.Clear(_cells);
    }

    /// <summary>The grid has a border of one cell all round.</summary>
    private void SizeGrid()
    {
        _columns = Maths.CeilToInt(Width / CellSize) + 2;
        _rows = Maths.CeilToInt(Height / CellSize) + 2;
        if (_cells.Length != _columns * _rows) _cells = new TowerOrc?[_columns * _rows];
    }

    private Int2 CellOf(Vector2 point) => new(
        Maths.Clamp((int)(point.X / CellSize) + 1, 0, _columns - 1),
        Maths.Clamp((int)(point.Y / CellSize) + 1, 0, _rows - 1));
}
