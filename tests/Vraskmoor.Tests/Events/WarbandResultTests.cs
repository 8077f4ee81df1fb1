/*
 * Plays a weekend of the event on a simulated clock and checks that a reached score survives
 * outages and that its result is paid once, through lost answers, killed writes, a second device
 * and the following week. The tests join on a Saturday, reach a level, earn bones and then move
 * past End, after which a result is owed. Kill followed by StartAt makes a restart, so what is
 * read afterwards comes from what was saved or what the server returns. State is read through the
 * static VraskEventState, VraskEventSystem and PlayerData, so the order of steps matters: each
 * check sees what the step before it left.
 */
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Tests.Events;

public sealed class WarbandResultTests : WarbandBoardTest
{
    /// <summary>
    /// Follows one score through its four fates: given up while the backend is down, sent after a
    /// restart, accepted within the grace after the end, and dropped once the grace has passed.
    /// </summary>
    [Fact]
    public async Task AStagedScoreOutlivesTheBackendAndARestartAndCountsWithinTheGrace()
    {
        StartAt("desk", Saturday);
        JoinNow();

        // Down: the score is staged, re-sent every 3 seconds at most, and given up after six failed sends.
        await StopBackendAsync();
        Reach(6);
        EarnBones();
        // The first send has already gone out and failed, and is counted as one attempt.
        Assert.Equal((1, 1), (Submits, VraskEventState.PendingSubmitAttempts));
        // Thirty seconds has room for about ten sends at one every 3 seconds, so a count that
        // stays at six shows that the score was given up and not that time ran out.
        Play(30, step: 0.25);
        Assert.Equal(6, Submits);
        Assert.False(VraskEventState.HasPendingSubmit);
        Assert.Contains(App.Logged.Lines, line => line.Message == "[VraskEvent] Giving up on an unsent score after too many attempts.");

        // A staged score survives a restart, and goes out when the game starts again.
        Reach(7);
        VraskEventSystem.FlushLiveScore();
        // The send must have finished failing before the kill, or the test would not show that a
        // failed score stays staged.
        App.WaitForBackground(() => !VraskEventSystem.SubmitInFlight);
        Assert.True(VraskEventState.HasPendingSubmit);
        // Read before the kill, so that the next start comes a minute after the moment the device
        // had reached.
        var later = DeviceNow.AddMinutes(1);
        Kill();
        await StartBackendAsync();
        StartAt("desk", later);
        App.WaitForBackground(() => VraskEventState.Best.HasScore);
        // A score stands one below the level reached: Reach(7) gives 6.0 here, and Reach(8) below
        // gives 7.0.
        Assert.Equal((6.0, false), (VraskEventState.Best.ToDouble(), VraskEventState.HasPendingSubmit));

        // Fourteen seconds after the end a send still counts.
        MoveTo(End.AddSeconds(14));
        Reach(8);
        VraskEventSystem.FlushLiveScore();
        App.WaitForBackground(() => !VraskEventSystem.SubmitInFlight);
        Assert.Equal(7.0, VraskEventState.Best.ToDouble());

        // At sixteen, a staged score is dropped unsent, and the server would refuse it anyway.
        VraskEventState.StagePendingSubmit(VraskEventState.RunKey, VraskScore.From(7.5), 8);
        MoveTo(End.AddSeconds(16));
        // Playing 4 seconds is longer than the 3 seconds between sends, so a score still staged
        // would have raised this count.
        int before = Submits;
        Play(4);
        Assert.Equal((before, false), (Submits, VraskEventState.HasPendingSubmit));
        // Calls the function directly, past the client's own dropping of late scores, so that the
        // server's refusal is seen by itself.
        var raw = await CallAsync(VraskEventApi.SubmitFunction, new
        {
            sm = 7.5,
            se = 0,
            level = 8,
            playerName = "",
            countryCode = "",
            contentVersion = "",
            includeBoard = false,
            alwaysOn = false,
            towerTokens = true,
        }, (string)(await CallAsync("signInGuest", new { }))["idToken"]!);
        // Lower-casing lets the check hold whether a boolean prints as True or true; a missing
        // notActive gives null and fails it.
        Assert.Equal(("false", "true"), (raw["success"]!.ToString().ToLowerInvariant(), raw["notActive"]?.ToString().ToLowerInvariant()));
    }

    /// <summary>
    /// The grant follows the device's own mark, GrantedResultKey, and not the server's word that
    /// the result was claimed. That is what lets a lost answer be made good later without paying
    /// twice.
    /// </summary>
    [Fact]
    public void TheResultIsPresentedWhenSettledAndItsRewardsArriveExactlyOnce()
    {
        StartAt("desk", Saturday);
        JoinNow();
        Reach(4);
        EarnBones();
        int gems = PlayerData.Gems;

        // Just after the end, the result is owed and queued for its settle slot.
        MoveTo(End.AddSeconds(5));
        Play(2);
        Assert.True(VraskEventSystem.ResultDue);
        // The result is ready 25 seconds plus the device's slot after the end, of which 5 have
        // passed. With a slot of 10 the wait is 30, and since Play(2) has used up some of it,
        // anything from 27.5 to 30 is accepted.
        int wait = VraskEventSystem.SettleSlotSeconds + 25 - 5;
        float? readyAt = App.Popups.ReadyAtOf(VraskEventSystem.ResultQueueKey);
        Assert.NotNull(readyAt);
        Assert.InRange(readyAt!.Value - SimClock.UnscaledTime, wait - 2.5f, wait);

        // A double tap claims once; a claim whose answer never arrives is granted after a restart; then there is nothing.
        MoveTo(End.AddSeconds(40));
        Assert.True(OpenNow(includeBoard: false).Success);
        Line.Lose(VraskEventApi.ClaimFunction);
        VraskClaimResponseDTO? lost = null;
        VraskEventSystem.Claim((answer, _) => lost = answer);
        App.WaitForBackground(() => lost is not null);
        Assert.False(lost!.Success);
        // The server has taken the claim, as AlreadyClaimed shows further down, but without an
        // answer the device adds no gems.
        Assert.Equal(gems, PlayerData.Gems);
        var later = DeviceNow.AddMinutes(1);
        Kill();
        Line.Mend(VraskEventApi.ClaimFunction);
        StartAt("desk", later);
        // Read again after the restart, so that the sums below measure only what the next claims
        // grant.
        gems = PlayerData.Gems;

        (VraskClaimResponseDTO Answer, bool Granted)? first = null, second = null;
        // Both claims are made before either is waited for, as with a double tap; each caller gets
        // an answer, but only the first is told that it granted.
        VraskEventSystem.Claim((answer, granted) => first = (answer, granted));
        VraskEventSystem.Claim((answer, granted) => second = (answer, granted));
        App.WaitForBackground(() => first is not null && second is not null);
        Assert.Equal((true, true, false), (first!.Value.Answer.AlreadyClaimed, first.Value.Granted, second!.Value.Granted));
        Assert.Equal(gems + 1600, PlayerData.Gems);
        Assert.Equal("2026-12-18", VraskEventState.GrantedResultKey);

        App.WaitForBackground(() => Calls(VraskEventApi.OpenFunction) > 0 && !VraskEventSystem.ResultDue);
        Play(2);
        // With nothing due any more, the server answers NothingToClaim where it said
        // AlreadyClaimed before, and the gems stay as they are.
        var (again, grantedAgain) = ClaimNow();
        Assert.Equal((true, false), (again.NothingToClaim, grantedAgain));
        Assert.Equal(gems + 1600, PlayerData.Gems);
    }

    /// <summary>
    /// Runs the same kill twice: with writeLands the stopped write reaches the disk, without it the
    /// write is lost. Both must end with exactly one payment.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AKillAtTheGrantsWriteNeitherPaysTwiceNorLosesThePayment(bool writeLands)
    {
        StartAt("desk", Saturday);
        JoinNow();
        Reach(4);
        EarnBones();
        MoveTo(End.AddSeconds(40));
        Assert.True(OpenNow(includeBoard: false).Success);
        int gems = PlayerData.Gems;

        // The program dies at the first write of the gems or of the mark that they were granted, that write landing or not.
        Disk.StopAt(writeLands, changes => changes.ContainsKey(PlayerData.Key)
            || changes.GetValueOrDefault(VraskEventState.Key) is string state && state.Contains("\"GrantedResultKey\":\"2026-12-18\"", StringComparison.Ordinal));
        ClaimNow();
        // The stopped write holds both keys, so the gems and the mark land or vanish together.
        // Written apart, a kill between them could pay twice or not at all.
        Assert.Equal([VraskEventState.Key, PlayerData.Key], Disk.StoppedWith.Where(key => key is PlayerData.Key or VraskEventState.Key).Order());
        var later = DeviceNow.AddMinutes(1);
        Kill();

        StartAt("desk", later);
        // If the write landed, the 1600 gems are there at once; if not, the balance is still the
        // old one and the claim below has to pay.
        Assert.Equal(writeLands ? gems + 1600 : gems, PlayerData.Gems);
        var (answer, granted) = ClaimNow();
        // The server counts the result as claimed either way, so only the mark decides: present,
        // nothing is granted; absent, the 1600 gems are granted now.
        Assert.Equal((true, !writeLands), (answer.AlreadyClaimed, granted));
        Assert.Equal((gems + 1600, "2026-12-18"), (PlayerData.Gems, VraskEventState.GrantedResultKey));
    }

    /// <summary>
    /// The mark travels with the account's saved data, so a second device knows of the payment
    /// before it claims.
    /// </summary>
    [Fact]
    public void AResultClaimedOnOneDeviceIsNotPaidAgainOnTheOtherOfTheSameAccount()
    {
        SetServerTime(Saturday);
        SignUpOnDesk();
        VraskEventSystem.Init(new VraskEventConfig());
        Sync();
        JoinNow();
        Reach(4);
        EarnBones();
        MoveTo(End.AddSeconds(40));
        int gems = PlayerData.Gems;
        Assert.True(ClaimNow().Granted);
        App.WaitForBackground(() => !VraskEventSystem.ResultDue);
        Assert.Equal(gems + 1600, PlayerData.Gems);
        Quit();

        SignInOnLaptop();
        VraskEventSystem.Init(new VraskEventConfig());
        Sync();
        // One sync brings both the gems and the mark; gems without the mark would leave this
        // device free to grant again.
        Assert.Equal((gems + 1600, "2026-12-18"), (PlayerData.Gems, VraskEventState.GrantedResultKey));
        var (answer, granted) = ClaimNow();
        Assert.Equal((true, true, false), (answer.Success, answer.NothingToClaim, granted));
        Assert.Equal(gems + 1600, PlayerData.Gems);
    }

    /// <summary>
    /// ResultCheckedFor takes the window's stamp only after a settled answer. Were it written after
    /// an unsettled one, the check would not be repeated and an owed result could be missed.
    /// </summary>
    [Fact]
    public void AnUnsettledAnswerLeavesTheOwedCheckToBeMadeAgainAtTheNextStart()
    {
        StartAt("desk", Saturday);
        JoinNow();
        Reach(4);
        EarnBones();
        MoveTo(End.AddSeconds(2));
        Play(2);
        string stamp = VraskEventSystem.OwedCheckStamp("2026-12-25");

        // Nothing is due on this device, and the server, its clock held, is still settling when the check comes, which in a
        // window's first quarter hour waits up to ten minutes.
        VraskEventState.SetRewardPending(false);
        int opens = Calls(VraskEventApi.OpenFunction);
        // Steps of a whole second carry the loop through the ten minute wait in some 600 steps;
        // the fine step is put back before waiting for the answer.
        App.Time.Step = 1;
        while (Calls(VraskEventApi.OpenFunction) == opens)
        {
            App.Step();
            Assert.True(DeviceNow < End.AddMinutes(11), "The owed check was not made.");
        }
        App.Time.Step = 0.005;
        App.WaitForBackground(() => VraskEventState.RewardPending);
        // The answer has marked a reward as pending again but left the stamp unwritten, so the
        // check is still owed.
        Assert.NotEqual(stamp, VraskEventState.ResultCheckedFor);

        var later = DeviceNow.AddMinutes(1);
        Kill();
        StartAt("desk", later);
        VraskEventState.SetRewardPending(false);
        // 610 seconds covers the longest wait of ten minutes with ten seconds to spare.
        Play(610, step: 1);
        Assert.Equal(stamp, VraskEventState.ResultCheckedFor);
    }

    /// <summary>
    /// A refused join carries the unclaimed result with it, so the player can claim it and join
    /// again without another call to find it.
    /// </summary>
    [Fact]
    public void NextWeekAnUnclaimedResultBlocksTheJoinUntilItIsClaimed()
    {
        StartAt("desk", Saturday);
        JoinNow();
        Reach(3);
        EarnBones();

        MoveTo(Saturday.AddDays(7));
        var refused = JoinNow();
        Assert.Equal((false, true, "2026-12-18"), (refused.Success, refused.PendingRewardBlocked, refused.PendingResult?.Key));
        Assert.Equal("2026-12-18", VraskEventSystem.PendingResult?.Key);

        Assert.True(ClaimNow().Granted);
        var joined = JoinNow();
        Assert.Equal((true, "2026-12-25", true), (joined.Success, joined.Window?.Key, VraskEventSystem.IsJoined));

        var later = DeviceNow.AddMinutes(1);
        Kill();
        StartAt("desk", later);
        // The two keys are kept apart: the last result granted belongs to the old window, the last
        // join to the new one.
        Assert.Equal(("2026-12-18", "2026-12-25"), (VraskEventState.GrantedResultKey, VraskEventState.LastJoinedKey));
    }
}
