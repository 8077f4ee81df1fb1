using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Vraskmoor.Benchmarks;

/// <summary>
/// The processor time that the calling thread has used, which other programs on the machine do not add to as they do to
/// the time on the wall. Elsewhere than on Linux it falls back to the wall clock.
/// </summary>
internal static class ThreadClock
{
    private const int ThreadCpuTime = 3;

    public static double Milliseconds
    {
        get
        {
            if (!OperatingSystem.IsLinux()) return Stopwatch.GetElapsedTime(0).TotalMilliseconds;
            _ = ClockGetTime(ThreadCpuTime, out var time);
            return time.Seconds * 1e3 + time.Nanoseconds * 1e-6;
        }
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private readonly struct TimeSpec
    {
        public readonly long Seconds, Nanoseconds;
    }
}
