using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Game.Screens.Main.Settings;
using Vraskmoor.Game.UI;
using Vraskmoor.Game.UI.Popups;
using Vraskmoor.Game.UI.Popups.Settings;
using Vraskmoor.Game.UI.Tabs;

namespace Vraskmoor.Tests.UI;

public sealed class PopupControllerTests : IDisposable
{
    private readonly TestApp _app = TestApp.Boot();
    private readonly List<string> _events = [];

    private GamePopupController Popups => _app.Popups;

    public void Dispose() => _app.Dispose();

    [Fact]
    public void QueuedPopupsOpenByPriorityThenArrivalHalfASecondApart()
    {
        Popups.EnqueuePopup(() => Open("late"), delay: 3, priority: 0);
        Popups.EnqueuePopup(() => Open("second"), key: "offer");
        Popups.EnqueuePopup(() => Open("repeat"), priority: 0, key: "offer");
        Popups.EnqueuePopup(() => Open("third"));
        Popups.EnqueuePopup(() => Open("first"), priority: 1);
        Popups.EnqueuePopup(() => { }, priority: 0);
        _app.Step();

        foreach (string expected in new[] { "first", "second", "third" })
        {
            _app.Run(0.1);
            Assert.Equal(expected, Assert.Single(_app.FindAll<Popup>()).Name);
            Popups.CloseActivePopup();
            _app.Run(0.45);
            Assert.Null(Popups.ActivePopup);
        }
        _app.Run(1.2);
        Assert.Null(Popups.ActivePopup);
        _app.Run(0.2);
        Assert.Equal("late", Popups.ActivePopup?.Name);
    }

    [Fact]
    public void NothingQueuedOpensOverAPageOrJustAfterIt()
    {
        var bar = VraskUI.Instance!.TabBar;
        bar.OpenPage(bar.Parent!.Add(new BlankPage()));
        Popups.EnqueuePopup(() => Open("offer"));
        _app.Run(1);

        bar.ClosePageAndActivateMain();
        _app.Run(0.45);
        Assert.Null(Popups.ActivePopup);
        _app.Run(0.1);
        Assert.NotNull(Popups.ActivePopup);
    }

    [Fact]
    public void TheDimmerStaysDirectlyUnderTheTopPopupAndTheToastAboveAll()
    {
        string[] Layers() => [.. Popups.Children.Where(child => child.Active).Select(child => child.Name)];
        Popups.ShowWarning("No");
        Open("a");
        Open("b");
        var waiting = Open("waiting", byInstanceOnly: true);
        Assert.Equal(["a", "b", "Dimmer", "waiting", "WarningUI"], Layers());

        Popups.CloseActivePopup();
        Assert.Equal(["a", "Dimmer", "waiting", "WarningUI"], Layers());
        Popups.CloseAllPopups(() => _events.Add("all closed"));
        Assert.Equal(["Dimmer", "waiting", "WarningUI"], Layers());
        Popups.ClosePopup(waiting);

        Assert.Equal(["WarningUI"], Layers());
        Assert.Equal(["b hidden", "a hidden", "all closed", "waiting hidden"], _events);
    }

    [Fact]
    public void DuringACloseOnlyACloseByNameIsHeard()
    {
        var (kept, named, top) = (Open("kept"), Open("named"), Open("top"));
        top.WhenHidden = () =>
        {
            Popups.CloseActivePopup(closeDark: true, () => _events.Add("dropped"));
            Popups.ShowPopup(new Probe(_events, byInstanceOnly: false));
            Popups.ClosePopup(named, () => _events.Add("named done"));
        };

        Popups.ClosePopup(top, () => _events.Add("top done"));

        Assert.Equal(["top hidden", "named hidden", "named done", "top done"], _events);
        Assert.Same(kept, Assert.Single(_app.FindAll<Popup>()));
    }

    [Fact]
    public void APopupThatThrowsNeverLeavesTheGameDimmed()
    {
        Popups.EnqueuePopup(() =>
        {
            Open("half built");
            throw new InvalidOperationException("Failure in the queue");
        });
        _app.Step();
        Assert.False(Popups.DarkImage.Active);

        Open("fragile").WhenHidden = () => throw new InvalidOperationException("Failure in the hide");
        Popups.CloseActivePopup(closeDark: true, () => throw new InvalidOperationException("Failure in the completion"));

        Assert.False(Popups.DarkImage.Active || Popups.IsPopupActive());
        Assert.Empty(_app.FindAll<Popup>());
        foreach (string where in new[] { "queue", "hide", "completion" }) _app.ExpectError($"Failure in the {where}");
    }

    [Fact]
    public void AResetDropsEverythingWithoutCallbacks()
    {
        Open("open");
        Popups.EnqueuePopup(() => Open("queued"));
        Popups.ShowWarning("No");

        Popups.ResetForSceneReload();

        Assert.False(Popups.IsPopupActive() || Popups.IsWarningActive || Popups.DarkImage.Active);
        Assert.Empty(_events);
    }

    [Theory]
    [InlineData(WarningUI.AnimationType.AnchorMove, 2.3)]
    [InlineData(WarningUI.AnimationType.ScalePop, 2.1)]
    public void ANewToastReplacesTheOldAndPlaysInFull(WarningUI.AnimationType animation, double seconds)
    {
        Popups.ShowWarning("Old");
        _app.Run(1);
        Popups.ShowWarning("New", animation);
        Popups.ShowWarning("");

        _app.Run(seconds - 0.05);
        Assert.True(_app.Shows("New") && !_app.Shows("Old"));
        _app.Run(0.1);
        Assert.False(Popups.IsWarningActive);
    }

    [Theory]
    [InlineData("Yes", true)]
    [InlineData("No", false)]
    [InlineData("the dimmer", false)]
    [InlineData("closing all", false)]
    public void AQuestionIsAnsweredExactlyOnce(string way, bool answer)
    {
        List<bool> answers = [];
        Popups.ShowConfirmPopup("Travel?", "It is far.", "Yes", "No", answers.Add);

        // A yes is for good, so it is tapped once the question could be read, like the rest.
        _app.Run(Popup.ReadingSeconds);
        if (way == "the dimmer") TapTheDimmer();
        else if (way == "closing all") Popups.CloseAllPopups();
        else _app.ClickText(way);

        Assert.Equal([answer], answers);
        Assert.False(Popups.DarkImage.Active);
    }

    [Fact]
    public void APopupOpenedByTheAnswerToATapOnTheDimmerStaysOpen()
    {
        Popups.ShowConfirmPopup("Travel?", "It is far.", "Yes", "No", _ => Open("next"));

        TapTheDimmer();

        Assert.Equal("next", Assert.Single(_app.FindAll<Popup>()).Name);
    }

    [Fact]
    public void APopupThatCameUnaskedTakesNoPressBegunBeforeItOpenedButTheNextOneAtOnce()
    {
        // A notice's OK decides nothing, so it may take a tap as soon as the notice is on screen.
        var ok = Popups.ShowNoticePopup("Told", "This.").ConfirmButton.ScreenCenter;
        _app.Click(ok);
        Assert.False(Popups.IsPopupShowing);

        // Held from before it opened, then let go on its button.
        _app.Press(ok);
        Popups.EnqueuePopup(Unasked);
        _app.WaitUntil(() => Popups.ActivePopup is ConfirmPopup);
        _app.Release();
        Assert.IsType<ConfirmPopup>(Popups.ActivePopup);
        Popups.CloseActivePopup();

        // Long enough after the last release for the queue to open the next one at once.
        _app.Run(1.1);

        // Pressed in the very frame that it opens in.
        Popups.EnqueuePopup(Unasked);
        _app.Press(ok);
        Assert.IsType<ConfirmPopup>(Popups.ActivePopup);
        _app.Release();
        Assert.IsType<ConfirmPopup>(Popups.ActivePopup);

        // A fresh tap, a frame after it came up, is the player's.
        _app.Click(ok);
        Assert.False(Popups.IsPopupShowing);

        void Unasked() => Popups.ShowNoticePopup("Unasked", "Told unasked.");
    }

    /// <summary>A tap made while the frame that opens the settings was still drawn does not close them; one after does.</summary>
    [Fact]
    public void APopupTakesNoTapMadeBeforeItsFirstFrameWasShown()
    {
        var gear = _app.Find<SettingButtonUI>();
        _app.Click(gear);
        var close = _app.Find<PopupFrame>().CloseButton.ScreenCenter;
        Popups.CloseActivePopup();
        _app.Run(1);

        _app.Click(gear);
        while (Popups.ActivePopup is not GameSettingsPopup) _app.Step();
        _app.ClickUnseen(close);
        _app.Run(0.6);
        Assert.IsType<GameSettingsPopup>(Popups.ActivePopup);
        _app.Click(close);
        _app.WaitUntil(() => !Popups.IsPopupShowing);
    }

    /// <summary>
    /// A double click on the gear: the second press lands beside the settings that the first opened, over the gear, before
    /// they could be read, and closes nothing; the same tap once they have been seen closes them, and a quick one over
    /// bare ground does at once.
    /// </summary>
    [Fact]
    public void AQuickSecondTapOnWhatOpenedAPopupLeavesItOpen()
    {
        var gear = _app.Find<SettingButtonUI>().ScreenCenter;
        _app.Click(gear);
        _app.Click(gear);
        _app.Run(1);
        Assert.IsType<GameSettingsPopup>(Popups.ActivePopup);
        _app.Click(gear);
        _app.WaitUntil(() => !Popups.IsPopupShowing);

        var bare = Popups.DarkImage.ScreenCenter * new Vector2(0.1f, 1.4f);
        Assert.Null(UiSystem.HitTest(bare)?.FindAbove<Button>());
        _app.Run(1);
        _app.Click(gear);
        _app.Click(bare);
        _app.WaitUntil(() => !Popups.IsPopupShowing);
    }

    /// <summary>A tap beside the top popup, at a corner over the HUD, once the popup could be read.</summary>
    private void TapTheDimmer()
    {
        _app.Run(Popup.ReadingSeconds + 0.1);
        _app.Click(new Vector2(20, 20));
    }

    /// <summary>
    /// Just after it came unasked, a tap beside it over a control beneath goes to the control, and the popup comes back as
    /// it was in its turn; over bare ground, or once it has been seen, the same tap closes it.
    /// </summary>
    [Fact]
    public void APopupThatCameUnaskedStepsAsideForATapMeantForAControlBeneathWhileItComesIn()
    {
        var lockedTab = VraskUI.Instance!.TabBar.FindTab(TabIds.Skills)!.ScreenCenter;
        var bare = Popups.DarkImage.ScreenCenter * new Vector2(1, 1.5f);
        Assert.Null(UiSystem.HitTest(bare)?.FindAbove<Button>());

        var offer = Unasked("offer");
        _app.Click(lockedTab);
        Assert.True(Popups.IsWarningActive, "The locked tab should say why it is locked.");
        Assert.Equal((false, false), (offer.IsDestroyed, Popups.IsPopupShowing));
        _app.WaitUntil(() => Popups.ActivePopup is not null);
        Assert.Same(offer, Popups.ActivePopup);
        Assert.Empty(_events);

        _app.Run(0.6);
        _app.Click(lockedTab);
        Unasked("bare");
        _app.Click(bare);
        Assert.Equal(["offer hidden", "bare hidden"], _events);

        // One with nothing left to say by its turn is dropped unseen, and a reload drops one that waits.
        var done = Unasked("done");
        _app.Click(lockedTab);
        done.Wanted = false;
        var waiting = Unasked("waiting");
        _app.Click(lockedTab);
        Popups.ResetForSceneReload();
        Assert.Equal((true, true, false), (done.IsDestroyed, waiting.IsDestroyed, Popups.IsPopupActive()));
        Assert.Equal(2, _events.Count);

        Probe Unasked(string name)
        {
            Probe? opened = null;
            Popups.EnqueuePopup(() => opened = Open(name));
            _app.WaitUntil(() => opened is not null && Popups.ActivePopup == opened);
            return opened!;
        }
    }

    private Probe Open(string name, bool byInstanceOnly = false)
    {
        var probe = new Probe(_events, byInstanceOnly) { Name = name };
        Popups.ShowPopup(probe, closeExisting: false);
        return probe;
    }

    private sealed class BlankPage : TabPageBase;

    private sealed class Probe(List<string> events, bool byInstanceOnly) : Popup
    {
        public Action? WhenHidden { get; set; }

        public override bool ClosesOnlyByInstance => byInstanceOnly;

        public bool Wanted { get; set; } = true;

        public override bool MayComeBack => Wanted;

        protected override void OnHide()
        {
            events.Add($"{Name} hidden");
            WhenHidden?.Invoke();
        }
    }
}
