/*
 * Runs small jobs on the shared worker threads and checks their order, failures, reuse and
 * allocations. RunChain is the usual load: Fill sets a list's contents, then two parallel Copy
 * jobs that depend on it add them to a queue, which the caller drains. The tests on timing hold
 * jobs back with events and open the gate only after checking what must happen meanwhile.
 */
using Vraskmoor.Testing;

namespace Vraskmoor.Engine.Tests.Jobs;

public sealed class WorkersTests : IDisposable
{
    /// <summary>
    /// ThreadCount is static and the tests change it. xUnit makes a new instance for each test, so
    /// this keeps the value found before the test, and Dispose puts it back.
    /// </summary>
    private readonly int _threads = Workers.ThreadCount;

    public void Dispose() => Workers.ThreadCount = _threads;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(8)]
    public void AChainSeesLengthsSetByEarlierJobsAndDrainsInBatchOrder(int threads)
    {
        Workers.ThreadCount = threads;
        var (list, queue) = (new JobList<int>(8), new JobQueue<int>());
        for (int round = 0; round < 300; round++)
        {
            int length = round * 7;
            RunChain(list, queue, length);
            // The queue gives the first copy's numbers in order and then the second's, whichever
            // thread ran which batch. Round 0 has length 0 and must drain to nothing.
            Assert.Equal([.. Enumerable.Range(0, length), .. Enumerable.Range(0, length)], queue.Drain().ToArray());
        }
    }

    [Fact]
    public void SchedulingAllocatesNothing()
    {
        Workers.ThreadCount = 1;
        var (list, queue) = (new JobList<int>(8), new JobQueue<int>());

        Assert.Equal(0, Garbage.Of(() =>
        {
            for (int round = 0; round < 100; round++)
            {
                RunChain(list, queue, 500);
                // Empties the queue each round, so it holds no more than the 1,000 numbers of one
                // round.
                queue.Drain();
            }
        }));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void AnExceptionReachesWhoeverWaitsAndSkipsWhatDependedOnIt(int threads)
    {
        Workers.ThreadCount = threads;
        bool ran = false;
        var failing = Workers.Schedule(new Call(() => throw new InvalidDataException()));
        var dependent = Workers.Schedule(new Call(() => ran = true), failing);

        // The dependent job throws the failure of the job before it, though its own action never
        // ran.
        Assert.Throws<InvalidDataException>(dependent.Wait);
        Assert.False(ran);
        Workers.Schedule(new Call(() => ran = true)).Wait();
        Assert.True(ran);
    }

    [Fact]
    public void AHandleKeepsItsOwnOutcomeWhenItsNodeIsReusedByAFailingJob()
    {
        Workers.ThreadCount = 4;
        using var started = new ManualResetEventSlim();
        using var gate = new ManualResetEventSlim();
        var first = Workers.ScheduleParallel(new Stall(null, null), 1);
        first.Wait();

        // The second job of the same kind takes the first one's node. One batch throws while the other still runs.
        var second = Workers.ScheduleParallel(new Stall(started, gate), 1);
        Assert.False(second.IsDone);
        // Waits for the moment when the shared node has failed but is not done, as its other batch
        // still holds at the gate.
        Assert.True(SpinWait.SpinUntil(() => second.Node!.Failure is not null, TimeSpan.FromMinutes(1)));
        Assert.Same(first.Node, second.Node);

        // The handle must answer for the first run, so it neither throws the second run's failure
        // nor waits for its open batch.
        first.Wait();
        bool ran = false;
        Workers.Schedule(new Call(() => ran = true), first).Wait();
        Assert.True(ran);

        gate.Set();
        Assert.Throws<InvalidDataException>(second.Wait);
        first.Wait();
    }

    [Fact]
    public void LongJobsDoNotHoldUpTheFramesChain()
    {
        Workers.ThreadCount = 4;
        using var gate = new ManualResetEventSlim();
        // Eight blocked jobs outnumber the four threads. If they took the workers that the chain
        // needs, RunChain would not return, as the gate opens only after it.
        var blocked = JobHandle.Combine([.. Enumerable.Range(0, 8).Select(_ => Workers.ScheduleLong(new Call(gate.Wait)))]);

        RunChain(new JobList<int>(8), new JobQueue<int>(), 5000);

        Assert.False(blocked.IsDone);
        gate.Set();
        Assert.True(SpinWait.SpinUntil(() => blocked.IsDone, TimeSpan.FromMinutes(1)));
    }

    [Fact]
    public void WorkInLullsIsTakenUpByTheWorkersInItsOrderWithNobodyWaiting()
    {
        Workers.ThreadCount = 4;
        var ran = new List<int>();
        var done = default(JobHandle);
        for (int part = 0; part < 20; part++)
        {
            // A copy for each turn: the lambdas would otherwise share part and could see a later
            // value.
            int number = part;
            // Each part depends on the one before, so the plain List is never added to by two
            // threads at once. A part run where Workers.Index is 0 notes -1 and fails the
            // comparison.
            done = Workers.ScheduleInLulls(new Call(() => ran.Add(Workers.Index == 0 ? -1 : number)), done);
        }
        Workers.Kick();

        // Polls IsDone instead of calling Wait, so the parts must get done with no thread waiting
        // on them.
        Assert.True(SpinWait.SpinUntil(() => done.IsDone, TimeSpan.FromMinutes(1)));
        Assert.Equal(Enumerable.Range(0, 20), ran);
    }

    private static void RunChain(JobList<int> list, JobQueue<int> queue, int length)
    {
        var filled = Workers.Schedule(new Fill(list, length));
        var first = Workers.ScheduleParallel(new Copy(list, queue), 16, filled);
        // Depends on the fill alone, so the two copies may run at the same time and mix their
        // batches.
        var second = Workers.ScheduleParallel(new Copy(list, queue), 5, filled);
        JobHandle.Combine(first, second).Wait();
    }

    private readonly struct Call(Action action) : IJob
    {
        public void Execute() => action();
    }

    /// <summary>Two batches: the first throws once the second has started, and the second holds until the gate opens.</summary>
    private readonly struct Stall(ManualResetEventSlim? started, ManualResetEventSlim? gate) : IParallelJob
    {
        public int Length => 2;

        public void Execute(int start, int end)
        {
            // Without events both batches end at once, which gives the test a run that succeeds.
            if (started is null || gate is null) return;
            // With a batch size of 1 the batches start at 0 and 1, so start tells them apart. They
            // must run at the same time, as batch 0 waits for batch 1 to start.
            if (start == 0)
            {
                started.Wait(TimeSpan.FromSeconds(10));
                throw new InvalidDataException();
            }
            started.Set();
            gate.Wait(TimeSpan.FromMinutes(1));
        }
    }

    private readonly struct Fill(JobList<int> list, int length) : IJob
    {
        public void Execute()
        {
            list.Clear();
            for (int i = 0; i < length; i++) list.Add(i);
        }
    }

    private readonly struct Copy(JobList<int> list, JobQueue<int> queue) : IParallelJob
    {
        /// <summary>
        /// When the copy is scheduled the list may still hold the last round's numbers, so the
        /// length is right only if read after Fill has run.
        /// </summary>
        public int Length => list.Count;

        public void Execute(int start, int end)
        {
            for (int i = start; i < end; i++) queue.Add(list[i]);
        }
    }
}
