namespace Vraskmoor.Engine.Jobs;

/// <summary>
/// A queue that parallel jobs fill without locks, each thread in a lane of its own. It drains as if one thread had run
/// every batch in order, so the result never depends on how the threads were scheduled.
/// </summary>
/// <param name="capacity">Items that a lane holds before it has to grow.</param>
public sealed class JobQueue<T>(int capacity = 256)
    where T : struct
{
    private const int RunCapacity = 2048;

    private readonly Lane?[] _lanes = new Lane?[Workers.IndexCount];
    private readonly JobList<T> _drained = new(capacity);
    private readonly JobList<long> _orders = new(RunCapacity);
    private readonly JobList<Run> _runs = new(RunCapacity);

    public void Add(in T item)
    {
        var lane = _lanes[Workers.Index] ??= new Lane(capacity);
        long order = Workers.BatchOrder;
        if (lane.Count == 0 || order != lane.Order)
        {
            lane.Order = order;
            lane.Starts.Add((order, lane.Count));
        }
        if (lane.Count == lane.Items.Length) Array.Resize(ref lane.Items, 2 * lane.Count);
        lane.Items[lane.Count++] = item;
    }

    /// <summary>Empties the queue; no job may be adding. The span is good until the next drain.</summary>
    public Span<T> Drain()
    {
        ListRuns();
        _orders.Span.Sort(_runs.Span);
        _drained.Clear();
        foreach (var run in _runs) _drained.AddRange(run.Items.AsSpan(run.Start, run.Length));
        Clear();
        return _drained.Span;
    }

    public void Clear()
    {
        foreach (var lane in _lanes)
        {
            if (lane is null) continue;
            lane.Count = 0;
            lane.Starts.Clear();
        }
    }

    private void ListRuns()
    {
        _orders.Clear();
        _runs.Clear();
        foreach (var lane in _lanes)
        {
            if (lane is null) continue;
            for (int i = 0; i < lane.Starts.Count; i++)
            {
                var (order, start) = lane.Starts[i];
                int end = i + 1 < lane.Starts.Count ? lane.Starts[i + 1].Start : lane.Count;
                _orders.Add(order);
                _runs.Add(new Run(lane.Items, start, end - start));
            }
        }
    }

    /// <summary>What one batch added.</summary>
    private readonly record struct Run(T[] Items, int Start, int Length);

    private sealed class Lane(int capacity)
    {
        public readonly JobList<(long Order, int Start)> Starts = new(RunCapacity);
        public T[] Items = new T[Math.Max(capacity, 1)];
        public int Count;
        public long Order;
    }
}
