using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.UI.Hints;
using Vraskmoor.Game.UI.Popups;
using Vraskmoor.Game.UI.Popups.Settings;

namespace Vraskmoor.Tests;

/// <summary>
/// Seeded random play through real input, from a new save and from a late one. Set MONKEY_ACTIONS and MONKEY_SEED for a
/// longer or another run: <c>MONKEY_ACTIONS=100000</c> is the long one.
/// </summary>
public sealed class MonkeyTests(ITestOutputHelper output)
{
    /// <summary>A popup still on top after so many actions is one the player wants gone: the monkey tries to leave it.</summary>
    private const int ActionsBeforeLeaving = 60;

    /// <summary>How long the ways out of a popup are tried, on the set clock, before it counts as a trap.</summary>
    private const double SecondsToLeave = 60;

    /// <summary>Seconds of play in which a level must begin or end; longer, the battle stands still.</summary>
    private const float LongestPhase = 600;

    /// <summary>Seconds on the set clock that a loading cover may stand. It hides the battle, so a battle left paused under a
    /// cover that never lifts would go unseen.</summary>
    private const double LongestLoad = 30;

    /// <summary>A new language reloads the battle and the level begins again, so the language list is left at once but for one
    /// time in so many: a player switches now and then, not each time the list is open, or no level would ever be cleared.</summary>
    private const int LanguageSwitchOdds = 20;

    private static readonly Int2[] Sizes = [new(540, 960), new(540, 1260), new(720, 960), new(1280, 720), new(200, 320)];

    private readonly Random _random = new(Setting("MONKEY_SEED", 1));
    private (RunController? Run, int Level, RunPhase Phase, float Since) _battle;
    private readonly HashSet<string> _popupsMet = [];
    private float _longestPhase;
    private double? _loadingSince;
    private double _longestLoad;
    private int _highestLevel;
    private Popup? _watched;
    private int _watchedFor;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NothingThatAPlayerDoesBreaksTheGame(bool late)
    {
        using var app = TestApp.Boot(late ? SeedLateSave : null, world: new() { ShowsOffers = true });
        int actions = Setting("MONKEY_ACTIONS", 1500), left = 0;
        for (int action = 1; action <= actions; action++)
        {
            Act(app);
            AnswerTheStore(app);
            Check(app, action);
            WatchTheBattle(action);
            WatchLoading(app, action);
            _highestLevel = Math.Max(_highestLevel, RunController.Instance?.Level ?? 0);
            if (WatchPopups(app)) left++;
            if (action % 1000 == 0) app.Logged.Clear();
        }
        output.WriteLine($"{actions} actions, {left} popups left by force, ended at level {RunController.Instance?.Level} "
            + $"(highest {_highestLevel}), "
            + $"{app.Time.Seconds:F0} s on the set clock; the longest phase of a level took {_longestPhase:F0} s of play, "
            + $"the longest load {_longestLoad:F1} s.");
        output.WriteLine($"Popups met: {string.Join(' ', _popupsMet.Order())}.");
    }

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out int value) ? value : fallback;

    internal static void SeedLateSave()
    {
        Onboarding.ShowEverything();
        Onboarding.Advance(OnboardingStage.Completed);
        PlayerData.UnlockTowers();
        PlayerData.AwardGems(50_000, "test");
        PlayerData.AwardCrowns(20_000, "test");
        PlayerData.AwardMedals(20_000, "test");
        PlayerData.AwardTowerTokens(5_000, "test");
        RunSave.Save(new RunData { Level = 21, BestLevel = 21, Gold = 1e9, GoldEarned = 1e10 });
    }

    private static void Check(TestApp app, int action)
    {
        Assert.Empty(app.Logged.Errors.Select(line => $"Action {action}: {line.Message} {line.Exception}"));
        Assert.True(
            PlayerData.Gems >= 0 && PlayerData.Crowns >= 0 && PlayerData.Medals >= 0 && PlayerData.TowerTokens >= 0,
            $"Action {action}: a currency went below zero.");
        Assert.False(RunController.Instance?.Gold is < 0 or double.NaN, $"Action {action}: the gold went below zero.");
        bool isCovered = app.Popups.IsPopupActive() || app.Registry.SceneLoadingController.IsLoading;
        Assert.False(!isCovered && RunController.Instance?.Sim.Paused == true, $"Action {action}: the battle was left paused.");
    }

    /// <summary>A level that neither ends nor changes phase for long is a battle that stands still, though not paused.</summary>
    private void WatchTheBattle(int action)
    {
        if (RunController.Instance is not { HasRun: true } run) return;
        var now = (run, run.Level, run.Phase, run.Run.PlayTime);
        if ((now.run, now.Level, now.Phase) != (_battle.Run, _battle.Level, _battle.Phase) || now.PlayTime < _battle.Since)
        {
            _battle = now;
            return;
        }
        _longestPhase = Math.Max(_longestPhase, now.PlayTime - _battle.Since);
        Assert.True(now.PlayTime - _battle.Since < LongestPhase, $"Action {action}: level {run.Level} stands still in {run.Phase}.");
    }

    private void WatchLoading(TestApp app, int action)
    {
        if (!app.Registry.SceneLoadingController.IsLoading)
        {
            _loadingSince = null;
            return;
        }
        _loadingSince ??= app.Time.Seconds;
        _longestLoad = Math.Max(_longestLoad, app.Time.Seconds - _loadingSince.Value);
        Assert.True(_longestLoad < LongestLoad, $"Action {action}: the loading cover has stood for {LongestLoad} s.");
    }

    private void Act(TestApp app)
    {
        if (app.Popups.ActivePopup is LanguageSelectPopup list && _random.Next(LanguageSwitchOdds) != 0
            && list.FindAll<Button>().FirstOrDefault(IsCloseButton) is { } close && app.CanReach(close))
        {
            app.Click(close.ScreenCenter);
            return;
        }
        switch (_random.Next(200))
        {
            case < 125:
                TapAButton(app);
                break;
            case < 130:
                // Held down, as on a button that repeats, or dragged off before it is let go.
                var from = ReachableButton(app)?.ScreenCenter ?? Anywhere();
                app.Press(from);
                app.Run(_random.NextDouble() * 2);
                if (_random.Next(2) == 0) app.MoveTo(Anywhere());
                app.Release();
                break;
            case < 165:
                app.Click(Anywhere());
                break;
            case < 180:
                app.Drag(Anywhere(), Anywhere(), seconds: 0.05);
                break;
            case < 186:
                app.Scroll(Anywhere(), _random.Next(-5, 6));
                break;
            case < 192:
                app.Strike(_random.GetItems(Enum.GetValues<Key>(), _random.Next(1, 3)));
                break;
            case < 196:
                app.Type(_random.GetString("ab Z9@.<>{}é語\\\"\n", _random.Next(16) == 0 ? 300 : 4));
                break;
            case < 198:
                var size = Sizes[_random.Next(Sizes.Length)];
                app.Resize(size.X, size.Y);
                break;
            case < 199:
                // The time away is not time spent loading.
                app.LeaveFor(TimeSpan.FromMinutes(_random.Next(1, 2000)));
                _loadingSince = null;
                break;
            default:
                // The device's clock set forward or back while the game runs, by hours or now and then by months.
                app.Time.UtcNow += _random.Next(8) == 0 ? TimeSpan.FromDays(_random.Next(-400, 400)) : TimeSpan.FromHours(_random.Next(-48, 48));
                app.Step();
                break;
        }
    }

    /// <summary>Blind clicks seldom hit anything, so most go to a button that is not covered. Now and then the player follows
    /// the pointing hand, as a careless one still does, or the game would never open beyond its first minutes.</summary>
    private void TapAButton(TestApp app, Widget? within = null) =>
        app.Click((within is null && _random.Next(4) == 0 ? PointedAt(app) : null)?.ScreenCenter
            ?? ReachableButton(app, within)?.ScreenCenter ?? Anywhere());

    private Button? PointedAt(TestApp app)
    {
        var pointed = app.FindAll<TutorialUI>().Where(hand => hand.IsShown).Select(hand => hand.FindAbove<Button>())
            .OfType<Button>().Where(app.CanReach).ToArray();
        return pointed.Length > 0 ? pointed[_random.Next(pointed.Length)] : null;
    }

    private Button? ReachableButton(TestApp app, Widget? within = null)
    {
        var buttons = (within?.FindAll<Button>() ?? app.FindAll<Button>()).Where(app.CanReach).ToArray();
        return buttons.Length > 0 ? buttons[_random.Next(buttons.Length)] : null;
    }

    private void AnswerTheStore(TestApp app)
    {
        if (!app.Registry.PurchaseController.IsPurchaseInFlight) return;
        if (_random.Next(2) == 0) app.World.Billing.Pay();
        else app.World.Billing.Fail(null);
    }

    /// <summary>True when a popup had stayed so long that the monkey left it.</summary>
    private bool WatchPopups(TestApp app)
    {
        var top = app.Popups.ActivePopup;
        if (top is not null) _popupsMet.Add(top.GetType().Name);
        if (top != _watched) (_watched, _watchedFor) = (top, 0);
        if (top is null || ++_watchedFor < ActionsBeforeLeaving) return false;
        Leave(app, top);
        (_watched, _watchedFor) = (null, 0);
        return true;
    }

    /// <summary>Tries the ways out that a player has, in turn, as long as the popup stays: its close button, the dimmer, the
    /// back key, one of its own buttons, or waiting for a popup that is busy.</summary>
    private void Leave(TestApp app, Popup popup)
    {
        double deadline = app.Time.Seconds + SecondsToLeave;
        for (int attempt = 0; IsOpen(app, popup); attempt++)
        {
            Assert.True(app.Time.Seconds < deadline, $"There is no way out of {popup}.");
            switch (attempt % 4)
            {
                case 0 when popup.FindAll<Button>().FirstOrDefault(IsCloseButton) is { } close && app.CanReach(close):
                    app.Click(close.ScreenCenter);
                    break;
                case 1 when DimmerPoint(app) is { } beside:
                    app.Click(beside);
                    break;
                case 2:
                    app.Strike(Key.Escape);
                    break;
                default:
                    TapAButton(app, popup);
                    break;
            }
            AnswerTheStore(app);
            app.Run(0.25);
        }
    }

    private static bool IsCloseButton(Button button) => button.Name.Contains("Close", StringComparison.Ordinal);

    private static bool IsOpen(TestApp app, Popup popup) => !popup.IsDestroyed && app.Popups.ActivePopup == popup;

    /// <summary>A point beside the frame, where a tap reaches the dimmer; none when the popup covers it all.</summary>
    private static Vector2? DimmerPoint(TestApp app)
    {
        Vector2[] edges = [new(Screen.Width / 2f, 2), new(2, Screen.Height / 2f), new(Screen.Width / 2f, Screen.Height - 2)];
        return edges.Cast<Vector2?>().FirstOrDefault(point => UiSystem.HitTest(point!.Value) == app.Popups.DarkImage);
    }

    private Vector2 Anywhere() => new Vector2(_random.NextSingle(), _random.NextSingle()) * Screen.Size.ToVector2();
}
