/*
 * Checks when the game asks for a rating and what happens when the store's review request breaks.
 * Each test boots its own app. The first feeds equip, prestige and level-clear moments to RateUs
 * and reads the controller's session flag after each; its onboarding stage and used triggers carry
 * over from one assertion to the next, so their order matters. The second submits the popup
 * against a failing device.
 */
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Tests.Progression;

public sealed class RateUsTests
{
    [Fact]
    public void OnlyAGoodUnusedMomentOutsideEveryTutorialAsks()
    {
        using var app = TestApp.Boot();
        var user = app.Registry.UserController;
        Assert.False(Asks(() => RateUs.OnEquipped(Rarity.Mythic)));

        Onboarding.Advance(OnboardingStage.Completed);
        Assert.Equal(
            [false, true],
            new[] { Rarity.Common, Rarity.Uncommon }.Select(rarity => Asks(() => RateUs.OnEquipped(rarity))));
        // A first prestige is refused even at 999; a later one is refused at 39 and accepted at
        // 40.
        Assert.False(Asks(() => RateUs.OnPrestige(999, first: true)) || Asks(() => RateUs.OnPrestige(39, first: false)));
        Assert.True(Asks(() => RateUs.OnPrestige(40, first: false)));
        Assert.False(
            Asks(() => RateUs.OnLevelCleared(12, newBest: false)) || Asks(() => RateUs.OnLevelCleared(11, newBest: true)));
        Assert.True(Asks(() => RateUs.OnLevelCleared(12, newBest: true)));

        PlayerData.MarkRateUsTriggerUsed(RateUsTrigger.Equip);
        Assert.False(Asks(() => RateUs.OnEquipped(Rarity.Mythic)));

        Onboarding.Advance(OnboardingStage.HeroesRevealed);
        Assert.True(Onboarding.HeroChainActive);
        // This same call asked above, so only the active hero chain can account for the refusal.
        Assert.False(Asks(() => RateUs.OnLevelCleared(12, newBest: true)));

        bool Asks(Action moment)
        {
            // Clears the flag first, or one accepted moment would make later refusals read as
            // true.
            user.DebugResetRateUs();
            moment();
            return user.IsRateUsRequestedCurrentSession;
        }
    }

    [Theory]
    [InlineData("throws", "InvalidOperationException")]
    [InlineData("faults", "TimeoutException")]
    [InlineData("is cancelled", "TaskCanceledException")]
    public void AReviewRequestThatBreaksIsNotedAsFailedAndTheAnswerStays(string how, string error)
    {
        using var app = TestApp.Boot();
        // Covers a throw before any task exists, a faulted task and a cancelled one, which
        // surfaces as TaskCanceledException when awaited.
        app.World.Device.ReviewRequest = how switch
        {
            "throws" => () => throw new InvalidOperationException("No store."),
            "faults" => () => Task.FromException<string?>(new TimeoutException()),
            _ => () => Task.FromCanceled<string?>(new CancellationToken(canceled: true)),
        };
        app.Registry.UserController.TryShowRateUs();
        app.Click(app.Find<RateUsPopup>().SubmitButton);
        app.Step(3);

        Assert.True(app.Logged.Contains($"[RateUs] In-app review REQUEST failed: {error}"));
        Assert.Contains($"RateUs in-app review request failed: {error}", app.World.Analytics.CrashNotes);
        Assert.Equal(0, app.World.Device.ReviewPrompts);
        Assert.True(app.Registry.UserController.IsRateUsSubmitted());
    }
}
