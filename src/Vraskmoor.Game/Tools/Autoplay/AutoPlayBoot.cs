/*
 * Turns a run request into global settings and a driver node. BeforeSceneLoad clears the last
 * run's state and may call Arm, which fills Config; AfterSceneLoad starts a driver only if Config
 * is set, so the two must be called in that order. The settings are not tied to the driver's life,
 * which is why Disarm has to be called to reset the clocks and the simulation switches.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Tools.Autoplay;

/// <summary>Sets the game up for an unattended run, starts its driver, and puts things back afterwards.</summary>
public static class AutoPlayBoot
{
    static AutoPlayBoot() => StaticState.OnReset(static () => Config = null);

    public static AutoPlayConfig? Config { get; private set; }

    public static bool Active => Config is not null;

    /// <summary>Arms the request. The loop must already be on a store that is not the player's.</summary>
    public static void BeforeSceneLoad(AutoPlayRequest request)
    {
        (Config, RunController.StatTest) = (null, null);
        // Outside development the request is dropped without a log line, and Active stays false.
        if (!GameLoop.Current.Options.IsDevelopment) return;
        if (request.Config is { } config) Arm(config);
        else if (request.IsStale) Log.Warning($"[AutoPlay] {request.Refusal}");
        else if (request.Refusal is not null) Log.Error($"[AutoPlay] {request.Refusal}");
    }

    public static void AfterSceneLoad(IAutoPlayHost host)
    {
        if (Config is not { } config) return;
        // Siege measuring wins if both measure flags are set; with neither, the ordinary driver
        // plays.
        UnattendedDriver driver = config.SiegeMeasure ? new SiegeMeasureDriver(config, host)
            : config.WallMeasure ? new WallMeasureDriver(config, host)
            : new AutoPlayDriver(config, host);
        Stage.Persistent.Add(new Node("[AutoPlay]")).Add(driver);
    }

    public static void Disarm()
    {
        Clock.FixedStep = 0;
        SimClock.End();
        VraskSimulation.Headless = VraskSimulation.SyncFlowFields = false;
        (Config, RunController.StatTest) = (null, null);
    }

    private static void Arm(AutoPlayConfig config)
    {
        Config = config;
        SimClock.Begin(config.StartUnix());
        // A Dt of zero or less leaves the clock's step as it was.
        if (config.Dt > 0) Clock.FixedStep = config.Dt;
        var loop = GameLoop.Current;
        (loop.FrameCap, loop.VSync, loop.RunInBackground) = (0, false, true);
        (VraskSimulation.Headless, VraskSimulation.SyncFlowFields) = (config.Headless, config.SyncFlowFields);
        // StatTest stays null, as BeforeSceneLoad left it, when no unit is named; otherwise it
        // holds that one unit with its damage and health.
        if (config.TestUnit != "") RunController.StatTest = new() { [config.TestUnit] = (config.TestDamage, config.TestHealth) };
        SharedRandom.Seed(config.Seed);
        Log.Info(
            $"[AutoPlay] armed: {config.Name}, {config.Minutes:0} game minutes, dt {config.Dt}, " +
            $"time scale {config.TimeScale}, headless {config.Headless}");
    }
}
