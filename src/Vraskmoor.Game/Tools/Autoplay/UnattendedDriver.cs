using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Tools.Autoplay;

/// <summary>What every bot shares: waiting for the battle, driving the virtual clock, time limits and the end.</summary>
public abstract class UnattendedDriver(AutoPlayConfig request, IAutoPlayHost host) : Component
{
    protected const string Done = "done";

    private const double BootTimeoutSeconds = 180;

    private readonly double _createdAt = host.RealSeconds;
    private RunController? _run;

    public bool IsFinished { get; private set; }

    protected AutoPlayConfig Request => request;
    protected OutputFolder Output { get; } = new(request, host);
    protected RunController Run => _run ?? throw new InvalidOperationException("The battle is not up yet.");

    /// <summary>Game seconds played. A double, since a float would miscount the steps of a week.</summary>
    protected double GameSeconds { get; private set; }
    protected double RealSeconds => host.RealSeconds - _createdAt;
    protected double Speed => GameSeconds / Math.Max(RealSeconds, 0.001);

    /// <summary>The game time of this frame, which the virtual clock follows.</summary>
    protected virtual float FrameStep => Clock.Delta * (Run.Sim.Paused ? 1 : Run.Sim.TimeScale);

    /// <summary>Whether this frame is play: only then do the game time and the virtual clock move on.</summary>
    protected virtual bool Playing => true;

    protected abstract void Begin();

    /// <summary>Readies the frame before its time is taken, so that what it sets (a pause lifted, a speed) counts already.</summary>
    protected virtual void BeforeFrame()
    {
    }

    protected abstract void Step(float dt);

    /// <summary>Writes the results and logs the closing line.</summary>
    protected abstract void Report(string reason);

    protected sealed override void Update()
    {
        if (IsFinished) return;
        try
        {
            if (_run is null) WaitForBattle();
            else Advance();
        }
        catch (Exception exception)
        {
            Fail(exception);
        }
    }

    /// <summary>Only a run that is done, with its results written, has succeeded.</summary>
    protected void Finish(string reason)
    {
        if (IsFinished) return;
        IsFinished = true;
        bool succeeded = reason == Done;
        try
        {
            Report(reason);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            Log.Error($"[AutoPlay] failed: the results could not be written to {Output.Dir}");
            succeeded = false;
        }
        AutoPlayBoot.Disarm();
        host.OnRunEnded(succeeded);
    }

    /// <summary>Figures gathered after a fault cannot be trusted, so it ends the run.</summary>
    protected void Fail(Exception exception)
    {
        Log.Exception(exception);
        Finish($"error: {exception.Message}");
    }

    protected void Quiet()
    {
        if (request.Headless) GameLoop.Current.Mixer.Enabled = Renderer.CamerasEnabled = false;
    }

    private void WaitForBattle()
    {
        if (RunController.Instance is { HasRun: true, Sim.IsInitialized: true } run)
        {
            _run = run;
            Quiet();
            (GameLoop.Current.FrameCap, GameLoop.Current.VSync) = (Math.Max(request.TargetFrameRate, 0), false);
            Begin();
        }
        else if (RealSeconds > BootTimeoutSeconds)
        {
            Finish("boot timeout");
        }
    }

    private void Advance()
    {
        BeforeFrame();
        float dt = FrameStep;
        if (Playing)
        {
            GameSeconds += dt;
            SimClock.Advance(dt);
        }
        if (RealSeconds > request.WallTimeoutMinutes * 60) Finish("wall timeout");
        else Step(dt);
    }
}
