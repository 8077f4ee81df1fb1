using System.Diagnostics;
using System.Runtime.ExceptionServices;

namespace Vraskmoor.Engine.Jobs;

/// <summary>
/// The process's job scheduler. A frame has a dozen jobs and thousands of batches, so the graph sits behind one lock
/// and only batches are claimed without it. Scheduled work starts at the latest with the next kick or wait.
/// </summary>
public static partial class Workers
{
    private static readonly Lock Graph = new();
    private static readonly List<JobNode> Ready = new(32), ReadyLong = new(32);
    private static long _sequence;
    private static int _longRunners;

    // Mirrors of the two lists' state, for idle threads to watch without taking the lock.
    private static volatile bool _hasReady, _hasReadyLong, _isNextLongInLulls;

    public static JobHandle Schedule<T>(in T job, JobHandle after = default)
        where T : struct, IJob => ScheduleSingle(job, after, isLong: false);

    /// <summary>For work that may span frames: it leaves workers free, and a wait for other work never picks it up.</summary>
    public static JobHandle ScheduleLong<T>(in T job, JobHandle after = default)
        where T : struct, IJob => ScheduleSingle(job, after, isLong: true);

    /// <summary>
    /// Long work cut into parts, each of which a worker takes only in a lull between a frame's passes, so that a thread
    /// busy with one is not missing from the next pass.
    /// </summary>
    public static JobHandle ScheduleInLulls<T>(in T job, JobHandle after = default)
        where T : struct, IJob => ScheduleSingle(job, after, isLong: true, inLulls: true);

    public static JobHandle ScheduleParallel<T>(in T job, int batchSize, JobHandle after = default)
        where T : struct, IParallelJob
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(batchSize);
        lock (Graph)
        {
            var node = ParallelNode<T>.Take();
            node.Job = job;
            node.BatchSize = batchSize;
            return Submit(node, [after], isLong: false);
        }
    }

    /// <summary>Sets the workers going on what is scheduled. With one thread, the work is done here and now.</summary>
    public static void Kick()
    {
        if (ThreadCount == 1)
        {
            while (TryRunOne(LongJobs.Any)) { }
            return;
        }
        int batches = 0;
        lock (Graph)
        {
            foreach (var node in Ready) batches += Math.Max(node.BatchCount - node.NextBatch, 0);
            batches += ReadyLong.Count;
        }
        Wake(batches);
    }

    internal static JobHandle Join(ReadOnlySpan<JobHandle> handles)
    {
        lock (Graph) return Submit(JoinNode.Take(), handles, isLong: false);
    }

    internal static void Wait(JobHandle handle)
    {
        if (handle.IsPending)
        {
            var longJobs = handle.Node!.AwaitsLong ? LongJobs.Any : LongJobs.None;
            Kick();
            while (handle.IsPending)
            {
                if (!TryRunOne(longJobs)) Relax();
            }

            // What this thread made ready last, it expected to run itself.
            if (_hasReady || _hasReadyLong) Kick();
        }
        if (handle.Failure is { } failure) ExceptionDispatchInfo.Throw(failure);
    }

    private static JobHandle ScheduleSingle<T>(in T job, JobHandle after, bool isLong, bool inLulls = false)
        where T : struct, IJob
    {
        lock (Graph)
        {
            var node = SingleNode<T>.Take();
            node.Job = job;
            node.InLulls = inLulls;
            return Submit(node, [after], isLong);
        }
    }

    private static JobHandle Submit(JobNode node, ReadOnlySpan<JobHandle> dependencies, bool isLong)
    {
        var handle = new JobHandle(node);
        node.Sequence = ++_sequence;
        node.IsLong = node.AwaitsLong = isLong;
        foreach (var dependency in dependencies)
        {
            node.Failure ??= dependency.Failure;
            if (!dependency.IsPending) continue;
            dependency.Node!.Dependents.Add(node);
            node.AwaitsLong |= dependency.Node.AwaitsLong;
            node.OpenDependencies++;
        }
        if (node.OpenDependencies == 0) Release(node);
        return handle;
    }

    /// <summary>Makes a job runnable, or skips it if what it needs has failed. Returns the batches that this freed.</summary>
    private static int Release(JobNode node)
    {
        node.NextBatch = node.BatchCount = 0;
        try
        {
            if (node.Failure is null) node.BatchCount = node.CountBatches();
        }
        catch (Exception exception)
        {
            node.Failure = exception;
        }
        if (node.BatchCount == 0) return Finish(node);

        (node.IsLong ? ReadyLong : Ready).Add(node);
        PublishReadiness();
        return node.BatchCount;
    }

    private static int Finish(JobNode node)
    {
        int freed = 0;
        foreach (var dependent in node.Dependents)
        {
            dependent.Failure ??= node.Failure;
            if (--dependent.OpenDependencies == 0) freed += Release(dependent) + (dependent.IsLong ? 1 : 0);
        }
        node.Dependents.Clear();

        // One step marks a failure for its handles to read. A node that goes back to the pool takes two, so that no
        // handle of this use reads the next use's pending state as its own failed end.
        if (node.Failure is not null)
        {
            node.Version++;
            return freed;
        }
        node.Version += 2;
        node.Recycle();
        return freed;
    }

    private static bool TryRunOne(LongJobs longJobs)
    {
        if (TryEnter(longJobs) is not { } node) return false;
        Exception? failure = null;
        long outerOrder = BatchOrder;
        try
        {
            node.RunBatches();
        }
        catch (Exception exception)
        {
            failure = exception;
            Volatile.Write(ref node.NextBatch, node.BatchCount);
        }
        BatchOrder = outerOrder;

        // This thread takes one of the freed batches itself.
        Wake(Leave(node, failure) - 1);
        return true;
    }

    private static JobNode? TryEnter(LongJobs longJobs)
    {
        if (!_hasReady && !(_hasReadyLong && MayRunLong(longJobs))) return null;
        lock (Graph)
        {
            var list = Ready.Count > 0 ? Ready : MayRunLong(longJobs) ? ReadyLong : null;
            if (list is not [var node, ..]) return null;
            node.Participants++;
            if (node.IsLong) _longRunners++;
            if (node.Participants >= node.BatchCount) list.RemoveAt(0);
            PublishReadiness();
            return node;
        }
    }

    private static int Leave(JobNode node, Exception? failure)
    {
        lock (Graph)
        {
            Debug.Assert(node.NextBatch >= node.BatchCount, "A thread leaves a job only once every batch is claimed.");
            node.Failure ??= failure;
            if (node.IsLong) _longRunners--;
            else Ready.Remove(node);
            PublishReadiness();
            return --node.Participants == 0 ? Finish(node) : 0;
        }
    }

    private static bool MayRunLong(LongJobs longJobs) =>
        longJobs == LongJobs.Any || (longJobs == LongJobs.WithinShare && Volatile.Read(ref _longRunners) < ThreadCount / 2);

    private static void PublishReadiness() =>
        (_hasReady, _hasReadyLong, _isNextLongInLulls) = (Ready.Count > 0, ReadyLong.Count > 0, ReadyLong is [{ InLulls: true }, ..]);

    private enum LongJobs
    {
        None,
        WithinShare,
        Any,
    }
}
