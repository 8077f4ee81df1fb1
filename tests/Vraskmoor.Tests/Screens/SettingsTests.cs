/*
 * Drives the settings screens of a running game with taps, drags and typed text, then checks what
 * the player sees, what survives a restart and what reached the fake device. Each interface test
 * boots its own TestApp, and most reach the popup through OpenSettings, which taps the settings
 * button and returns what opened. A restart or a language switch replaces the game's objects, so
 * popups and RunController.Instance are fetched again afterwards. Cases that must not meet a
 * tutorial hand FinishTutorials to the boot.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.App.Profile;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Game.Screens.Main.Offers;
using Vraskmoor.Game.Screens.Main.Settings;
using Vraskmoor.Game.Screens.Roster;
using Vraskmoor.Game.Services;
using Vraskmoor.Game.UI;
using Vraskmoor.Game.UI.Popups;
using Vraskmoor.Game.UI.Popups.Account;
using Vraskmoor.Game.UI.Popups.Settings;
using Vraskmoor.Game.UI.Tabs;
using Vraskmoor.Tests.Fakes;

namespace Vraskmoor.Tests.Screens;

public sealed class SettingsTests
{
    [Fact]
    public void VolumesAndAValidNicknameSurviveARestart()
    {
        using var app = TestApp.Boot(drawn: true);
        var settings = OpenSettings(app);
        app.Screenshot("settings");
        // The drags push music to its lowest end and sound to its highest, so the check after the
        // restart can compare exact values, 0 and 1.
        app.Drag(settings.MusicSlider, new Vector2(-400, 0));
        app.Drag(settings.SoundSlider, new Vector2(400, 0));

        app.ClickText(Loc.Get("Popups.Settings.Edit"));
        var popup = app.Find<NicknamePopup>();
        // Each name breaks one rule. " ab " has four characters but only two once trimmed, below
        // the minimum of 3, so the length must be judged after trimming; "5H1T" must be caught
        // although digits replace letters.
        foreach (var (name, refusal) in new[] { (" ab ", "Length"), ("<b>Ann", "InvalidCharacters"), ("Big 5H1T", "Profanity") })
        {
            Enter(name);
            Assert.True(app.Shows(Loc.Get($"Messages.Nickname.{refusal}", 3, 15)), refusal);
        }
        app.Screenshot("settings-nickname");
        // The popup is still open after three refusals, so the same field takes the valid name,
        // which is kept without its outer spaces.
        Enter(" Classy Ann ");
        Assert.Equal("Classy Ann", settings.NicknameText.Text);

        // The restarted app builds its own popup; the old one would only show what was in memory
        // before the restart, not what was saved.
        using var again = app.Restart();
        settings = OpenSettings(again);
        Assert.Equal((0, 1, "Classy Ann"), (settings.MusicSlider.Value, settings.SoundSlider.Value, settings.NicknameText.Text));

        void Enter(string name)
        {
            // Emptying the field keeps a refused name from mixing with the next.
            popup.NicknameInputField.Text = "";
            app.Type(popup.NicknameInputField, name);
            app.Click(popup.EnterButton);
        }
    }

    [Fact]
    public void TheAccountFormStandsAloneAndGivesTheSettingsBackWhenClosed()
    {
        using var app = TestApp.Boot(drawn: true);
        var settings = OpenSettings(app);
        app.Click(settings.Account.AccountButton);
        var form = app.Find<AccountPopup>();
        app.Run(0.5);
        app.Screenshot("settings-account");
        // The form is shorter than the settings: the title and close button of those peeked out, half covered.
        Assert.DoesNotContain(settings, app.FindAll<GameSettingsPopup>());

        // Single also fails the test if the form has more than one frame.
        app.Click(form.FindAll<PopupFrame>().Single().CloseButton);
        app.Run(0.5);
        Assert.Contains(settings, app.FindAll<GameSettingsPopup>());
        // Being listed is not enough: a cover left behind would still block the button, so the
        // test asks whether a tap can reach it.
        Assert.True(app.CanReach(settings.Account.AccountButton));
    }

    [Fact]
    public void SwitchingLanguageInMidBattleKeepsLevelAndGold()
    {
        using var app = TestApp.Boot(drawn: true);
        var run = RunController.Instance!;
        run.DebugSetLevel(3);
        OpenSettings(app);
        app.ClickText("English");
        app.Screenshot("settings-language");
        // The gold is added just before the switch, so it is kept only if changing the language
        // saves the run or carries it over.
        run.DebugAddGold(5000);

        SwitchTo("de");
        OpenSettings(app);
        // The language button is found by the current language's own name, which is "Deutsch"
        // after the first switch.
        app.ClickText("Deutsch");
        SwitchTo("ar");

        void SwitchTo(string code)
        {
            app.Click(app.Find<LanguageItemUI>(item => item.Code == code));
            // Waiting for the old run to be destroyed comes first; otherwise WaitForGame could be
            // satisfied by the game that is about to go. The shared variable then takes the new
            // run, so the second switch waits on the right one.
            app.WaitUntil(() => run.IsDestroyed);
            app.WaitForGame();
            run = RunController.Instance!;

            Assert.Equal((code, code, 3), (Prefs.GetString(Loc.PreferenceKey), Loc.Language, run.Level));
            // The upper bound leaves room for gold the battle earns meanwhile, yet would notice
            // the 5000 being added twice.
            Assert.InRange(run.Gold, 5000, 5100);
            Assert.False(app.Popups.IsPopupActive());
        }
    }

    [Fact]
    public void AfterALanguageSwitchTheScreenTakesTapsAsSoonAsItShowsAndOffersWaitForIt()
    {
        using var app = TestApp.Boot(FinishTutorials, world: new() { ShowsOffers = true });
        // The cover is held in a variable and checked after both switches, so it has to outlive
        // the change of language.
        var cover = app.Registry.SceneLoadingController.Cover;
        SwitchTo("English", "de");
        app.WaitUntil(() => app.Popups.ActivePopup is OfferPopup);
        Assert.False(cover.Active, "The session's offer opened under the cover, where the player's next tap would close it.");
        // The offer must be gone before the settings button can be tapped for the second switch.
        app.Popups.CloseAllPopups();

        SwitchTo("Deutsch", "en");
        app.Run(0.5);
        // The tap goes to a point on the screen, not to the tab itself, so anything above the tab
        // that takes touches would swallow it. The cover is still active at this moment and has to
        // let it through.
        app.Click(VraskUI.Instance!.TabBar.FindTab(TabIds.Heroes)!.ScreenCenter);
        Assert.True(cover.Active);
        Assert.IsType<HeroesPageUI>(VraskUI.Instance.TabBar.GetActivePage());

        void SwitchTo(string current, string code)
        {
            OpenSettings(app);
            app.ClickText(current);
            app.Click(app.Find<LanguageItemUI>(item => item.Code == code));
            // This returns while the cover is still fading, the short time in which both checks
            // matter.
            app.WaitUntil(() => app.IsInGame && cover.HasTweens());
        }
    }

    /// <summary>
    /// The app link is tried first. If the player then leaves the game, the app has opened and
    /// nothing follows; if the game stays in front, the web link opens within the second that is
    /// run. An empty app link goes straight to the web.
    /// </summary>
    [Theory]
    [InlineData("chat://invite", false, new[] { "chat://invite", "https://example.org" })]
    [InlineData("chat://invite", true, new[] { "chat://invite" })]
    [InlineData("", false, new[] { "https://example.org" })]
    public void TheCommunityOpensOnTheWebUnlessItsAppTookOver(string appLink, bool appOpens, string[] opened)
    {
        var world = new FakeWorld();
        world.Services = world.Services with
        {
            Settings = InstallSettings.Load() with { DiscordAppUrl = appLink, DiscordWebUrl = "https://example.org" },
        };
        using var app = TestApp.Boot(world: world);

        app.Click(OpenSettings(app).DiscordButton);
        if (appOpens) app.LeaveFor(TimeSpan.FromSeconds(5));
        app.Run(1);

        Assert.Equal(opened, world.Device.OpenedLinks);
    }

    [Fact]
    public void TheShellsOwnSettingsSwitchParticlesAndSayWhichVolumesAreOff()
    {
        using var app = TestApp.Boot(drawn: true);
        var popup = new SettingsPopup();
        app.Popups.ShowPopup(popup);

        app.Click(popup.ParticlesButton);
        // Only the first slider is pulled down, so one volume is off while the other stays on and
        // both words must be on screen.
        app.Drag(app.FindAll<Slider>().First(), new Vector2(-400, 0));
        app.Screenshot("settings-shell");

        Assert.False(app.Registry.SettingsController.AreBlockParticlesEnabled());
        Assert.True(app.Shows(Loc.Get("Common.Off")) && app.Shows(Loc.Get("Common.On")));
    }

    /// <summary>
    /// A null choice stands for closing the popup without picking. Both callbacks write to one
    /// list, so a second answer, or a completion after a pick, would make it too long.
    /// </summary>
    [Theory]
    [InlineData(null, "completed")]
    [InlineData(CloudSaveConflictPopup.Choice.LogOut, "LogOut")]
    [InlineData(CloudSaveConflictPopup.Choice.UseCloud, "UseCloud")]
    public void TheConflictPopupAnswersOnceAndShowsNamesLiterally(CloudSaveConflictPopup.Choice? choice, string answer)
    {
        using var app = TestApp.Boot(drawn: choice is null);
        var answers = new List<string>();
        var cloud = new CloudSaveSummary { Nickname = "<size=300>Ann", Planet = 14, Prestiges = 2, Gems = 1250 };
        // The local side has no summary and a time of 0, and must then read as level 1.
        app.Popups.ShowCloudSaveConflictPopup(
            new(null, 0), new(cloud, new DateTimeOffset(Clock.UtcNow.AddHours(-3)).ToUnixTimeMilliseconds()),
            picked => answers.Add($"{picked}"), () => answers.Add("completed"));
        var popup = app.Find<CloudSaveConflictPopup>();
        app.Screenshot("cloud-conflict");
        Assert.True(popup.CloudInfoText.IsLiteral);
        Assert.StartsWith(Loc.Get("Popups.CloudConflict.BestLevel", 1), popup.LocalInfoText.Text);

        // A tap beside the popup must not answer; the list would otherwise hold "completed" before
        // the real choice.
        app.Popups.OnDarkImageClicked();
        if (choice is null) app.Popups.CloseAllPopups();
        else app.ClickOnceRead(choice == CloudSaveConflictPopup.Choice.LogOut ? popup.LogOutButton : popup.UseCloudButton);

        Assert.Equal([answer], answers);
    }

    /// <summary>
    /// Three stars are too few for the store prompt and four are enough. With five stars and a
    /// failing store no prompt is counted and the failure is logged, yet the rating counts as
    /// submitted in all three cases.
    /// </summary>
    [Theory]
    [InlineData(3, null, 0)]
    [InlineData(4, null, 1)]
    [InlineData(5, "StoreMissing", 0)]
    public void RateUsComesAtItsTriggerAndOnlyAHighRatingReachesTheReviewPrompt(int stars, string? error, int prompts)
    {
        using var app = TestApp.Boot(FinishTutorials, drawn: stars == 3);
        app.World.Device.ReviewError = error;
        var run = RunController.Instance!;
        run.DebugSetLevel(run.MainConfig.RateUsLevel);
        run.DebugWinLevel();
        app.WaitUntil(app.Popups.HasPopupOfType<RateUsPopup>);

        var popup = app.Find<RateUsPopup>();
        // Stars count from 1, the buttons from 0.
        app.Click(popup.StarButtons[stars - 1]);
        app.Screenshot("rate-us");
        app.Click(popup.SubmitButton);
        app.Step(5);

        Assert.Equal(prompts, app.World.Device.ReviewPrompts);
        Assert.True(app.Registry.UserController.IsRateUsSubmitted());
        Assert.Equal(error is not null, app.Logged.Contains("[RateUs] In-app review REQUEST failed: StoreMissing"));
    }

    /// <summary>
    /// Capitals, digits used as letters and a closing mark do not hide a word, but a longer word
    /// that merely contains one passes.
    /// </summary>
    [Theory]
    [InlineData("what the FUCK", true)]
    [InlineData("b4st4rd!", true)]
    [InlineData("Scunthorpe", false)]
    [InlineData("assassin", false)]
    public void OnlyWholeWordsAreProfane(string text, bool profane) => Assert.Equal(profane, ProfanityFilter.ContainsProfanity(text));

    private static void FinishTutorials()
    {
        Onboarding.ShowEverything();
        Onboarding.Advance(OnboardingStage.Completed);
    }

    /// <summary>
    /// The settings button must be within reach, so close other popups first.
    /// </summary>
    private static GameSettingsPopup OpenSettings(TestApp app)
    {
        app.Click(app.Find<SettingButtonUI>());
        return app.Find<GameSettingsPopup>();
    }
}
