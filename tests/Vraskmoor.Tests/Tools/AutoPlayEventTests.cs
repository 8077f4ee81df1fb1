using System.Text.Json;
using Microsoft.Extensions.Logging;
using Vraskmoor.Game.App;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Tools.Autoplay;
using Vraskmoor.Testing;
using Vraskmoor.Tests.Fakes;
using static Vraskmoor.Game.Tools.Autoplay.AutoPlayEvent;
using static Vraskmoor.Tests.Tools.AutoPlayTests;

namespace Vraskmoor.Tests.Tools;

public sealed class AutoPlayEventTests
{
    /// <summary>A Friday morning: the Warband's window is open.</summary>
    private const string Friday = "2026-10-09T08:00:00Z";

    [Fact]
    public void AnEventGameEntersEverySittingSpendsSteakAndSummarisesTheRun()
    {
        var host = new MemoryBotHost();
        var request = new AutoPlayConfig
        {
            Event = true,
            StartUtc = Friday,
            SessionMinutes = 1.8f,
            SessionsPerDay = 2,
            Days = 1,
            EventPackSteak = 5000,
            EventBoosters = true,
            EventNoTowers = true,
        };
        using var app = Start(request, host);
        Assert.True(VraskEventTowers.Disabled);
        app.WaitUntil(() => host.Succeeded is not null, seconds: 300);

        Assert.True(host.Succeeded);
        Assert.False(VraskEventTowers.Disabled);
        // The hearth starts on the first entry, and is full after the hours away.
        Assert.Equal(["1 0", $"2 {VraskHearth.Cap}"], Read(host.Events("event_enter"), "entry", "hearth"));
        Assert.Single(host.Events("event_leave"));
        Assert.Equal(["steak_packs"], Read(host.Events("event_purchase"), "item"));

        var buys = host.Events("steak_buy");
        Assert.NotEmpty(buys);
        Assert.All(buys, buy => Assert.True(buy.GetProperty("cost").GetInt64() > 0));
        var summary = host.Summary;
        long spent = summary.GetProperty("steak_spent").GetInt64();
        Assert.Equal(buys.Sum(buy => buy.GetProperty("cost").GetInt64()), spent);
        Assert.Equal(summary.GetProperty("steak_earned").GetInt64() - spent, summary.GetProperty("steak_left").GetInt64());
        Assert.Equal(["event done True"], Read([summary], "mode", "reason", "no_towers"));
        Assert.Contains("steak_pack:5000", summary.GetProperty("steak_by_source").GetString());

        // The route's first stop falls within the game, and the second has a tower that the request took away.
        Assert.Equal("1 Mudwater Ford", Read(host.Events("area_held"), "area", "name")[0]);
        var levels = host.Events("level_start");
        Assert.Contains(levels, level => level.GetProperty("area").GetInt32() == 2);
        Assert.Equal(["0 0"], Read(levels, "towers", "lost_towers").Distinct());
        Assert.Equal(0, summary.GetProperty("towers_share").GetDouble());
        var day = Assert.Single(host.Events("day"));
        Assert.Equal(summary.GetProperty("steak_by_item").GetString(), day.GetProperty("steak_spent").GetString());
    }

    [Fact]
    public void AGameThatStartsOutsideTheWindowCannotEnterAndFails()
    {
        var host = new MemoryBotHost();
        using var app = Start(new AutoPlayConfig { Event = true, SessionMinutes = 1 }, host);
        app.WaitUntil(() => host.Succeeded is not null);

        Assert.False(host.Succeeded);
        Assert.Equal(["no event running at the virtual clock's time (StartUtc)"], Read(host.Events("event_error"), "reason"));
        Assert.Equal(["event event: could not enter 0"], Read([host.Summary], "mode", "reason", "sessions"));
        Assert.Empty(host.Events("level_start"));
    }

    [Theory]
    [InlineData(true, 30, "slot 4", "")] // Every slot filled and the next one paid for: nothing else comes first.
    [InlineData(false, 299, "Damage 1", "slot (200)")] // 25 and 75 are kept back, and only 5 % of 200 may go.
    [InlineData(false, 99, "Frenzy 1", "slot (75)")] // 25 kept back; 3.75 at most.
    [InlineData(false, 27, "", "slot (75)")] // What is left beside the slot kept back pays for nothing.
    [InlineData(true, 20, "", "slot (25)")]
    [InlineData(false, 400, "Hides 1", "")] // Every slot is kept back, and the rest buys the best bargain.
    public void SteakIsKeptForTheComingSlotsAndOnlyCheapBuysGoBeforeThem(
        bool slotsFull, long balance, string bought, string savingFor)
    {
        Option[] options =
        [
            new("slot 4", WarTotemKind.WarbandSlots, false, false, 25, 0.01),
            new("Damage 1", WarTotemKind.Damage, false, false, 10, 1),
            new("Frenzy 1", WarTotemKind.Frenzy, false, false, 3, 0.1),
            new("Hides 1", WarTotemKind.Hides, false, false, 90, 50),
            new("blood_moon", default, true, true, 9, 0),
        ];
        var (pick, saving) = Choose(balance, options, [25, 75, 200], slotsFull, unitSlots: 3, cheapShare: 0.05f);
        Assert.Equal((bought, savingFor), (pick?.Label ?? "", saving));
    }

    [Fact]
    public void WithNoSlotsToComeTheBestGainForEachSteakIsBoughtWhateverItCosts()
    {
        Option[] options =
        [
            new("Damage 1", WarTotemKind.Damage, false, false, 100, 1),
            new("war_drums", default, true, false, 50, 0.5),
            new("Hides 1", WarTotemKind.Hides, false, false, 900, 20),
        ];
        Assert.Equal("Damage 1", Choose(150, options, [], slotsFull: true, 10, 0.05f).Pick?.Label); // The first of equals.
        Assert.Equal("Hides 1", Choose(1000, options, [], slotsFull: true, 10, 0.05f).Pick?.Label);
    }

    [Theory]
    [InlineData(0, 365, 7)] // Eight hearths to come, 45 steak from its flow, and no saving stops.
    [InlineData(270, 0, 2)] // Saving stops at once: only what is in hand counts.
    public void SlotsAreSavedForOnlyAsFarAsTheSteakToComeReaches(float saveMinutes, double ahead, int slotsSaved)
    {
        using var app = TestApp.Boot();
        OpenWarbandWeek.Enter(app);
        var request = new AutoPlayConfig { Event = true, SessionMinutes = 30, Days = 3, EventSlotSaveMinutes = saveMinutes };
        var (run, host) = (RunController.Instance!, new MemoryBotHost());
        var recorder = new AutoPlayRecorder(request, new OutputFolder(request, host));
        using var player = new AutoPlayEvent(request, run, recorder, new AutoPlayPilot(request, run, recorder));

        // Packs are the player's money, not what the game gave in the sitting.
        Steak.AwardDirect(98, "steak_pack");
        Steak.AwardDirect(2, "stop_held");
        Assert.Equal(ahead, player.SteakAhead(), 6);
        long[] slotCosts = [25, 75, 200, 600, 1500, 4000, 10000];
        Assert.Equal(slotCosts[..Math.Min(slotsSaved, run.RowCount - 3)], player.SlotsToCome());

        player.Leave(60);
        Assert.Equal(["2"], Read(host.Events("event_leave"), "free_steak_session"));
        Assert.False(run.InEvent);
    }

    [Fact]
    public void TheTowersKillsAreTheirsTheBundlesArePaidAndTheGameEndsWhenTheWeekIsOver()
    {
        var host = new MemoryBotHost();
        var request = new AutoPlayConfig
        {
            Event = true,
            StartUtc = "2026-10-11T21:00:00Z", // Sunday evening: the window ends at midnight, within the first absence.
            SessionMinutes = 4,
            SessionsPerDay = 2,
            Days = 2,
            EventOfferA = true,
            EventOfferB = true,
        };
        using var app = Start(request, host);
        app.WaitUntil(() => host.Succeeded is not null, seconds: 300);

        Assert.False(host.Succeeded);
        Assert.Equal(["warband_offer", "deluxe_offer"], Read(host.Events("event_purchase"), "item"));
        Assert.Single(host.Events("event_enter"));
        Assert.Equal(
            ["could not enter False False True True False"],
            Read(host.Events("event_error"), "reason", "active", "joined", "enabled", "config", "in_event"));
        var summary = host.Summary;
        Assert.Equal(["event event over 1 warband deluxe "], Read([summary], "mode", "reason", "sessions", "offers"));
        string bySource = summary.GetProperty("steak_by_source").GetString()!;
        Assert.Contains("feast_a:900", bySource);
        Assert.Contains("feast_b:2100", bySource);

        // Levels without towers lose nothing to them; those with towers do, and the share is a real one.
        JsonElement[] fought = [.. host.Events("level_clear"), .. host.Events("level_fail")];
        Assert.All(
            fought.Where(level => level.GetProperty("towers").GetInt32() == 0),
            level => Assert.Equal(0, level.GetProperty("lost_towers").GetInt32()));
        Assert.Contains(
            fought,
            level => level.GetProperty("towers").GetInt32() > 0 && level.GetProperty("lost_towers").GetInt32() > 0);
        Assert.All(
            fought, level => Assert.True(level.GetProperty("lost_towers").GetInt32() <= level.GetProperty("lost").GetInt32()));
        Assert.InRange(summary.GetProperty("towers_share").GetDouble(), 0.0001, 0.9999);

        // Calls to the server are not made on the bot's clock, and their unsent answers are not taken for broken ones.
        Assert.DoesNotContain(app.Logged.Lines, line => line.Level >= LogLevel.Warning);
    }
}
