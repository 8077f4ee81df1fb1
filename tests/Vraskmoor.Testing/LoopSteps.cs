namespace Vraskmoor.Testing;

/// <summary>Steps a bare loop on its set clock.</summary>
public static class LoopSteps
{
    public static void Step(this GameLoop loop, int frames)
    {
        for (int i = 0; i < frames; i++) loop.Step();
    }

    /// <summary>Steps until this much unscaled time has passed.</summary>
    public static void RunFor(this GameLoop loop, double seconds)
    {
        double end = Clock.PreciseUnscaledTime + seconds - 1e-6;
        while (Clock.PreciseUnscaledTime < end) loop.Step();
    }
}
