/*
 * Boots the game through TestApp and drives the army panel as a player would, with taps, holds and
 * waits measured in game seconds. Each scenario sets its affordability by adding or spending gold
 * on the run, then gives the panel a moment to refresh before reading it. The unit pick is the
 * longest path: gold enables the unlock row, a tap there opens the popup and pauses the battle,
 * and a choice adds a row to the list. Several scenarios aim early taps at a pick button's
 * remembered position, using helpers that open a pick, close it and check that nothing was chosen.
 */
using System.Text.RegularExpressions;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Presentation.Previews;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Game.Screens.Main.Army;
using Vraskmoor.Game.UI;
using Vraskmoor.Game.UI.Hints;
using Vraskmoor.Tests.UI;

namespace Vraskmoor.Tests.Screens.Main;

public sealed class ArmyTabTests
{
    /// <summary>
    /// These shortcuts look the singletons up at each use, so they need a booted app and follow the
    /// new instance when a test restarts the game.
    /// </summary>
    private static BattlePanelUI Panel => VraskUI.Instance!.BattlePanel;
    private static RunController Run => RunController.Instance!;
    private static UnitRowUI FirstRow => Panel.List.Pool[0];

    [Fact]
    public void TheLevelUpHintWaitsAndShowsOnlyThreeTimes()
    {
        using var app = TestApp.Boot(drawn: true);
        Run.DebugAddGold(Run.NextUnlockPrice / 4);
        // Each rebuild starts the wait over: the arrow must be absent at 1.3 seconds and present
        // at 1.9. Rounds one to three show it, and the fourth must stay bare even after the full
        // wait.
        for (int showing = 1; showing <= 4; showing++)
        {
            Panel.Rebuild();
            app.Run(1.3);
            Assert.False(FirstRow.Arrow.IsShown);
            app.Run(0.6);
            Assert.Equal(showing <= 3, FirstRow.Arrow.IsShown);
            if (showing == 1) app.Screenshot("army-hint");
        }
    }

    [Fact]
    public void TheArmysRateSaysItCountsSoldiersAndNoHandHidesIt()
    {
        using var app = TestApp.Boot(drawn: true);
        Run.DebugAddGold(Run.NextUnlockPrice / 4);
        app.Run(2);
        Assert.True(FirstRow.Arrow.IsShown);
        // The figure carries the soldier glyph as a sprite tag, so a missing glyph would not show
        // up in this comparison; the next check covers that.
        Assert.Equal("<sprite name=\"human\">1.2/s", Panel.RateText.Text);
        Assert.False(Panel.RateText.HasMissingGlyph);

        app.AssertHandsHideNoText("army");
    }

    /// <summary>
    /// With 2 steak per star the pay is 2 steak, although gems are configured too. With no steak it
    /// is the gem amount, and with neither it is 0 marked as gems.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 2, "steak")]
    [InlineData(0, 1, 1, "gem")]
    [InlineData(0, 0, 0, "gem")]
    public void AWarbandMilestoneShowsItsSteakOrFallsBackToTheGems(int steakPerStar, int gemsPerMilestone, int amount, string glyph)
    {
        // The constructor argument is null, so this works only while building the mode and asking
        // for the milestone pay never touch it.
        var mode = new WarbandMode(null!) { Config = new VraskEventConfig { SteakPerStar = steakPerStar } };
        Assert.Equal((amount, glyph), mode.MilestonePay(new VraskConfig { GemsPerMilestone = gemsPerMilestone }));
    }

    [Fact]
    public void AnAffordableNewUnitLeavesTheOneHandOnTheFirstRow()
    {
        using var app = TestApp.Boot(drawn: true);
        // The whole price of a unit is on hand, so the unlock row could claim the player's
        // attention as well. The check gathers each tutorial hand shown in the panel and accepts
        // the first row's alone.
        Run.DebugAddGold(Run.NextUnlockPrice);
        app.Run(1.6);
        Assert.Equal([FirstRow.Arrow], Panel.FindAll<TutorialUI>().Where(hand => hand.IsShown));
    }

    [Fact]
    public void ATapBuysOneLevelAHoldBuysManyAndAMilestoneLightsAStar()
    {
        using var app = TestApp.Boot(drawn: true);
        // Emptying the purse first proves that the button follows the gold; the short run lets the
        // row notice the change.
        Run.SpendGold(Run.Gold);
        app.Run(0.2);
        Assert.False(FirstRow.Button.Interactable);

        Run.DebugAddGold(1e9);
        app.Run(0.2);
        app.Click(FirstRow.Button);
        Assert.Equal("Lv 2", FirstRow.LevelText.Text);
        Assert.Equal(0, FirstRow.Stars.Count);

        // The press stays down while frames pass, so levels keep being bought until the first star
        // lights. The release comes in that same moment, which is why the level must equal the
        // milestone exactly and not lie beyond it.
        app.Press(FirstRow.Button.ScreenCenter);
        app.WaitUntil(() => FirstRow.Stars.Count == 1);
        app.Release();
        Assert.Equal(Run.Config.MilestoneEvery, Run.RowLevel(0));
        // The bar is not empty on reaching a milestone: its fill stays active with a right anchor
        // of 0.1.
        Assert.Equal((true, 0.1f), (FirstRow.Progress.Fill.Active, FirstRow.Progress.Fill.AnchorMax.X));

        // The toast must be readable 0.4 seconds after the milestone and gone two seconds later.
        app.Run(0.4);
        Assert.True(app.Shows("Warrior damage x"));
        app.Screenshot("army-milestone");
        app.Run(2);
        Assert.False(Panel.MilestoneToast.Active);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("ru")]
    public void ThePickCardsRateAndTheRowsSayWhatEachCounts(string language)
    {
        using var app = TestApp.Boot(() => Loc.SetLanguage(language), drawn: true);
        var card = OpenPick(app).Cards[0];
        app.Run(0.5);
        app.Screenshot($"army-pick-{language}");
        Assert.Empty(ScreenFaults.Of(app));
        // The card may keep its unit in a different label from its number, so the labels beside
        // the rate are all stripped of figures and joined into one string.
        string attacks = string.Concat(card.RateText.Parent!.FindAll<Label>().Select(label => Unit(label.Text)));
        app.Click(card.PickButton);
        app.WaitUntil(() => !app.Popups.IsPopupActive());
        app.Run(0.5);
        app.Screenshot($"army-rows-{language}");
        Assert.Empty(ScreenFaults.Of(app));

        // Soldiers that join a second and attacks a soldier makes a second: each names its own.
        var rows = Panel.List.Pool.Where(row => row.IsActiveInTree).Select(row => Unit(row.RateText.Text)).Distinct().ToList();
        // Distinct leaves one entry only if the visible rows agree on their unit; Single fails
        // otherwise and hands back that unit.
        string soldiers = Assert.Single(rows);
        Assert.NotEqual(attacks, soldiers);
        // Three letters in a row demand a real word in each language, so a bare "/s" next to an
        // icon would fail.
        Assert.All([attacks, soldiers], unit => Assert.Matches(@"\p{L}{3,}", unit));

        // Drops markup tags, digits, dots, commas and white space. A text such as "<sprite
        // name="human">1.2/s" comes out as "/s", with the icon's name gone as well.
        static string Unit(string figure) => Regex.Replace(figure, @"<[^>]*>|[\d.,\s]", "");
    }

    /// <summary>Beside a late figure in hundreds of thousands, a long caption stays readable.</summary>
    [Theory]
    [InlineData("uk")]
    [InlineData("de")]
    public void ACardsCaptionWrapsBesideAWideFigure(string language)
    {
        using var app = TestApp.Boot(() => Loc.SetLanguage(language));
        // Only a unit with splash has area damage to caption, so the first such definition is
        // looked up instead of relying on a fixed row.
        var splash = Enumerable.Range(0, Run.RowCount).Select(Run.RowDefinition).First(unit => unit.Splash > 0);
        // The card is bound by hand outside its popup, which allows a six-digit damage figure that
        // an early run would not reach.
        var card = new UnitCardUI(() => { });
        Stage.Active.Add(new Canvas(Layers.Popups) { card.At(Anchor.Center) });
        card.Bind(splash, preview: null, damage: 444_444);
        app.Step(2);

        string[] captions = [Loc.Get("Popups.UnitPick.AreaDamage"), Loc.Get("Popups.UnitPick.AttacksPerSec")];
        // Only faults that mention one of the two captions fail the test; other layout faults on
        // this bare stage are ignored.
        Assert.DoesNotContain(ScreenFaults.Of(app), fault => captions.Any(caption => fault.Contains(caption, StringComparison.Ordinal)));
    }

    [Fact]
    public void UnlockingPausesTheBattleBehindLivePreviewsAndAddsThePickedRow()
    {
        using var app = TestApp.Boot(drawn: true);
        Assert.EndsWith("to go", Panel.UnlockRow.ToGoText.Text);
        var popup = OpenPick(app);
        // A tap in the screen's corner misses the cards. The pick must survive it, and the battle
        // must stay paused.
        app.Click(new Vector2(4, 4));
        Assert.True(Run.Sim.Paused);

        app.Run(1.5);
        // Two captures half a second apart differ only if the preview keeps moving, which shows
        // that pausing the battle does not freeze it.
        var before = PreviewPixels(app, popup.Cards[1]);
        app.Run(0.5);
        Assert.NotEqual(before, PreviewPixels(app, popup.Cards[1]));
        app.Screenshot("army-pick");
        // The promised figure is copied now, because the popup is destroyed before the new row can
        // be compared with it.
        string power = popup.Cards[1].PowerText.Text;

        app.Click(popup.Cards[1].PickButton);
        // This tap lands on another card after the choice has been made. The single joining line
        // and the list of two rows below show that it adds no second unit.
        app.Click(popup.Cards[0].ScreenCenter);
        app.Screenshot("army-picked");
        string picked = popup.FindAll<Label>().Single(label => label.Text.EndsWith("joins your army!")).Text;
        app.WaitUntil(() => popup.IsDestroyed);

        Assert.False(Run.Sim.Paused);
        Assert.Equal(2, Panel.List.Count);
        Assert.StartsWith(Panel.List.Pool[1].NameText.Text, picked);
        // The card promised what the new row deals, not the unit's bare figure before its slot and upgrades.
        Assert.Contains(power, Panel.List.Pool[1].DamageText.Text);
        Assert.NotEqual(UnitTexts.Damage(Run.RowDefinition(Panel.List.Pool[1].RowIndex).Damage), power);
        // The stages that draw the previews must leave with the popup, or they would stay on the
        // scene after it.
        Assert.Empty(Stage.Active.FindAll<UnitPreviewStage>());
    }

    /// <summary>
    /// A quick double tap on a slow frame: both taps wait in the queue before the first opens the pick, and the second lands
    /// where its Pick button comes up. No popup takes a tap begun before it opened; one made once the pick is up picks.
    /// </summary>
    [Fact]
    public void ATapQueuedBeforeThePickOpenedPicksNothing()
    {
        using var app = TestApp.Boot();
        var pickPoint = ClosedPickWithGoldForAnother(app, card: 0);
        int rows = Panel.List.Count;

        // Both taps, six pointer events in all, enter the queue before a single frame runs. The
        // loop after it then steps until the queue is empty, so the game meets them in order.
        foreach (var point in (Vector2[])[Panel.UnlockRow.Button.ScreenCenter, pickPoint])
        {
            InputQueue.MovePointer(point);
            InputQueue.PressPointer();
            InputQueue.ReleasePointer();
        }
        while (!InputQueue.IsEmpty) app.Step();

        var pick = app.Find<UnitPickPopup>();
        AssertNothingPicked(app, pick);
        // The same kind of tap made now does pick, so the earlier one was refused for its timing
        // and not because the card was dead.
        app.Click(pick.Cards[0].PickButton);
        app.Click(pick.Cards[0].ScreenCenter);
        app.WaitUntil(() => pick.IsDestroyed);
        Assert.Equal(rows + 1, Panel.List.Count);
    }

    /// <summary>A second tap made while the frame that opens the pick was still drawn was never aimed at the pick.</summary>
    [Fact]
    public void ATapMadeBeforeThePicksFirstFrameWasShownPicksNothing()
    {
        using var app = TestApp.Boot();
        var pickPoint = ClosedPickWithGoldForAnother(app, card: 0);
        int rows = Panel.List.Count;

        // The unlock tap is followed by single steps that stop as soon as the pick is the active
        // popup, leaving no extra frames before the next tap.
        app.Click(Panel.UnlockRow.Button);
        while (app.Popups.ActivePopup is not UnitPickPopup) app.Step();
        app.ClickUnseen(pickPoint);
        var pick = app.Find<UnitPickPopup>();
        AssertNothingPicked(app, pick);

        app.Click(pick.Cards[0].PickButton);
        app.Click(pick.Cards[0].ScreenCenter);
        app.WaitUntil(() => pick.IsDestroyed);
        Assert.Equal(rows + 1, Panel.List.Count);
    }

    /// <summary>
    /// A quick second tap, begun after the pick was on screen but before its cards could be read, lands where a card's
    /// button now covers the first row's price: it picks nothing, and a tap once the cards have been seen picks.
    /// </summary>
    [Fact]
    public void ATapInThePicksFirstMomentPicksNothing()
    {
        using var app = TestApp.Boot();
        var pickPoint = ClosedPickWithGoldForAnother(app, card: 1);
        // Guards the premise: before the pick opens, the point really lies on the first row's
        // button. The hit may be a child of it, so the button is searched for upwards.
        Assert.Same(Panel.List.Pool.Single(row => row.RowIndex == 0).Button, UiSystem.HitTest(pickPoint)?.FindAbove<Button>());
        int rows = Panel.List.Count;

        app.Click(Panel.UnlockRow.Button);
        var pick = app.Find<UnitPickPopup>();
        // Half the reading time is still inside the guarded period. The one second spent in the
        // next check carries the pick past it, so the later tap at the same point counts.
        app.Run(UnitPickPopup.ReadingSeconds / 2);
        app.Click(pickPoint);
        AssertNothingPicked(app, pick);

        app.Click(pickPoint);
        app.WaitUntil(() => pick.IsDestroyed);
        Assert.Equal(rows + 1, Panel.List.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APickThatEndsWithoutAChoiceAnswersOnce(bool killed)
    {
        using var app = TestApp.Boot();
        List<UnitDefinition?> answers = [];
        // One unit on offer fills one card, so the second card and the reroll button must be
        // hidden.
        app.Popups.ShowUnitPickPopup([Run.RowDefinition(1)], answers.Add);
        var popup = app.Find<UnitPickPopup>();
        Assert.Equal((false, false), (popup.Cards[1].Active, popup.RerollButton.Active));

        // Killing the popup and closing it through the manager are different ways out, and both
        // must report to the caller.
        if (killed) popup.Kill();
        else app.Popups.CloseAllPopups();
        app.Step(2);
        // The list must hold exactly one null. The two steps before it give a second, late answer
        // the time to appear and fail the test.
        Assert.Equal([null], answers);
    }

    [Fact]
    public void LevelsBoughtJustBeforeThePickOutliveAKillWhileItIsOpen()
    {
        using var app = TestApp.Boot();
        Run.DebugAddGold(1e6);
        Assert.True(Run.TryLevelUp(0, 3));
        int level = Run.RowLevel(0);
        OpenPick(app);
        // Several save intervals pass while the pick keeps the battle paused. Saving must go on
        // regardless, since the killed app gets no orderly exit to write the levels.
        app.Run(Run.SaveInterval * 4);

        using var restarted = app.Restart(killed: true);
        Assert.Equal(level, Run.RowLevel(0));
    }

    [Fact]
    public void ARowRewritesItsColoursAndItsButtonOnlyWhenTheyChange()
    {
        using var app = TestApp.Boot();
        Run.SpendGold(Run.Gold);
        app.Run(0.3);
        // Values are planted by hand where the row would normally write. If a refresh wrote them
        // again without a change in gold, they would be gone after 0.3 seconds.
        var marked = Color.Hex(0x123456);
        (FirstRow.RateText.Color, FirstRow.Progress.Fill.Color, FirstRow.Button.Interactable) = (marked, marked, true);
        app.Run(0.3);
        Assert.Equal((marked, marked, true), (FirstRow.RateText.Color, FirstRow.Progress.Fill.Color, FirstRow.Button.Interactable));

        // The button was forced on behind the row's back, so a change is needed before the row
        // writes again. Gold makes the level affordable and spending it makes it unaffordable,
        // which must switch the button off.
        Run.DebugAddGold(1e6);
        app.Run(0.3);
        Run.SpendGold(Run.Gold);
        app.Run(0.3);
        Assert.False(FirstRow.Button.Interactable);
    }

    [Fact]
    public void TheFooterSaysWhenEverySlotIsTaken()
    {
        using var app = TestApp.Boot();
        Run.DebugAddGold(1e30);
        // Unlocking runs from the last row downwards until the slots are full, so it relies on
        // there being fewer slots than rows.
        for (int row = Run.RowCount - 1; !Run.SlotsFull; row--) Run.Unlock(row);

        // The row unlocked first stands second in the list, right behind the starting one,
        // although its index is the highest.
        Assert.Equal(Run.RowCount - 1, Panel.List.Pool[1].RowIndex);
        Assert.Equal(("FULL", false), (Panel.UnlockRow.Button.Label.Text, Panel.UnlockRow.Button.Interactable));
    }

    [Fact]
    public void TheInfoPopupKeepsCountingKills()
    {
        using var app = TestApp.Boot(drawn: true);
        app.Click(FirstRow.IconButton);
        var popup = app.Find<UnitInfoPopup>();
        Assert.Equal("0", popup.KillsText.Text);

        // A record that stands still is not written again.
        Run.Sim.Paused = true;
        // The planted text survives only if the popup skips writing an unchanged count; 1.1
        // seconds leave time for a refresh to come round.
        popup.KillsText.Text = "as shown";
        app.Run(1.1);
        Assert.Equal("as shown", popup.KillsText.Text);

        Run.Sim.Paused = false;
        // Neither the planted text nor the starting zero will do, so this waits for a freshly
        // written count, for up to 60 seconds of battle.
        app.WaitUntil(() => popup.KillsText.Text is not ("as shown" or "0"), seconds: 60);
        Assert.True(app.Shows("100%"));
        app.Screenshot("army-info");
    }

    /// <summary>
    /// Opens the pick once to learn where a card's Pick button stands, closes it, and leaves the gold for the next unit:
    /// the next tap on the unlock row opens a pick whose button lies there.
    /// </summary>
    private static Vector2 ClosedPickWithGoldForAnother(TestApp app, int card)
    {
        var pick = OpenPick(app);
        var pickPoint = pick.Cards[card].PickButton.ScreenCenter;
        app.Popups.ClosePopup(pick);
        Run.DebugAddGold(Run.NextUnlockPrice);
        app.Run(0.6);
        return pickPoint;
    }

    private static void AssertNothingPicked(TestApp app, UnitPickPopup pick)
    {
        // A second passes first, so a pick that takes effect late is caught as well. Either a
        // destroyed popup or the joining line counts as a pick.
        app.Run(1);
        Assert.False(pick.IsDestroyed || app.Texts.Any(static text => text.EndsWith("joins your army!", StringComparison.Ordinal)));
    }

    private static UnitPickPopup OpenPick(TestApp app)
    {
        // The full price is added on top of whatever gold is there, and the short run lets the
        // unlock button become tappable before the click.
        Run.DebugAddGold(Run.NextUnlockPrice);
        app.Run(0.2);
        app.Click(Panel.UnlockRow.Button);
        return app.Find<UnitPickPopup>();
    }

    private static Rgba8[] PreviewPixels(TestApp app, UnitCardUI card)
    {
        // Reads a column 160 pixels long through the preview's centre, at offsets -80 to 79. The
        // arrays are compared element by element, so one changed pixel is enough to tell two
        // captures apart.
        var (picture, center) = (app.Capture(), card.Preview.ScreenCenter);
        return [.. Enumerable.Range(-80, 160).Select(offset => picture[(int)center.X, (int)center.Y + offset])];
    }
}
