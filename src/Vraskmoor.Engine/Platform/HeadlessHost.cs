namespace Vraskmoor.Engine.Platform;

/// <summary>Runs a loop with no window, at a fixed step and as fast as it can.</summary>
public sealed class HeadlessHost : LoopHost
{
    public override void Dispose()
    {
    }

    private protected override void Attach(GameLoop loop) => Clock.FixedStep = 1f / 60;

    private protected override void Frame(GameLoop loop) => loop.Step();
}
