using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Game.Screens.Main.Army;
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
    public void FollowingTheHandsWinsTheFirstLevelWithASecondUnit()
    {
        var panel = VraskUI.Instance!.BattlePanel;
        var (row, unlock) = (panel.List.Pool[0], panel.UnlockRow);
        while (Run.Phase == RunPhase.Fighting)
        {
            _app.WaitUntil(() => row.Arrow.IsShown || unlock.Arrow.IsShown || Run.Phase != RunPhase.Fighting, seconds: 180);
            if (row.Arrow.IsShown) _app.Click(row.Button);
            if (unlock.Arrow.IsShown) Unlock(unlock);
            _app.Step();
        }
        Assert.Equal(RunPhase.LevelCleared, Run.Phase);
        Assert.True(Run.RowLevel(0) > 1);
        Assert.Equal(2, Run.UnlockedCount);
    }

    private void Unlock(UnlockRowUI unlock)
    {
        _app.Click(unlock.Button);
        var popup = _app.Find<UnitPickPopup>();
        _app.Click(popup.Cards[0].PickButton);
        _app.Click(popup.Cards[0].ScreenCenter);
        _app.WaitUntil(() => popup.IsDestroyed);
    }

    [Fact]
    public void BuyingNothingLosesByLevelFour()
    {
        _app.WaitUntil(() => Run.Phase == RunPhase.LevelFailed || Run.Level > 4, seconds: 900);
        Assert.Equal(RunPhase.LevelFailed, Run.Phase);
    }
}
