using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Events.Leaderboard.Screens;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Events.Warband.Screens;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Game.UI.Popups;
using Vraskmoor.Game.UI.Tabs;
using Vraskmoor.Tests.Fakes;

namespace Vraskmoor.Tests.App;

/// <summary>Escape, pressed as a desktop player would, on the battle screen of the main game and of each event.</summary>
public sealed class EscapeKeyTests
{
    [Fact]
    public void EscapeClosesThePopupThenThePageThenAsksBeforeQuitting()
    {
        using var app = TestApp.Boot();
        List<bool> answers = [];
        app.Popups.ShowConfirmPopup("Travel?", "It is far.", "Yes", "No", answers.Add);
        app.Strike(Key.Escape);
        Assert.Equal([false], answers);
        Assert.False(app.Popups.IsPopupShowing);

        var bar = VraskUI.Instance!.TabBar;
        bar.OpenPage(bar.Parent!.Add(new BlankPage()));
        app.Strike(Key.Escape);
        Assert.True(bar.IsOnMainTab());
        Assert.False(app.Popups.IsPopupShowing);

        app.Strike(Key.Escape);
        Assert.True(app.Shows(Loc.Get("Popups.Quit.Title")));
        app.Strike(Key.Escape);
        app.Run(0.5);
        Assert.False(app.Popups.IsPopupShowing || app.Loop.IsQuitting);

        app.Strike(Key.Escape);
        app.Click(((ConfirmPopup)app.Popups.ActivePopup!).ConfirmButton);
        Assert.True(app.Loop.IsQuitting);
    }

    [Fact]
    public void EscapeOnTheGoldEarnedAwayTakesItAsItIs()
    {
        using var app = TestApp.Boot();
        List<float> factors = [];
        app.Popups.ShowOfflineEarningsPopup(48_500, 3 * 3600, factors.Add);
        app.Step();
        app.Strike(Key.Escape);
        app.Run(0.5);
        Assert.Equal([1f], factors);
        Assert.False(app.Popups.IsPopupShowing);
        app.Strike(Key.Escape);
        Assert.Equal([1f], factors);
    }

    [Fact]
    public void EscapeOnAnEventsRewardsClaimsThemAndOnceAClaimFailedClosesThePopup()
    {
        using var app = TestApp.Boot();
        var owed = new VraskResultDTO { Key = "2027-01-01", FinalRank = 2, Best = VraskScore.From(3.5), Rewards = [new() { Type = "Gem", Amount = 50 }] };
        app.Popups.ShowVraskEventResultPopup(owed, null);
        var result = app.Find<VraskEventResultPopup>();
        Assert.Equal(ResultPopup.State.Rewards, result.Current);
        app.World.Backend.IsDown = true;
        int Claims() => app.World.Backend.Calls.Count(call => call == VraskEventApi.ClaimFunction);
        int before = Claims();

        app.Strike(Key.Escape);
        app.Step(2);
        Assert.Equal(before + 1, Claims());
        Assert.False(result.IsDestroyed);

        app.Strike(Key.Escape);
        app.Run(0.5);
        Assert.True(result.IsDestroyed);
        Assert.Equal(before + 1, Claims());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void InAnEventEscapeAsksBeforeLeavingIt(bool siege)
    {
        using var app = TestApp.Boot();
        if (siege) OpenSiegeWeek.Enter(app);
        else OpenWarbandWeek.Enter(app);
        app.Run(1);
        var run = RunController.Instance!;

        app.Strike(Key.Escape);
        Assert.True(app.Shows(Loc.Get("Popups.LeaveEvent.Title")));
        app.Click(((ConfirmPopup)app.Popups.ActivePopup!).CancelButton);
        Assert.True(siege ? run.Mode is SiegeMode : run.Mode is WarbandMode);

        app.Strike(Key.Escape);
        app.Click(((ConfirmPopup)app.Popups.ActivePopup!).ConfirmButton);
        app.Run(1);
        Assert.False(run.Mode is EventMode);
    }

    private sealed class BlankPage : TabPageBase;
}
