/*
 * Checks how a siege's final standing becomes rank ranges, paid rewards and a pending claim. The
 * band cases call SiegeRankBands.Ranges directly; the others drive the static siege systems,
 * several by handing SiegeEventSystem.ApplyBoardResponse a hand-made server answer and reading
 * back what it left behind. Because that state is static, it outlives a test object, so each test
 * runs inside a SiegeFixture that is created with the instance and disposed after it.
 */
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Progression;
using Vraskmoor.Leaderboard;

namespace Vraskmoor.Game.Tests.Events.Siege;

public sealed class SiegeResultsTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the last test swaps in a second fixture to play the next game; Dispose
    /// then releases whichever one is current.
    /// </summary>
    private SiegeFixture _app = new();

    public void Dispose() => _app.Dispose();

    private static SiegeRankBandDTO Place(int rank) => new() { Rank = rank };

    private static SiegeRankBandDTO Share(float percent) => new() { ToPercent = percent };

    /// <summary>
    /// Shares are rounded down to whole ranks and begin after the place before them. With 15
    /// members, 10% is 1.5, so rank 1, which place 2 has already passed, and that band drops out;
    /// 50% is 7.5, so the next range is 3-7. A place beyond the bucket yields no range, and 150% of
    /// 8 members stops at 8.
    /// </summary>
    public static TheoryData<SiegeRankBandDTO[], int, string[]> Bands => new()
    {
        { [Place(1), Place(2), Share(10), Share(50)], 100, ["1", "2", "3-10", "11-50"] },
        { [Place(1), Place(2), Share(10), Share(50)], 15, ["1", "2", "3-7"] },
        { [Place(5), Share(50)], 3, [] },
        { [Place(5), Share(50)], 20, ["5", "6-10"] },
        { [Share(150)], 8, ["1-8"] },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void BandsBecomeRankRangesForTheBucket(SiegeRankBandDTO[] bands, int members, string[] labels) =>
        Assert.Equal(labels, SiegeRankBands.Ranges(bands, members).Select(range => range.Label));

    /// <summary>
    /// The unknown Trophy sits in the middle of the list on purpose: the Crown and the second Ember
    /// after it must still be paid, so an unknown type may be logged but must not end the loop.
    /// AmountOf has to skip the null entry and add 3 and 4.
    /// </summary>
    [Fact]
    public void AResultPaysTheTypesItKnowsAndTellsOfTheRest()
    {
        SiegeEventRewards.Grant([
            new() { Type = "Gem", Amount = 50 }, new() { Type = "Ember", Amount = 0 }, new() { Type = "Trophy", Amount = 2 },
            new() { Type = "Crown", Amount = 3 }, new() { Type = "Ember", Amount = 4 },
        ]);

        Assert.Equal((50, 3L), (PlayerData.Gems, PlayerData.Crowns));
        Assert.Equal((BigDouble)4, SiegeEmbers.Balance);
        Assert.Single(_app.Logged.Lines, line => line.Message.Contains("Unknown reward type 'Trophy' x2"));
        Assert.Equal(7, SiegeEventRewards.AmountOf([new() { Type = "Gem", Amount = 3 }, null, new() { Type = "Gem", Amount = 4 }], "Gem"));
    }

    [Fact]
    public void BeforeTheServersTableArrivesThePreviewBandsAreShown()
    {
        var ranges = SiegeRankBands.Ranges(SiegeEventSystem.RankBands, 3);
        Assert.Equal(["1", "2", "3"], ranges.Select(range => range.Label));
        Assert.Equal(1600, SiegeEventRewards.AmountOf(ranges[0].Band.Rewards, "Gem"));
        Assert.Equal(RewardBands.Default.Count, SiegeEventSystem.RankBands.Count);

        // From here the stored table must win over the preview: the bucket size and the single
        // band asserted below both come from this JSON.
        SiegeEventState.SetConfig("9", """{"bucketSize":20,"rankRewards":[{"id":"all","rank":0,"toPercent":100,"rewards":[]}]}""");
        SiegeEventSystem.ResetSession();
        Assert.Equal((20, "all"), (SiegeEventSystem.BucketSize, SiegeEventSystem.RankBands.Single().Id));
    }

    [Fact]
    public void AClaimedResultThisDeviceGrantedIsNoLongerPending()
    {
        // The mark must exist before the answer arrives, since it is what separates this claimed
        // result from the next one, which is also claimed but was not granted here and so stays
        // pending.
        SiegeEventState.MarkResultGranted("2026-11-10");
        var granted = new SiegeResultDTO { Key = "2026-11-10", Claimed = true };
        SiegeEventSystem.ApplyBoardResponse(new SiegeBoardResponseDTO { Success = true, PendingResult = granted }, carriesResult: true);
        Assert.Null(SiegeEventSystem.PendingResult);

        var other = new SiegeResultDTO { Key = "2026-11-03", Claimed = true };
        SiegeEventSystem.ApplyBoardResponse(new SiegeBoardResponseDTO { Success = true, PendingResult = other }, carriesResult: true);
        Assert.Same(other, SiegeEventSystem.PendingResult);
        Assert.True(SiegeEventState.RewardPending);
    }

    /// <summary>An open answer marks the window's owed check as made only when it names that window, as the Warband's does.</summary>
    [Fact]
    public void OnlyAnAnswerNamingTheWindowMarksItsOwedCheckMade()
    {
        string current = SiegeEventSystem.Window.Key;
        SiegeEventSystem.ApplyBoardResponse(new SiegeBoardResponseDTO { Success = true }, carriesResult: true);
        Assert.Equal("", SiegeEventState.ResultCheckedFor);

        // Same answer as before except for the window's key, so the stamp can only come from that
        // key.
        SiegeEventSystem.ApplyBoardResponse(
            new SiegeBoardResponseDTO { Success = true, Window = new SiegeWindowDTO { Key = current } }, carriesResult: true);
        Assert.Equal(SiegeEventSystem.Event.OwedCheckStamp(current), SiegeEventState.ResultCheckedFor);
    }

    /// <summary>A result that names no window is due under the run's key, as the Warband's is, not under an empty one.</summary>
    [Fact]
    public void AResultWithoutAKeyIsDueUnderTheRunsKey()
    {
        SiegeEventState.EnsureRunFor("2026-11-10");
        SiegeEventSystem.ApplyBoardResponse(
            new SiegeBoardResponseDTO { Success = true, PendingResult = new SiegeResultDTO { Key = "" } }, carriesResult: true);

        Assert.NotNull(SiegeEventSystem.PendingResult);
        Assert.Equal("2026-11-10", SiegeEventSystem.DueResultKey);
    }

    /// <summary>As the Warband's: a new game begins with no board on screen, whatever the last one left open.</summary>
    [Fact]
    public void ABoardLeftOpenIsNotOpenInTheNextGame()
    {
        SiegeEventSystem.SetBoardOwner(this, open: true);
        Assert.True(SiegeEventSystem.IsBoardOpen);

        _app.Dispose();
        _app = new SiegeFixture();
        Assert.False(SiegeEventSystem.IsBoardOpen);
    }
}
