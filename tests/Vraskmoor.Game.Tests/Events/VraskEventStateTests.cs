/*
 * Exercises the static VraskEventState, which holds one record stored in Prefs behind a cache. The
 * tests change it through its setters, or plant raw JSON under its key, and then read the result
 * back through its properties. DropCache makes the next read come from Prefs, so it has to follow
 * a planted record and stands in for a restart.
 */
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.Events;

public sealed class VraskEventStateTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// Driver before its body runs and disposes of it afterwards.
    /// </summary>
    private readonly Driver _app = new();

    public void Dispose() => _app.Dispose();

    private static VraskScore S(double value) => VraskScore.From(value);

    [Fact]
    public void AStoredRecordWithoutItsListsOrRunLoadsWithFreshOnes()
    {
        Prefs.SetString(VraskEventState.Key, """{"JoinedKey":"2026-12-18","BestSm":5.4}""");
        VraskEventState.DropCache();

        // Only the joined key and the best score were stored. The rest shows what absent fields
        // become: level 1, no carried grants, totem level 0 and a run with no rows.
        Assert.Equal(("2026-12-18", 5.4, 1, 0, 0), (
            VraskEventState.JoinedKey, VraskEventState.Best.Sm, VraskEventState.Level, VraskEventState.CarriedGrants.Count,
            VraskEventState.TotemLevel(3)));
        Assert.Empty(VraskEventState.Run.Rows);
    }

    [Fact]
    public void AnUnreadableRecordIsToldAndReplaced()
    {
        Prefs.SetString(VraskEventState.Key, "{not json");
        VraskEventState.DropCache();

        Assert.Equal("", VraskEventState.JoinedKey);
        _app.ExpectError("[VraskEvent] Corrupt save, starting fresh: ");
        // The unparsable text is kept verbatim under a prefixed key, so replacing the record does
        // not lose it.
        Assert.Equal("{not json", Prefs.GetString("unreadable." + VraskEventState.Key));
    }

    /// <summary>
    /// Both strings are well-formed JSON with a value of the wrong type, so it is the binding to
    /// the config that fails. The failure is logged, not thrown.
    /// </summary>
    [Theory]
    [InlineData("{\"bucketSize\":\"many\"}")]
    [InlineData("{\"rankRewards\":7}")]
    public void AnUnreadableSavedServerConfigFallsBackToTheDesignersBands(string json)
    {
        VraskEventState.SetConfig("warband-1", json);
        Assert.Null(VraskEventSystem.ServerConfig);
        Assert.Empty(VraskEventSystem.RankBands);
        Assert.Contains(_app.Logged.Lines, line => line.Message.StartsWith("[VraskEvent] Cached config parse failed: ", StringComparison.Ordinal));
    }

    [Fact]
    public void AStagedScoreKeepsTheBestOfItsKeyAndItsFailedSends()
    {
        // After 5 at level 6 and one failed send, staging 4 under the same key changes nothing. A
        // 6 raises the score but keeps the failure count at 1. Another key replaces the entry even
        // with a lower score and restarts the count at 0, while an empty key is ignored.
        VraskEventState.StagePendingSubmit("a", S(5), 6);
        VraskEventState.MarkPendingSubmitFailed();
        VraskEventState.StagePendingSubmit("a", S(4), 5);
        Assert.Equal((5.0, 6, 1), (VraskEventState.PendingSubmitScore.ToDouble(), VraskEventState.PendingSubmitLevel, VraskEventState.PendingSubmitAttempts));

        VraskEventState.StagePendingSubmit("a", S(6), 7);
        Assert.Equal((6.0, 1), (VraskEventState.PendingSubmitScore.ToDouble(), VraskEventState.PendingSubmitAttempts));
        VraskEventState.StagePendingSubmit("b", S(1), 2);
        Assert.Equal(("b", 0), (VraskEventState.PendingSubmitKey, VraskEventState.PendingSubmitAttempts));
        VraskEventState.StagePendingSubmit("", S(9), 9);
        Assert.Equal("b", VraskEventState.PendingSubmitKey);
    }

    [Fact]
    public void ANewWindowStartsAFreshRunAndKeepsWhatTheServerSaid()
    {
        Assert.True(VraskEventState.EnsureRunFor("2026-12-18", 50));
        VraskEventState.ApplyServerState("2026-12-18", joined: true, S(3.5));
        VraskEventState.SetSteak(40, 0.5);
        VraskEventState.SetTotemLevel(5, 3);
        VraskEventState.SetBundleOwned(bundleB: true);
        VraskEventState.CarryGrant("vraskmoor.steak1");
        VraskEventState.StagePendingSubmit("2026-12-18", S(4), 5);
        VraskEventState.SetBucketShape(100, 7);
        Assert.Equal([1, 2], [VraskEventState.CountEntry(), VraskEventState.CountEntry()]);
        Assert.Equal([0, 0, 0, 0, 0, 3], Enumerable.Range(0, 6).Select(VraskEventState.TotemLevel));

        // The same key keeps the run and returns false; a new key starts one and returns true.
        Assert.False(VraskEventState.EnsureRunFor("2026-12-18", 0));
        Assert.True(VraskEventState.EnsureRunFor("2026-12-25", 0));
        Assert.Equal((0L, false, 0, 0, 0, 0.0), (
            VraskEventState.Steak, VraskEventState.HasBundle(true), VraskEventState.TotemLevel(5), VraskEventState.CountEntryPeek,
            VraskEventState.MemberCount, VraskEventState.Run.Gold));
        // The staged submission outlives its window, and the best stays at the server's 3.5, not
        // the staged 4.
        Assert.Equal(("2026-12-18", "2026-12-18", 3.5, 1, true), (
            VraskEventState.JoinedKey, VraskEventState.LastJoinedKey, VraskEventState.Best.ToDouble(),
            VraskEventState.CarriedGrants.Count, VraskEventState.HasPendingSubmit));
    }

    [Fact]
    public void AnEndedWindowMakesItsResultDueOnlyWhenItWasJoined()
    {
        VraskEventState.MarkEventEnded();
        Assert.False(VraskEventState.RewardPending);

        VraskEventState.ApplyServerState("2026-12-18", joined: true, S(2));
        VraskEventState.MarkEventEnded();
        // Ending clears the joined key and the best, while LastJoinedKey still names the window
        // whose result is due.
        Assert.Equal(("", "2026-12-18", false, true), (
            VraskEventState.JoinedKey, VraskEventState.LastJoinedKey, VraskEventState.Best.HasScore, VraskEventState.RewardPending));
    }

    [Fact]
    public void WhatIsSavedSurvivesARestart()
    {
        VraskEventState.ApplyServerState("2026-12-18", joined: true, S(2));
        VraskEventState.MarkResultGranted("2026-12-11");
        VraskEventState.DropCache();
        Assert.Equal(("2026-12-11", "2026-12-18"), (VraskEventState.GrantedResultKey, VraskEventState.LastJoinedKey));
    }
}
