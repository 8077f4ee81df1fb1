/*
 * Gathers frame rate, memory use and a few event counts from ResetSession onwards, which OnCreate
 * calls first. Update turns the unscaled length of a frame into a rate and takes one memory sample
 * with it, so both averages share FrameCount as their divisor. The On... methods only raise
 * counters.
 */
namespace Vraskmoor.Game.App;

/// <summary>Frame-rate and memory statistics of the run, kept for whoever wants to report them.</summary>
public sealed class PerformanceController : Component
{
    private const float LowFpsThreshold = 20;
    private const float LowFpsSustainedSeconds = 2;
    private const int TopFpsBucket = 120;

    /// <summary>
    /// One slot for each whole rate from 0 to 120; the last also takes everything faster.
    /// </summary>
    private readonly int[] _fpsHistogram = new int[TopFpsBucket + 1];
    private double _fpsSum, _memorySum;
    /// <summary>
    /// Length of the current unbroken run of slow frames. A single frame at 20 or more sets it back
    /// to zero.
    /// </summary>
    private float _lowFpsSeconds;

    public int FrameCount { get; private set; }
    public int FrameDropCount { get; private set; }
    public float MinFps { get; private set; }
    /// <summary>
    /// The divisor of at least 1 makes the average 0 before the first frame.
    /// </summary>
    public double AverageFps => _fpsSum / Math.Max(1, FrameCount);
    public bool IsFpsLow => _lowFpsSeconds >= LowFpsSustainedSeconds;
    public long PeakMemoryBytes { get; private set; }
    public double AverageMemoryBytes => _memorySum / Math.Max(1, FrameCount);

    public int ForgesOpened { get; private set; }
    public int LevelsPlayed { get; private set; }
    public int AdsWatched { get; private set; }

    /// <summary>The real time at which the statistics began.</summary>
    public double SessionStartTime { get; private set; }

    public void ResetSession()
    {
        Array.Clear(_fpsHistogram);
        _fpsSum = _memorySum = _lowFpsSeconds = 0;
        PeakMemoryBytes = FrameCount = FrameDropCount = ForgesOpened = LevelsPlayed = AdsWatched = 0;
        // The highest float lets the first frame set the minimum; until then MinFps reads as this
        // value.
        MinFps = float.MaxValue;
        SessionStartTime = Clock.RealTime;
    }

    /// <summary>The lowest whole frame rate at or below which that share (0 to 100) of the frames fall.</summary>
    public float CalculatePercentile(float percentile)
    {
        // With 200 frames and a percentile of 5, 10 frames are wanted. If slot 18 holds 4 and slot
        // 25 holds 6, with nothing else below, the count reaches 10 at 25, which is returned.
        // Without frames the result is 0.
        double wanted = Math.Ceiling((double)percentile * FrameCount / 100);
        int counted = 0;
        for (int fps = 0; fps < TopFpsBucket; fps++)
        {
            counted += _fpsHistogram[fps];
            if (counted >= wanted) return fps;
        }
        return TopFpsBucket;
    }

    /// <summary>The frame rate of the slowest twentieth of the frames.</summary>
    public float FirePerfSessionSummary() => CalculatePercentile(5);

    public void OnLootBoxClicked(int sessionTimeActive, int sessionTimeGlobal) => ForgesOpened++;

    public void OnMainLevelStarted(int level) => LevelsPlayed++;

    public void OnDungeonLevelStarted(int level) => LevelsPlayed++;

    public void OnBoneDungeonLevelStarted(int level) => LevelsPlayed++;

    public void OnRewardedAdWatched(string adType) => AdsWatched++;

    protected override void OnCreate() => ResetSession();

    protected override void Update()
    {
        // A frame without length has no rate, so it is left out of all the figures, FrameCount
        // included.
        if (Clock.UnscaledDelta <= 0) return;
        FrameCount++;
        CountFrameRate(1 / Clock.UnscaledDelta);
        CountMemory(GC.GetTotalMemory(forceFullCollection: false));
    }

    private void CountFrameRate(float fps)
    {
        _fpsSum += fps;
        // A rate of 59.6 lands in slot 60 and 144 in slot 120. The cap comes before the cast,
        // which keeps the index inside the array.
        _fpsHistogram[(int)MathF.Min(MathF.Round(fps), TopFpsBucket)]++;
        MinFps = MathF.Min(MinFps, fps);

        bool isLow = fps < LowFpsThreshold;
        if (isLow) FrameDropCount++;
        _lowFpsSeconds = isLow ? _lowFpsSeconds + Clock.UnscaledDelta : 0;
    }

    private void CountMemory(long bytes)
    {
        _memorySum += bytes;
        PeakMemoryBytes = Math.Max(PeakMemoryBytes, bytes);
    }
}
