using System.Diagnostics;

namespace Vraskmoor.Engine.Jobs;

public static partial class Workers
{
    /// <summary>The bound on <see cref="Index"/>, whatever the thread count: size per-thread scratch by it.</summary>
    public const int IndexCount = 16;

    /// <summary>Long enough to bridge the gaps within a frame's chain, short enough to sleep between frames.</summary>
    private static readonly TimeSpan SpinBeforeParking = TimeSpan.FromMicroseconds(200);

    /// <summary>How long a worker finds no short work before it takes work scheduled in lulls: longer than a frame's gaps.</summary>
    private static readonly TimeSpan Lull = TimeSpan.FromMicroseconds(50);

    private static readonly Worker?[] Threads = new Worker?[IndexCount];
    private static volatile int _threadCount = Math.Min(Environment.ProcessorCount, IndexCount);

    [ThreadStatic]
    private static int _index;

    [ThreadStatic]
    private static long _batchOrder;

    /// <summary>The threads that run jobs, counting the one that waits for them. Change it only while no job is scheduled.</summary>
    public static int ThreadCount
    {
        get => _threadCount;
        set => _threadCount = Math.Clamp(value, 1, IndexCount);
    }

    /// <summary>The running thread's number: 0 on the main thread, from 1 on a worker.</summary>
    public static int Index => _index;

    /// <summary>Sorts this thread's batch among all others: by when its job was scheduled, then by its place in the job.</summary>
    internal static long BatchOrder
    {
        get => _batchOrder;
        set => _batchOrder = value;
    }

    private static void Wake(int wanted)
    {
        if (wanted <= 0) return;

        // Pairs with the barrier in Park: either the worker sees the new work, or this thread sees it parked.
        Interlocked.MemoryBarrier();
        for (int index = 1; index < ThreadCount && wanted > 0; index++)
        {
            if (Threads[index] is null)
            {
                lock (Graph) Threads[index] ??= new Worker(index);
            }
            if (Threads[index]!.Rouse()) wanted--;
        }
    }

    /// <summary>Spins briefly, and gives the core away if another thread wants it.</summary>
    private static void Relax()
    {
        Thread.SpinWait(8);
        Thread.Yield();
    }

    private sealed class Worker
    {
        private const int Idle = 0, Busy = 1, Parked = 2;

        private readonly SemaphoreSlim _alarm = new(0);
        private readonly int _number;
        private int _state = Idle;

        public Worker(int number)
        {
            _number = number;
            new Thread(Run) { IsBackground = true, Name = $"Worker {number}" }.Start();
        }

        /// <summary>Whether the worker is free to look for work, after waking it if need be.</summary>
        public bool Rouse()
        {
            int state = Interlocked.CompareExchange(ref _state, Idle, Parked);
            if (state == Parked) _alarm.Release();
            return state != Busy;
        }

        private bool HasWork => _number < ThreadCount && (_hasReady || (_hasReadyLong && MayRunLong(LongJobs.WithinShare)));

        private void Run()
        {
            _index = _number;
            long lastWork = Stopwatch.GetTimestamp(), lastShort = lastWork;
            while (true)
            {
                if (_number < ThreadCount && _hasReady)
                {
                    Volatile.Write(ref _state, Busy);
                    while (TryRunOne(LongJobs.None)) lastWork = lastShort = Stopwatch.GetTimestamp();
                    Volatile.Write(ref _state, Idle);
                }
                else if (HasWork && (!_isNextLongInLulls || Stopwatch.GetElapsedTime(lastShort) >= Lull))
                {
                    Volatile.Write(ref _state, Busy);
                    if (TryRunOne(LongJobs.WithinShare)) lastWork = Stopwatch.GetTimestamp();
                    Volatile.Write(ref _state, Idle);
                }
                else if (Stopwatch.GetElapsedTime(lastWork) < SpinBeforeParking)
                {
                    Relax();
                }
                else
                {
                    Park();
                    lastWork = Stopwatch.GetTimestamp();
                }
            }
        }

        private void Park()
        {
            Interlocked.Exchange(ref _state, Parked);
            if (HasWork) Rouse();
            _alarm.Wait();
        }
    }
}
