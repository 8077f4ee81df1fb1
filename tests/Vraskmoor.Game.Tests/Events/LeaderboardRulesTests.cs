/*
 * Pins the leaderboard's rules with literal cases: how scores are ordered and shown, how bands
 * turn into ranks, and when results and rewards are due. Most cases call static functions and
 * compare several results at once. `VraskEventSystem` and `VraskEventState` are static too, so the
 * tests that read bands or the live rank from them call `Init` first. Each test runs under its own
 * `Driver`, disposed at the end.
 */
using Vraskmoor.Game.Events.Leaderboard;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.Events;

public sealed class LeaderboardRulesTests : IDisposable
{
    private readonly Driver _app = new();

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// Sets mantissa and exponent as given, without the normalising that `VraskScore.From` does.
    /// </summary>
    private static VraskScore S(double sm, long se) => new() { Sm = sm, Se = se };

    [Fact]
    public void ScoresCompareByExponentThenMantissaAndNoneIsLeast()
    {
        // The exponent decides first, so 150 beats 99 despite the smaller mantissa. Null counts as
        // no score, and even 0.001, with its negative exponent, beats none.
        Assert.Equal(
            [0, 0, 1, -1, 0, 1],
            [
                VraskScore.Compare(VraskScore.None, VraskScore.None), VraskScore.Compare(null, VraskScore.None),
                VraskScore.Compare(S(1.5, 2), S(9.9, 1)), VraskScore.Compare(VraskScore.None, S(1, 0)),
                VraskScore.Compare(S(5.4, 0), S(5.4, 0)), VraskScore.Compare(S(1, -3), null),
            ]);
    }

    /// <summary>
    /// 12.5 becomes 1.25 with exponent 1, and 0.05 becomes 5 with exponent -2. Zero, negative and
    /// non-finite values all end as 0 with exponent 0.
    /// </summary>
    [Theory]
    [InlineData(5.4, 5.4, 0)]
    [InlineData(12.5, 1.25, 1)]
    [InlineData(0.05, 5, -2)]
    [InlineData(0, 0, 0)]
    [InlineData(-3, 0, 0)]
    [InlineData(double.NaN, 0, 0)]
    [InlineData(double.PositiveInfinity, 0, 0)]
    public void AValueBecomesAMantissaInOneToTenAndAnExponent(double value, double sm, long se)
    {
        var score = VraskScore.From(value);
        // Scaling by powers of ten can leave a binary rounding error, so the mantissa is compared
        // to 12 decimals.
        Assert.Equal((sm, se), (Math.Round(score.Sm, 12), score.Se));
    }

    /// <summary>
    /// The level is the whole part plus one, and the percent is cut, not rounded up, so 5.9999
    /// stays at 99. In doubles 0.29 * 100 falls just short of 29, so plain truncation would give
    /// 28. Negative progress counts as zero.
    /// </summary>
    [Theory]
    [InlineData(5.4, 6, 40)]
    [InlineData(5.9999, 6, 99)]
    [InlineData(-3, 1, 0)]
    [InlineData(0.29, 1, 29)]
    public void ProgressSplitsIntoALevelAndAPercent(double value, long level, int percent)
    {
        VraskScore.Split(value, out long l, out int p);
        Assert.Equal((level, percent), (l, p));
    }

    [Fact]
    public void ProgressReadsAsALevelAndItsShare()
    {
        Assert.Equal(["-", "Level 6 · 40%"], [VraskScore.FormatProgress(0), VraskScore.FormatProgress(5.4)]);
        Assert.Equal("Rank -", VraskEventSystem.FormatRankLabel(0));
    }

    [Fact]
    public void BandsBecomeRankRangesForTheBucketsSize()
    {
        VraskRankBandDTO[] bands = [new() { Rank = 1 }, new() { Rank = 2 }, new() { ToPercent = 10 }, new() { ToPercent = 50 }];
        string Labels(int members) => string.Join(" ", VraskEventRankBands.Ranges(bands, members).Select(range => range.Label));

        // Shares are rounded down and each band starts after the one before. Of 15 members 10% is
        // 1, already taken, so that band drops out, and 50% is 7, giving 3-7.
        Assert.Equal(["1 2 3-10 11-50", "1 2 3-4", "1 2 3-7"], [Labels(100), Labels(8), Labels(15)]);
        Assert.Equal("", Labels(0));

        // A place beyond the bucket is left out, yet still moves the ranks handed out on.
        VraskRankBandDTO[] far = [new() { Rank = 5 }, new() { ToPercent = 50 }, new() { ToPercent = 200 }];
        string Far(int members) => string.Join(" ", VraskEventRankBands.Ranges(far, members).Select(range => range.Label));
        // With 20 members, 200% is capped at the last rank, 20. With 3, place 5 does not exist and
        // the later bands would start at 6, so nothing is left.
        Assert.Equal(["5 6-10 11-20", ""], [Far(20), Far(3)]);
        Assert.True(VraskEventRankBands.Ranges(bands, 100)[2].Contains(10));
    }

    [Fact]
    public void TheDefaultBandsPayTheTopTenAndTwentyAsTheirNamesSay()
    {
        var config = new VraskEventConfig();
        VraskEventSystem.Init(config);
        var ranges = VraskEventRankBands.Ranges(VraskEventSystem.RankBands, 100);
        Assert.Equal(
            ["first 1", "second 2", "third 3", "top10 4-10", "top20 11-20", "top50 21-50", "bottom50 51-100"],
            ranges.Select(range => $"{range.Band.Id} {range.Label}"));
    }

    [Fact]
    public void TheLiveRankPutsThePlayerBehindATie()
    {
        VraskRowDTO Row(string uid, double score) => new() { UserId = uid, Best = VraskScore.From(score) };
        // Only a, b and c count: an empty uid, a zero score and a null row are passed over. The
        // null must be skipped before the filter runs, since the filter reads the row's members.
        VraskRowDTO?[] rows = [Row("a", 7), Row("b", 5), Row("c", 5), Row("", 9), Row("d", 0), null];

        int RankFor(double score) => LeaderboardRanks.RankFor(
            score, rows, row => LeaderboardRanks.IsOther(row.UserId, "me") && row.Best is { Sm: > 0 },
            row => row.Best!.ToDouble(), _ => true);

        // A score of 5 ranks behind 7 and both fives, so fourth; 5.1 passes the fives and is
        // second.
        Assert.Equal([4, 2, 4, 1], [RankFor(5), RankFor(5.1), RankFor(0), RankFor(8)]);
    }

    [Fact]
    public void WithoutTheBucketTheLiveRankIsTheLastOneTheServerGave()
    {
        VraskEventSystem.Init(new VraskEventConfig());
        VraskEventState.SetBucketShape(40, 12);
        // A score of zero has no rank, even though the server gave 12.
        Assert.Equal((0, 12), (VraskEventSystem.RankFor(0), VraskEventSystem.RankFor(3.5)));
    }

    /// <summary>
    /// The literals pin what is derived from the uid: another derivation would rename guests and
    /// move their settle slots.
    /// </summary>
    [Theory]
    [InlineData("", 0, "Guest100000")]
    [InlineData("abc", 11, "Guest196354")]
    [InlineData("user-42", 12, "Guest684640")]
    public void TheUidFixesTheGuestNameAndTheSettleSlot(string uid, int slot, string name) =>
        Assert.Equal((slot, name), (ResultSettling.SettleSlotSeconds(uid), VraskEventSystem.GuestName(uid)));

    [Fact]
    public void ResultsWaitTheSlotAndTwentyFiveSecondsAfterTheEnd()
    {
        const int end = 1_000_000;
        int Wait(int now, string runKey = "2026-12-18") => ResultSettling.SecondsUntilResults(runKey, "2026-12-25", end, now, 11);
        // Slot 11 and 25 seconds make 36 at the end and 26 ten seconds later. The wait is never
        // negative, and it is zero before the end or when both keys are equal.
        Assert.Equal([26, 0, 0, 0, 36], [Wait(end + 10), Wait(end + 40), Wait(end - 5), Wait(end + 10, "2026-12-25"), Wait(end)]);
    }

    [Fact]
    public void ARewardIsGrantedOncePerKeyOnTheDevice()
    {
        // A claim the server already knows is still granted while the device remembers another
        // key; only the same key stops it. An empty key is refused.
        Assert.Equal(
            [true, true, false, false, false],
            [
                RewardClaim.ShouldGrant("k", nothingToClaim: false, alreadyClaimed: false, grantedKey: ""),
                RewardClaim.ShouldGrant("k", false, alreadyClaimed: true, grantedKey: "older"),
                RewardClaim.ShouldGrant("k", false, alreadyClaimed: true, grantedKey: "k"),
                RewardClaim.ShouldGrant("k", nothingToClaim: true, false, ""),
                RewardClaim.ShouldGrant("", false, false, ""),
            ]);
    }
}
