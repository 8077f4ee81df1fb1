using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.Saving;

namespace Vraskmoor.Tests;

/// <summary>Seeded random play. Set MONKEY_ACTIONS and MONKEY_SEED for a longer or another run.</summary>
public sealed class MonkeyTests
{
    private const int ActionsBetweenChecks = 250, TapsToLeave = 200;

    private static readonly Int2[] Sizes = [new(540, 960), new(540, 1260), new(720, 960), new(1280, 720), new(200, 320)];

    private readonly Random _random = new(Setting("MONKEY_SEED", 1));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NothingThatAPlayerDoesBreaksTheGame(bool late)
    {
        using var app = TestApp.Boot(late ? SeedLateSave : null, world: new() { ShowsOffers = true });
        for (int action = 1; action <= Setting("MONKEY_ACTIONS", 1500); action++)
        {
            Act(app);
            AnswerTheStore(app);
            Assert.Empty(app.Logged.Errors.Select(line => $"Action {action}: {line.Message} {line.Exception}"));
            Assert.True(PlayerData.Gems >= 0 && PlayerData.Crowns >= 0 && PlayerData.Medals >= 0 && PlayerData.TowerTokens >= 0);
            Assert.False(RunController.Instance?.Gold < 0);
            if (action % ActionsBetweenChecks == 0) LeavePopups(app);
        }
    }

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out int value) ? value : fallback;

    private static void SeedLateSave()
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

    private void Act(TestApp app)
    {
        switch (_random.Next(200))
        {
            case < 130:
                TapAButton(app);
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
                app.Strike(_random.GetItems(Enum.GetValues<Key>(), 1));
                break;
            case < 196:
                app.Type(_random.GetString("ab Z9@.<>{}é語", 4));
                break;
            case < 198:
                var size = Sizes[_random.Next(Sizes.Length)];
                app.Resize(size.X, size.Y);
                break;
            case < 199:
                app.LeaveFor(TimeSpan.FromMinutes(_random.Next(1, 2000)));
                break;
            default:
                app.Time.UtcNow += TimeSpan.FromHours(_random.Next(-48, 48));
                break;
        }
    }

    /// <summary>Blind clicks seldom hit anything, so most go to a button that is not covered.</summary>
    private void TapAButton(TestApp app)
    {
        var buttons = app.FindAll<Button>().Where(app.CanReach).ToArray();
        app.Click(buttons.Length > 0 ? buttons[_random.Next(buttons.Length)].ScreenCenter : Anywhere());
    }

    private void AnswerTheStore(TestApp app)
    {
        if (!app.Registry.PurchaseController.IsPurchaseInFlight) return;
        if (_random.Next(2) == 0) app.World.Billing.Pay();
        else app.World.Billing.Fail(null);
    }

    private void LeavePopups(TestApp app)
    {
        for (int taps = 0; app.Popups.IsPopupActive(); taps++)
        {
            Assert.True(taps < TapsToLeave, $"There is no way out of {app.Popups.ActivePopup}.");
            if (_random.Next(2) == 0) TapAButton(app);
            else app.Click(new Vector2(Screen.Width / 2f, 1));
            AnswerTheStore(app);
            app.Run(0.2);
        }
        Assert.False(RunController.Instance?.Sim.Paused == true, "The battle was left paused.");
    }

    private Vector2 Anywhere() => new Vector2(_random.NextSingle(), _random.NextSingle()) * Screen.Size.ToVector2();
}
