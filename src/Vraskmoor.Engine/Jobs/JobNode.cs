namespace Vraskmoor.Engine.Jobs;

/// <summary>
/// A scheduled job in the dependency graph. Nodes are reused, and the version tells one use from the next: it is even
/// while a use is pending, odd once that use has failed. A node that failed is retired instead, so that its handle keeps
/// the exception. Only batch claims happen outside the graph's lock.
/// </summary>
internal abstract class JobNode
{
    public readonly List<JobNode> Dependents = new(8);
    public volatile int Version;

    /// <summary>Set under the graph's lock, and read by handles only once the version has said that the use failed.</summary>
    public volatile Exception? Failure;
    public int OpenDependencies, Participants, BatchCount, NextBatch;
    public long Sequence;
    public bool IsLong;

    /// <summary>A long job that a worker takes only once it has found no short work for a while.</summary>
    public bool InLulls;

    /// <summary>It is, or depends on, a long job: whoever waits for it may as well help with those.</summary>
    public bool AwaitsLong;

    public abstract int CountBatches();

    /// <summary>Runs batches until none is left to claim.</summary>
    public abstract void RunBatches();

    public abstract void Recycle();

    protected bool TryClaim(out int batch)
    {
        batch = Interlocked.Increment(ref NextBatch) - 1;
        Workers.BatchOrder = Sequence << 24 | (uint)batch;
        return batch < BatchCount;
    }
}

/// <summary>A node whose instances are pooled by type.</summary>
internal abstract class JobNode<TSelf> : JobNode
    where TSelf : JobNode<TSelf>, new()
{
    private static readonly Stack<TSelf> Idle = new();

    public static TSelf Take() => Idle.TryPop(out var node) ? node : new TSelf();

    public override void Recycle() => Idle.Push((TSelf)this);
}

internal sealed class JoinNode : JobNode<JoinNode>
{
    public override int CountBatches() => 0;

    public override void RunBatches() { }
}

internal sealed class SingleNode<T> : JobNode<SingleNode<T>>
    where T : struct, IJob
{
    public T Job;

    public override int CountBatches() => 1;

    public override void RunBatches()
    {
        if (TryClaim(out _)) Job.Execute();
    }

    public override void Recycle()
    {
        Job = default;
        base.Recycle();
    }
}

internal sealed class ParallelNode<T> : JobNode<ParallelNode<T>>
    where T : struct, IParallelJob
{
    public T Job;
    public int BatchSize;
    private int _length;

    public override int CountBatches()
    {
        _length = Math.Max(Job.Length, 0);
        return (_length + BatchSize - 1) / BatchSize;
    }

    public override void RunBatches()
    {
        var job = Job;
        int size = BatchSize, length = _length;
        while (TryClaim(out int batch)) job.Execute(batch * size, Math.Min((batch + 1) * size, length));
    }

    public override void Recycle()
    {
        Job = default;
        base.Recycle();
    }
}
