/*
 * Plays the opening levels headless in steps of 0.05 s, once buying whenever the hint's arrow
 * shows on the first row and once buying nothing, and checks how each run ends.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Tests.Fakes;

namespace Vraskmoor.Tests.Tools;

/// <summary>The first minutes of the shipped content, as two kinds of newcomer play them.</summary>
public sealed class OpeningPaceTests : IDisposable
{
    private readonly TestApp _app = TestApp.Boot(world: new FakeWorld { Time = { Step = 0.05 } });

    public OpeningPaceTests() => VraskSimulation.Headless = VraskSimulation.SyncFlowFields = true;

    private static RunController Run => RunController.Instance!;

    public void Dispose() => _app.Dispose();

    [Fact]
    public void BuyingWhatTheHintShowsWinsTheFirstLevel()
    {
        var row = VraskUI.Instance!.BattlePanel.List.Pool[0];
        while (Run.Phase == RunPhase.Fighting)
        {
            // The end of the fight also ends the wait, since no arrow may show again after the
            // last purchase.
            _app.WaitUntil(() => row.Arrow.IsShown || Run.Phase != RunPhase.Fighting, seconds: 180);
            if (row.Arrow.IsShown) _app.Click(row.Button);
            _app.Step();
        }
        Assert.Equal(RunPhase.LevelCleared, Run.Phase);
        Assert.True(Run.RowLevel(0) > 1);
    }

    [Fact]
    public void BuyingNothingLosesByLevelFour()
    {
        // Stops at the first defeat or on reaching level 5, so a newcomer who gets too far fails
        // the assertion below without playing on.
        _app.WaitUntil(() => Run.Phase == RunPhase.LevelFailed || Run.Level > 4, seconds: 900);
        Assert.Equal(RunPhase.LevelFailed, Run.Phase);
    }
}
