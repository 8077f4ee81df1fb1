/*
 * Drives the Warband's popups through a booted app: the held stop, the trader, the hearth and the
 * result, and with them the texts that their screens format. The tests of the run open the app on
 * one Saturday and join under one name, then jump to a level with the run's debug calls instead of
 * fighting up to it. They read a balance or a call count first, act by tap or by clock, and
 * compare the difference, so the reading has to come before the act. Game time passes only as the
 * app is stepped or run, while answers from the backend are waited for.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Events.Leaderboard.Screens;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Events.Warband.Screens;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Http;
using Vraskmoor.Tests.Fakes;

namespace Vraskmoor.Tests.Events;

/// <summary>The Warband's popups in its run, by taps on a set clock.</summary>
public sealed class WarbandPopupTests
{
    /// <summary>The end of the window that <see cref="WarbandScreenTests.Saturday"/> is in.</summary>
    private static readonly DateTime End = new(2027, 1, 11, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Escape does what Continue does, since the dimmer does nothing.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHeldStopHoldsTheNextLevelUntilContinueAndTheDimmerDoesNothing(bool byEscape)
    {
        using var app = WarbandScreenTests.Open(WarbandScreenTests.Saturday, ignoreUnlock: true);
        WarbandScreenTests.JoinAndEnter(app, "Gorbag");
        var run = RunController.Instance!;
        run.DebugSetLevel(3);
        app.Step();
        // Read before the win, because the stop pays as it is held: the balance below is compared
        // while the popup is still open, not after Continue.
        long steak = Steak.Balance;
        run.DebugWinLevel();
        var held = app.Find<VraskStopHeldPopup>();
        // Summed from the config's first stop, so a change of its rewards does not break the test;
        // rewards of other types are left out, as only the steak balance is compared.
        long paid = VraskEventSystem.Config!.Stops[0].Rewards.Where(static reward => reward.Type == "Steak").Sum(static reward => (long)reward.Amount);
        Assert.Equal(("Mudwater Ford held!", paid), (held.TitleText.Text, Steak.Balance - steak));
        Assert.True(held.RewardText.Active && held.StopIcon.Active);

        // Three seconds past the delay after which a cleared level would give way to the next, so
        // a phase that is still LevelCleared can only come from the popup's hold.
        app.Run(run.Config.LevelEndDelay + 3);
        Assert.Equal((RunPhase.LevelCleared, true), (run.Phase, VraskEventSystem.HoldsNextLevel));
        // A point in the very corner of the canvas, beside the popup, so the tap meets the dimmer.
        app.Click(new Vector2(8, 8));
        app.Step(2);
        Assert.Same(held, app.Popups.ActivePopup);
        app.Screenshot("warband-stop-held");

        if (byEscape) app.Strike(Key.Escape);
        else app.Click(held.ContinueButton);
        // The level's end delay has already run out behind the popup, so a second is enough for
        // level 4 to be fighting once the hold is gone.
        app.Run(1);
        Assert.Null(app.Popups.ActivePopup);
        Assert.Equal((RunPhase.Fighting, 4, false), (run.Phase, run.Level, VraskEventSystem.HoldsNextLevel));
    }

    [Fact]
    public void AHeldStopsPopupThatGoesWithoutBeingHiddenLetsTheNextLevelStart()
    {
        using var app = WarbandScreenTests.Open(WarbandScreenTests.Saturday, ignoreUnlock: true);
        WarbandScreenTests.JoinAndEnter(app, "Gorbag");
        var run = RunController.Instance!;
        run.DebugSetLevel(3);
        app.Step();
        run.DebugWinLevel();
        var held = app.Find<VraskStopHeldPopup>();
        app.Run(run.Config.LevelEndDelay + 3);
        // The run counts level 4 as soon as level 3 is cleared; what the popup holds back is the
        // fight, so the phase tells whether the hold works and the level number does not.
        Assert.Equal((RunPhase.LevelCleared, 4), (run.Phase, run.Level));

        // As a reload of the scene takes it: destroyed, never hidden.
        held.Destroy();
        // If only hiding the popup released the hold, the run would stay in LevelCleared here for
        // good, with no popup left to continue from.
        app.Run(1);
        Assert.Equal((RunPhase.Fighting, 4, false), (run.Phase, run.Level, VraskEventSystem.HoldsNextLevel));
    }

    [Fact]
    public void AHeldStopsRankMovesFromWhereTheStopBeganToWhereTheBoardNowHasIt()
    {
        using var app = WarbandScreenTests.Open(WarbandScreenTests.Saturday, ignoreUnlock: true);

        // Twenty rivals from 0.49 to 9.99: the stop began at 4.6, rank 12, and clearing level 7 scores 7.0, rank 7.
        WarbandRivals.Fill(app.World.Backend, Enumerable.Range(1, 20).Select(i => ($"Rival {i}", 0.5 * i - 0.01)));
        // The 0.01 taken off each rival avoids ties: the fourteenth stands at 6.99, just under the
        // player's 7.0, so six are above and the rank is 7. Above 4.6 stand the tenth, at 4.99, to
        // the twentieth: eleven, so rank 12.
        WarbandScreenTests.JoinAndEnter(app, "Gorbag");
        // With the first stop marked as paid, the win at level 7 holds the second. The jump in
        // levels skips the play that would have set the score the stop began at, so that is set by
        // hand too.
        VraskEventState.SetStopsPaidThrough(1);
        VraskEventState.SetStopStartScore(4.6);
        var run = RunController.Instance!;
        run.DebugSetLevel(7);
        app.Step();
        run.DebugWinLevel();
        var held = app.Find<VraskStopHeldPopup>();
        Assert.Equal(12, held.Completion.RankBefore);

        // The board's answer runs the second rank down from 12 to 7 within 0.8 seconds, the first one staying.
        var shown = new List<string>();
        for (int frame = 0; frame < 90; frame++)
        {
            app.Step();
            // Keeps a text only when it differs from the last one kept, so the list is the
            // sequence of ranks shown. The count is tested first because an empty list has no last
            // element.
            if (shown.Count == 0 || shown[^1] != held.RankText.Text) shown.Add(held.RankText.Text);
        }
        Assert.Equal("Rank 12 » 7", shown[^1]);
        // A rank from the middle of the way proves that the number counts down instead of jumping
        // from 12 to 7.
        Assert.Contains("Rank 12 » 10", shown);
        // The pattern allows "Rank 12" alone or with a second rank from 7 to 11. "Rank 12 » 12" or
        // a rank better than 7 in any frame would fail it.
        Assert.All(shown, text => Assert.Matches(@"^Rank 12( » ([7-9]|1[01]))?$", text));
    }

    [Fact]
    public void PacksAndFeastsAreBoughtThroughTheStoreAndADisabledBoostIsATappedShortfall()
    {
        using var app = WarbandScreenTests.Open(WarbandScreenTests.Saturday, ignoreUnlock: true);
        WarbandScreenTests.JoinAndEnter(app, "Gorbag");
        var bar = app.Find<VraskEventTabBar>();

        app.Click(bar.TraderButton);
        var trader = app.Find<VraskTraderPopup>();
        app.Run(0.5);
        app.Screenshot("warband-trader");
        // The precondition of the shortfall: were the balance enough for the boost, the button
        // would be live and the tap would buy it.
        Assert.True(Steak.Balance < VraskEventBoosts.Cost(true));
        Assert.False(trader.BoostX5.BuyButton.Interactable);
        app.Click(trader.BoostX5.BuyButton);
        app.Step();
        Assert.False(app.Popups.IsWarningActive);
        // The disabled button still reports the tap: one currency_short event that names the boost
        // as its sink, and no warning on screen.
        Assert.Equal(["boost_x5"], app.World.Analytics.Values("currency_short", "sink"));

        long steak = Steak.Balance;
        app.Buy(trader.PackSmall.BuyButton);
        long pack = VraskEventShop.Pack(trader.PackSmall.ProductId)!.Steak;
        Assert.Equal(steak + pack, Steak.Balance);
        // The label shows a shortened number, so the expected sum goes through the same formatter
        // instead of being compared digit by digit.
        Assert.Equal(Game.Content.Balance.Short(steak + pack), trader.SteakBalanceText.Text);
        app.Click(trader.CloseButton);

        app.Click(bar.Collector);
        var hearth = app.Find<VraskHearthPopup>();
        // The hearth sells its two offers one after the other: the second shows only once the
        // first is bought, and the panel goes when both are owned.
        Assert.Equal((true, false, true), (hearth.OfferA.Active, hearth.OfferB.Active, hearth.OfferPanel.Active));
        app.Run(0.5);
        app.Screenshot("warband-hearth");
        app.Buy(hearth.OfferA.BuyButton);
        Assert.Equal((false, true, true), (hearth.OfferA.Active, hearth.OfferB.Active, hearth.OfferPanel.Active));
        app.Buy(hearth.OfferB.BuyButton);
        Assert.False(hearth.OfferPanel.Active);
        Assert.Equal("x1.5", hearth.OfferAMultText.Text);
        app.Run(0.5);
        app.Screenshot("warband-hearth-owned");
    }

    [Fact]
    public void TheWindowsEndClosesTheTraderLeavesTheRunAndItsResultComesAfterTheSettleWaitAndPaysOnce()
    {
        using var app = WarbandScreenTests.Open(WarbandScreenTests.Saturday, ignoreUnlock: true);
        WarbandScreenTests.JoinAndEnter(app, "Gorbag");
        VraskEventState.RecordTry(1, 0.5);
        VraskEventSystem.FlushLiveScore();
        // The score has to be answered before the clock jumps to the end, so that the result has a
        // try to rank; no rivals were added, hence #1 below.
        app.WaitForBackground(() => !VraskEventSystem.SubmitInFlight);
        app.Click(app.Find<VraskEventTabBar>().TraderButton);
        app.Find<VraskTraderPopup>();

        app.Time.UtcNow = End;
        // Measured in the app's running seconds from just after the jump, so the jump itself does
        // not count towards the settle wait.
        double ended = app.Time.Seconds;
        app.WaitUntil(() => !RunController.Instance!.InEvent);
        Assert.Empty(app.FindAll<VraskTraderPopup>());
        var result = app.Find<VraskEventResultPopup>(seconds: 40);

        // Each player's wait is 25 s and the uid's slot of 0 to 12 s; the queue then shows it within half a second.
        int wait = 25 + VraskEventSystem.SettleSlotSeconds;
        Assert.InRange(wait, 25, 37);
        // With a slot of 7, for example, the result must come between 32 and 32.5 seconds after
        // the end. The 40 seconds allowed above cover the longest case, 37.5.
        Assert.InRange(app.Time.Seconds - ended, wait, wait + 0.5);
        app.WaitUntil(() => result.Current == ResultPopup.State.Rewards);
        Assert.Equal("#1", result.RankText.Text);

        // A tap made before the claim button appeared under it was aimed at what lay there before.
        app.ClickUnseen(result.ClaimButton.ScreenCenter);
        // Still interactable means that the early tap started no claim; the gems are read only
        // after this, so the payment measured is that of the real tap.
        Assert.True(result.ClaimButton.Interactable);

        int gems = PlayerData.Gems;
        app.Click(result.ClaimButton);
        app.WaitUntil(() => result.IsDestroyed);
        int paid = PlayerData.Gems - gems;
        Assert.True(paid > 0);
        (VraskClaimResponseDTO, bool)? again = null;
        // The popup is gone, so the second claim goes straight to the event system. It must come
        // back as not granted and leave the gems at what the first claim made them.
        VraskEventSystem.Claim((answer, granted) => again = (answer, granted));
        app.WaitForBackground(() => again is not null);
        Assert.Equal((false, gems + paid), (again!.Value.Item2, PlayerData.Gems));
    }

    [Fact]
    public void WithTheBackendDownTheResultEndsFailedAndCanBeClosed()
    {
        using var app = WarbandScreenTests.Open(WarbandScreenTests.Saturday, ignoreUnlock: true);
        WarbandScreenTests.JoinAndEnter(app, "Gorbag");
        // Taken down only after joining, which needs the backend's answer.
        app.World.Backend.IsDown = true;
        app.Time.UtcNow = End;
        app.WaitUntil(() => !RunController.Instance!.InEvent);

        // The game queues the result itself once the settle wait is over, and asks for it in vain.
        var result = app.Find<VraskEventResultPopup>(seconds: 40);
        Assert.Equal(ResultPopup.State.Loading, result.Current);

        // Five retries, 2 to 11 seconds apart, and the sixth failure gives up.
        app.Run(25);
        Assert.Equal(ResultPopup.State.Loading, result.Current);
        Assert.True(result.CloseButton.Active);
        // The last failure therefore falls between 25 and 40 seconds after the popup was found.
        // The close button is already there while it loads, so the player is not shut in during
        // the retries.
        app.WaitUntil(() => result.Current == ResultPopup.State.Failed, seconds: 15);
        Assert.True(app.Popups.IsWarningActive);
        app.Click(result.CloseButton);
        Assert.True(result.IsDestroyed);
    }

    [Fact]
    public void TheScreensWriteTheirNumbersAsTheEventCountsThem()
    {
        using var app = TestApp.Boot();
        Assert.Equal(("30 s", "6 min", "1.5 min"), (VraskHearthPopup.FormatInterval(29.2), VraskHearthPopup.FormatInterval(360), VraskHearthPopup.FormatInterval(90)));
        // The flag matters only at a multiplier of about 1, which reads "Not owned" without it and
        // "x1" with it; 1.25 is written as a factor even when the flag is false.
        Assert.Equal(("Not owned", "x1", "x1.25"), (VraskHearthPopup.Mult(1.00001, false), VraskHearthPopup.Mult(1, true), VraskHearthPopup.Mult(1.25, false)));
        // Each kind has its own form: damage is a factor, walls are whole hit points, so 40.4
        // loses its fraction, and a slots value of 1 is written as 4.
        Assert.Equal(
            ("x1.4", "+40 HP", "4"),
            (VraskTotemRowUI.Format(WarTotemKind.Damage, 1.4), VraskTotemRowUI.Format(WarTotemKind.CampWalls, 40.4), VraskTotemRowUI.Format(WarTotemKind.WarbandSlots, 1)));

        // A boost's minutes round half to even: 90 seconds read 2, 150 read 2 as well.
        VraskEventSystem.Init(new VraskEventConfig { BoostX2Seconds = 90, BoostX5Seconds = 150 });
        var (x2, x5) = (new VraskBoosterCardUI(isX5: false), new VraskBoosterCardUI(isX5: true));
        // The cards take their minutes from the config when bound, so Init has to come first.
        x2.Bind();
        x5.Bind();
        Assert.Equal(("2 min", "2 min"), (x2.DetailText.Text, x5.DetailText.Text));
    }

    [Fact]
    public void AFlipbookWithoutFramesLeavesItsPictureAsItIs()
    {
        using var app = TestApp.Boot();
        app.Popups.ShowVraskHearthPopup();
        var hearth = app.Find<VraskHearthPopup>();
        var fire = hearth.FireImage.Sprite;
        hearth.FireFrames.Clear();
        // A second of frames with an empty list: the animation must neither fail on it nor blank
        // the picture.
        app.Run(1);
        Assert.Same(fire, hearth.FireImage.Sprite);
        Assert.NotSame(hearth.RoastFrames[0], hearth.RoastFrames[1]);
    }

    [Fact]
    public void AResultStillSettlingIsAskedForTenTimesMoreTwoSecondsApartAndAFailedClaimCanBeLeft()
    {
        using var app = TestApp.Boot(() => Prefs.SetInt(VraskEventSystem.DebugIgnoreUnlockKey, 1));
        app.WaitForBackground(() => app.Registry.FirebaseAuthController.IsSignedIn);
        app.World.Backend.Functions[VraskEventApi.OpenFunction] = _ => new HttpReply(200, """{"success":true,"unsettled":true}""");
        // A baseline, since starting the app may already have asked; only the calls made after
        // this count.
        int asked = app.World.Backend.Calls.Count(call => call == VraskEventApi.OpenFunction);
        app.Popups.ShowVraskEventResultPopup(null, null);
        var result = app.Find<VraskEventResultPopup>();
        app.Run(19);
        Assert.Equal(ResultPopup.State.Loading, result.Current);
        // The asks fall at about 0, 2, 4 and so on to 20 seconds: at 19 the last is still to come,
        // at 22 it has been answered. That makes the first and ten more, 11 in all.
        app.Run(3);
        Assert.Equal(ResultPopup.State.Failed, result.Current);
        Assert.Equal(11, app.World.Backend.Calls.Count(call => call == VraskEventApi.OpenFunction) - asked);
        app.Popups.CloseAllPopups();

        // A result in hand is never asked for; a claim that fails keeps it, and the dimmer may now close it.
        var owed = new VraskResultDTO { Key = "2027-01-01", FinalRank = 2, Best = VraskScore.From(3.5), Rewards = [new() { Type = "Gem", Amount = 50 }] };
        // Counts calls to all functions, so the check below shows that a result handed in causes
        // no request of any kind.
        asked = app.World.Backend.Calls.Count;
        app.Popups.ShowVraskEventResultPopup(owed, null);
        result = app.Find<VraskEventResultPopup>();
        Assert.Equal((ResultPopup.State.Rewards, false, "#2"), (result.Current, result.CloseOnClickDark, result.RankText.Text));
        Assert.Equal(asked, app.World.Backend.Calls.Count);
        app.World.Backend.IsDown = true;
        int gems = PlayerData.Gems;
        app.Click(result.ClaimButton);
        app.Step(2);
        // The failed claim pays nothing and keeps the rewards on show; the dimmer's flag turns
        // from false to true, and the claim button stays live for another try.
        Assert.Equal((ResultPopup.State.Rewards, true, gems), (result.Current, result.CloseOnClickDark, PlayerData.Gems));
        Assert.True(app.Popups.IsWarningActive && result.ClaimButton.Interactable);
        app.Popups.OnDarkImageClicked();
        Assert.True(result.IsDestroyed);
    }
}
