/*
 * Checks which served remote values take effect, and when. The tests fill the fake remote service
 * before the launch, because gameplay values count only if the fetch is done in time for the
 * game's start; ad settings may still change later. What was applied is read from the run's
 * config, the ad settings and HasGameplayOverrides. Refused, late and failed values must all leave
 * the defaults in place and let the game open.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main.Offers;
using Vraskmoor.Game.Services.Ads;
using Vraskmoor.Tests.Fakes;

namespace Vraskmoor.Tests.Services;

public class RemoteConfigTests
{
    private readonly FakeWorld _world = new();

    [Fact]
    public void ServedValuesApplyEvenWhenZeroOrFalse()
    {
        // Zero and false are real values here and must not be taken for missing ones.
        _world.Remote["starting_gold"] = 0L;
        _world.Remote["passive_gold_per_second"] = 2.5;
        _world.Remote["session_offer_count"] = 3L;
        _world.Remote["offers_monochrome"] = true;
        _world.Remote["inter_exclude_payers"] = false;
        _world.Remote["inter_cooldown_sec"] = 0.0;
        _world.Remote["ab_test_group"] = "b";
        _world.Remote["remote_config_version"] = 7L;
        using var app = TestApp.Boot(world: _world);

        var config = RunController.Instance!.Config;
        Assert.Equal((0, 2.5f, 3), (config.StartingGold, config.PassiveGoldPerSecond, OfferPopupDirector.SessionOfferCount));
        Assert.False(AdsSettings.InterExcludePayers);
        Assert.Equal(0, AdsSettings.InterCooldownSeconds);
        var user = _world.Analytics.UserProperties;
        // The test group is put together from the offer flags: only monochrome was served, so the
        // card part stays at 0.
        Assert.Equal(("7", "card0_mono1", "b"), (user["remote_config_version"], user["offer_ab"], user["ab_test_group"]));
    }

    /// <summary>
    /// 3,000,000,000 does not fit an int, whose largest value is 2,147,483,647. 1,000,000,001 would
    /// fit and is refused by the range itself, as are NaN, infinity and an offer count of 0.
    /// </summary>
    [Theory]
    [InlineData("starting_gold", -5L)]
    [InlineData("starting_gold", 3_000_000_000L)]
    [InlineData("starting_gold", 1_000_000_001L)]
    [InlineData("passive_gold_per_second", 2e9)]
    [InlineData("passive_gold_per_second", double.PositiveInfinity)]
    [InlineData("session_offer_count", 0L)]
    [InlineData("passive_gold_per_second", double.NaN)]
    [InlineData("passive_gold_per_second", 1e300)]
    public void AValueOutOfRangeOverridesNothing(string key, object value)
    {
        _world.Remote[key] = value;
        using var app = TestApp.Launch(world: _world);

        Assert.False(app.Registry.RemoteConfigController.HasGameplayOverrides);
        Assert.Equal(1, OfferPopupDirector.SessionOfferCount);
        // The log must name the key, so that a refused value can be found.
        Assert.Contains(app.Logged.Lines, line => line.Message.Contains($"{key}=") && line.Message.Contains("out of range"));
    }

    [Fact]
    public void ALateFetchChangesOnlyTheAdSettings()
    {
        // Held open by the test, so the launch has to go on without an answer.
        var fetch = new TaskCompletionSource();
        _world.Remote.Fetch = fetch.Task;
        _world.Remote["starting_gold"] = 999L;
        _world.Remote["skip_onboarding_show_everything"] = true;
        _world.Remote["inter_cooldown_sec"] = 5.0;
        using var app = TestApp.Launch(world: _world);
        // After 7 seconds the start is still waiting for the fetch; WaitForGame then shows that
        // the wait has an end.
        app.Run(7);
        Assert.False(app.IsInGame);
        app.WaitForGame();

        fetch.SetResult();
        app.Step(2);

        Assert.Equal(5, AdsSettings.InterCooldownSeconds);
        // The starting gold and the onboarding switch arrived in the same fetch as the cooldown,
        // but the run had begun, so neither may apply.
        Assert.False(app.Registry.RemoteConfigController.HasGameplayOverrides);
        Assert.False(ShowEverythingMode.Enabled);
    }

    [Fact]
    public void AFailedFetchDoesNotHoldUpTheStart()
    {
        _world.Remote.Fetch = Task.FromException(new IOException("offline"));
        _world.Remote["starting_gold"] = 999L;
        using var app = TestApp.Boot(world: _world);

        // A failed fetch ends the wait at once: the game is open within 4 seconds, where a silent
        // one still holds it after 7.
        Assert.InRange(Clock.RealTime, 0, 4);
        Assert.False(app.Registry.RemoteConfigController.HasGameplayOverrides);
    }
}
