/*
 * Checks what reaches the analytics sink and when. The tests boot a whole game on a shared
 * FakeWorld, act through PlayerData and GameAnalytics, and read the recorded events back through
 * Sent. The platform's start is a task that a test can hold open or fail, and it has to be set
 * before the boot. One world serves both launches when a test restarts, so its events add up
 * across them.
 */
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Analytics;
using Vraskmoor.Tests.Fakes;

namespace Vraskmoor.Tests.Services.Analytics;

public class AnalyticsSinkTests
{
    private readonly FakeWorld _world = new();

    private FakeAnalytics Sent => _world.Analytics;

    [Fact]
    public void ParametersAreTypedAndWinOverTheGlobalOnes()
    {
        using var app = TestApp.Boot(world: _world);

        GameAnalytics.Log(
            "probe", new() { ["zone"] = 9, ["on"] = true, ["none"] = null, ["kind"] = Rarity.Rare, ["half"] = 0.5f });

        var probe = Assert.Single(Sent.Named("probe"));
        // The event's own parameters come first and are narrowed to long, double or string: true
        // becomes 1, null becomes an empty string and an enum its name.
        Assert.Equal([9L, 1L, "", "Rare", 0.5], probe.Values.Take(5));
        // Nine global parameters exist, but the event already set zone to 9, so only eight more
        // are added.
        Assert.Equal(5 + 8, probe.Count);
    }

    [Fact]
    public void WhatComesBeforeReadinessIsCaughtUpOnlyWhereItIsRemembered()
    {
        var start = new TaskCompletionSource();
        Sent.Start = start.Task;
        using var app = TestApp.Boot(world: _world);
        PlayerData.AwardGems(5, "unit_milestone");
        PlayerData.AwardGems(100, "daily_quest");
        GameAnalytics.SkillCast();
        Assert.Empty(Sent.Events);

        start.SetResult();
        app.Step(2);
        // The 100 gems of the daily quest are gone, while the milestone's 5 were kept until the
        // start completed.
        Assert.Equal(["unit_milestone 5"], Sent.Values("earn_virtual_currency", "source_name", "currency_amount"));
        Assert.Equal(["gameplay_started"], Sent.Values("onboarding_step", "step_name"));

        GameAnalytics.SkillCast();
        // The cast made before readiness did not use up the first use, so this one still goes out
        // with order 1.
        Assert.Equal(["skill_cast 1"], Sent.Values("feature_first_use", "feature", "first_use_order"));
    }

    [Fact]
    public void MilestoneGemsAreSentAsOneAndOnlyOnce()
    {
        using var first = TestApp.Boot(world: _world);
        PlayerData.AwardGems(5, "unit_milestone");
        PlayerData.AwardGems(7, "unit_milestone");
        int balance = PlayerData.Gems;

        first.Loop.SetPaused(true);
        using var second = first.Restart(killed: true);

        // Two awards, 5 + 7 = 12, must come out as one event with a count of 2, however the pause
        // and the relaunch share the work.
        Assert.Equal(
            [$"12 2 {balance}"], Sent.Values("earn_virtual_currency", "currency_amount", "batched_count", "balance_after"));
    }

    [Fact]
    public void TheGameOpensWithoutThePlatform()
    {
        Sent.Start = Task.FromException(new InvalidOperationException("missing"));
        using var app = TestApp.Boot(world: _world);
        app.ExpectError("dependencies");

        // Starts as null because Assert.False also fails on null, so the listener must really have
        // been answered.
        bool? isReady = null;
        AnalyticsController.SubscribeFirebaseInit(answer => isReady = answer);
        app.Registry.AnalyticsController.LogCrash("note");

        Assert.False(isReady);
        Assert.Empty(Sent.Events);
        Assert.Empty(Sent.CrashNotes);
    }
}
