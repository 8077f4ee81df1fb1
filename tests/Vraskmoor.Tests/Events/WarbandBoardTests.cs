using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Tests.Events;

public sealed class WarbandBoardTests : WarbandBoardTest
{
    [Fact]
    public void TwoDevicesShareABucketAndSeeEachOthersExactScore()
    {
        StartAt("desk", Saturday);
        Assert.Equal(("2026-12-18", true), (VraskEventSystem.Window.Key, VraskEventSystem.Window.IsActive));
        Assert.True(JoinNow().Success);
        string desk = VraskEventSystem.Uid;
        Reach(6, 0.4);
        EarnBones();
        Assert.Equal(1, Submits);
        Assert.Equal(VraskScore.From(5.4).Sm, VraskEventState.Best.Sm);

        // Idle, nothing new to send.
        Play(600, step: 1, VraskEventSystem.OnBonesEarned);
        Assert.Equal(1, Submits);
        var later = DeviceNow.AddMinutes(1);
        Kill();

        StartAt("laptop", later);
        Assert.True(JoinNow().Success);
        var board = OpenNow();
        var row = Assert.Single(VraskEventSystem.Others());
        Assert.Equal((desk, VraskScore.From(5.4).Sm, 0L), (row.UserId, row.Best!.Sm, row.Best.Se));
        Assert.Equal((2, 2), (board.MemberCount, VraskEventSystem.RankFor(0)));
        Assert.Equal(1, VraskEventSystem.RankFor(5.5));

        // A join answer carries no bucket, and the Warband's keeps the one it holds until its window ends.
        Assert.True(JoinNow().Success);
        Assert.Equal(desk, Assert.Single(VraskEventSystem.Others()).UserId);
    }

    [Fact]
    public void ScoresArePacedAndAFlushInFlightSendsOnceMoreAfterItsAnswer()
    {
        StartAt("desk", Saturday);
        JoinNow();
        Reach(3);

        // Half an hour of bones every frame, the best try creeping up and no level cleared.
        double share = 0;
        Play(1800, step: 1, () =>
        {
            share = Math.Min(0.99, share + 0.0004);
            VraskEventState.RecordTry(3, share);
            VraskEventSystem.OnBonesEarned();
        });
        Assert.InRange(Submits, 10, 11);

        // In the last five minutes a heartbeat is 20 seconds.
        MoveTo(End.AddSeconds(-300));
        int before = Submits;
        Play(200, step: 0.5, () =>
        {
            share = Math.Min(0.998, share + 0.00001);
            VraskEventState.RecordTry(3, share);
            VraskEventSystem.OnBonesEarned();
        });
        Assert.InRange(Submits - before, 10, 11);

        // Flushes while a send is in flight collapse into one send after its answer, and only a better score goes.
        before = Submits;
        VraskEventState.RecordTry(3, 0.9985);
        VraskEventSystem.FlushLiveScore();
        Assert.True(VraskEventSystem.SubmitInFlight);
        VraskEventState.RecordTry(3, 0.9989);
        VraskEventSystem.FlushLiveScore();
        VraskEventSystem.FlushLiveScore();
        App.WaitForBackground(() => !VraskEventSystem.SubmitInFlight && Math.Round(VraskEventState.Best.ToDouble(), 6) == 2.9989);
        VraskEventSystem.FlushLiveScore();
        App.WaitForBackground(() => !VraskEventSystem.SubmitInFlight);
        Play(2);
        Assert.Equal(before + 2, Submits);
    }
}
