/*
 * Checks how SiegeEventState loads its record from Prefs, copes with odd indices, resets for a new
 * window and decides when to write. The state is static, so each test runs under its own
 * SiegeFixture, disposed afterwards. Tests plant text under SiegeEventState.Key, and call
 * DropCache where the next read must parse that text.
 */
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Progression.Saving;

namespace Vraskmoor.Game.Tests.Events.Siege;

public sealed class SiegeStateTests : IDisposable
{
    private SiegeFixture _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void AMemberTheTextLeavesOutKeepsItsDefault()
    {
        Prefs.SetString(SiegeEventState.Key, """{"RunKey":"2026-11-17","Coins":{"mantissa":2,"exponent":3}}""");
        // Without this the reads below could come from the record in memory. Parsed afresh,
        // mantissa 2 and exponent 3 give 2 × 1000 = 2000 coins.
        SiegeEventState.DropCache();

        Assert.Equal((-1, 1, 0), (SiegeEventState.Seat, SiegeEventState.Wave, SiegeEventState.BuildingLevel(0)));
        Assert.Equal((BigDouble)2000, SiegeEventState.Coins);
        Assert.Empty(SiegeEventState.CarriedGrants);
    }

    [Fact]
    public void AnUnreadableTextIsToldAndKeptAndAFreshRecordTakesItsPlace()
    {
        Prefs.SetString(SiegeEventState.Key, "{");
        SiegeEventState.DropCache();

        Assert.Equal((-1, 1), (SiegeEventState.Seat, SiegeEventState.Wave));
        _app.ExpectError("[SiegeEvent] Corrupt save, starting fresh");
        Assert.Equal("{", Prefs.GetString(SavedJson.UnreadableKey(SiegeEventState.Key)));
        SiegeEventState.SetWave(3);
        Assert.Contains("\"Wave\":3", Prefs.GetString(SiegeEventState.Key));
    }

    [Fact]
    public void ArraysGrowToTheIndexAndIgnoreWhatLiesOutside()
    {
        // Index 5 goes first, so slots 0 to 4 must fill with zeros. The -4 then reads back as 0,
        // index -1 changes nothing, and index 12, past the end, reads as 0.
        SiegeEventState.SetBuildingLevel(5, 3);
        SiegeEventState.SetBuildingLevel(2, -4);
        SiegeEventState.SetBuildingLevel(-1, 9);

        Assert.Equal([0, 0, 0, 0, 0, 3], Enumerable.Range(0, 6).Select(SiegeEventState.BuildingLevel));
        Assert.Equal(0, SiegeEventState.BuildingLevel(12));
        SiegeEventState.AddBuildingPayout(1, 2, 50);
        Assert.Equal(((BigDouble)50, 2.0), (SiegeEventState.BuildingEarned(1), SiegeEventState.BuildingCycles(1)));
    }

    [Fact]
    public void ANewWindowResetsTheRunAndKeepsWhatLastsFromWindowToWindow()
    {
        // The grant and config are set before a run exists, so they must outlast two resets: the
        // first window's and the next one's.
        SiegeEventState.CarryGrant(SiegeShop.WarpSmallId);
        SiegeEventState.SetConfig("7", "{}");
        Assert.True(SiegeEventState.EnsureRunFor("2026-11-17"));
        SiegeEventState.SetWave(9);
        SiegeCoins.Earn(500);
        SiegeEventState.AddFreeBoosts(2, 1);
        string written = Prefs.GetString(SiegeEventState.Key);

        Assert.False(SiegeEventState.EnsureRunFor("2026-11-17"));
        Assert.Equal(written, Prefs.GetString(SiegeEventState.Key));
        Assert.True(SiegeEventState.EnsureRunFor("2026-11-24"));

        // Adding 1 to the seat turns its unset value, -1, into the 0 expected here.
        Assert.Equal((1, 0, 0), (SiegeEventState.Wave, SiegeEventState.FreeBoostX2, SiegeEventState.Seat + 1));
        Assert.Equal(BigDouble.Zero, SiegeEventState.CoinsTotal);
        Assert.Equal([SiegeShop.WarpSmallId], SiegeEventState.CarriedGrants);
        Assert.Equal(("7", "{}", "2026-11-24"), (SiegeEventState.ConfigVersion, SiegeEventState.ConfigJson, SiegeEventState.RunKey));
    }

    [Fact]
    public void TheServersRecordIsWrittenOnlyWhenItChangesSomething()
    {
        var player = new SiegePlayerDTO { Joined = true, ScoreModel = "wave", Seat = 4, JoinedAt = 100, Wave = 2, Progress = 1.5 };
        SiegeEventState.ApplyServerState("2026-11-17", player);
        Assert.Equal(("2026-11-17", 4, 1.5), (SiegeEventState.JoinedKey, SiegeEventState.Seat, SiegeEventState.ReportedProgress));

        // A planted marker betrays any write: the same player again must leave it alone, while
        // Joined = false below must replace it.
        Prefs.SetString(SiegeEventState.Key, "untouched");
        SiegeEventState.ApplyServerState("2026-11-17", player);
        Assert.Equal("untouched", Prefs.GetString(SiegeEventState.Key));

        SiegeEventState.ApplyServerState("2026-11-17", new SiegePlayerDTO { Joined = false });
        Assert.Equal(("", "2026-11-17"), (SiegeEventState.JoinedKey, SiegeEventState.LastJoinedKey));
        Assert.NotEqual("untouched", Prefs.GetString(SiegeEventState.Key));
    }

    [Fact]
    public void ABoostThatRunsOutIsWrittenAtOnceAndARunningOneLater()
    {
        // A one-second tick overshoots the half second left. The boost stops at 0, not -0.5, and
        // only the tick that ends it returns true.
        SiegeEventState.AddBoostSeconds(x5: false, 0.5f);
        Assert.True(SiegeEventState.TickBoosts(1));
        Assert.Equal(0, SiegeEventState.BoostX2Seconds);
        Assert.False(SiegeEventState.TickBoosts(1));

        SiegeEventState.AddBoostSeconds(x5: true, 10);
        // Blanking the text exposes an early write. The tick takes 10 down to 9 in memory only,
        // and Flush then puts the 9 into Prefs.
        Prefs.SetString(SiegeEventState.Key, "");
        Assert.False(SiegeEventState.TickBoosts(1));
        Assert.Equal("", Prefs.GetString(SiegeEventState.Key));
        SaveScheduler.Flush();
        Assert.Contains("\"BoostX5Seconds\":9", Prefs.GetString(SiegeEventState.Key));
    }
}
