using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Events.Warband.Screens;

namespace Vraskmoor.Tests.Events;

/// <summary>The scores that the event run sends as it is played: its kills, a lost level and a held stop.</summary>
public sealed class WarbandPlayedScoreTests
{
    [Fact]
    public void KillsALostLevelAndAHeldStopSendTheRunsOwnScoreAtTheirPaceAndAnUnsentOneIsSentAgain()
    {
        using var app = WarbandScreenTests.Open(WarbandScreenTests.Saturday, ignoreUnlock: true);
        WarbandScreenTests.JoinAndEnter(app, "Gorbag");
        var run = RunController.Instance!;
        var backend = app.World.Backend;
        int Submits() => backend.Calls.Count(call => call == VraskEventApi.SubmitFunction);
        void Answered() => app.WaitForBackground(() => !VraskEventSystem.SubmitInFlight);
        Assert.Equal(0, Submits());

        // The first bones of the first level go out at once, while it is still fought.
        app.WaitUntil(() => Submits() == 1, 30);
        Assert.Equal((1, RunPhase.Fighting), (run.Level, run.Phase));
        Answered();
        double sent = VraskEventState.Best.ToDouble();
        Assert.InRange(sent, 1e-6, 0.999);

        // More kills within the heartbeat send nothing.
        app.Run(20);
        Assert.Equal((1, 1, RunPhase.Fighting), (Submits(), run.Level, run.Phase));

        // After the heartbeat the level is lost with the server down: the try's share goes out, and is kept unsent.
        run.Sim.Paused = true;
        app.Run(VraskEventSystem.HeartbeatSeconds);
        run.Sim.Paused = false;
        backend.IsDown = true;
        double share = run.TryShare;
        Assert.True(share > sent);
        run.DebugDamageBase(1e9f);
        app.WaitUntil(() => run.Phase == RunPhase.LevelFailed, 5);
        Answered();
        Assert.Equal(2, Submits());
        Assert.True(VraskEventState.HasPendingSubmit);
        Assert.Equal(share, VraskEventState.PendingSubmitScore.ToDouble(), 6);
        Assert.Equal(sent, VraskEventState.Best.ToDouble(), 9);

        // Leaving the run tries the kept score once, and outside it it is tried every three seconds; the first answer settles it.
        VraskEventSystem.Leave();
        app.Run(7.5);
        Assert.Equal(2 + 1 + 3, Submits());
        backend.IsDown = false;
        app.Run(3.5);
        Answered();
        Assert.Equal(7, Submits());
        Assert.False(VraskEventState.HasPendingSubmit);
        Assert.Equal(share, VraskEventState.Best.ToDouble(), 6);
        app.Run(6);
        Assert.Equal(7, Submits());

        // Holding the first stop sends its score at once, well within the heartbeat.
        Assert.True(VraskEventSystem.TryEnter());
        app.Step(2);
        run.DebugSetLevel(3);
        app.Step();
        int before = Submits();
        run.DebugWinLevel();
        app.Find<VraskStopHeldPopup>();
        Answered();
        Assert.Equal(before + 1, Submits());
        Assert.Equal(3, VraskEventState.Best.ToDouble(), 6);
    }
}
