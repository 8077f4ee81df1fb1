/*
 * Drives the check for an owed result second by second on a test clock. `Tick` advances the clock
 * before each call and notes when an ask goes out. It also keeps the answer callback in `_answer`,
 * so a test chooses when and how the ask is answered.
 */
using Vraskmoor.Game.Events.Leaderboard;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.Events;

public sealed class OwedResultCheckTests : IDisposable
{
    private readonly Driver _app = new();
    private readonly OwedResultCheck _check = new();
    private readonly List<double> _sentAt = [];
    private Action<OwedCheckAnswer>? _answer;

    public void Dispose() => _app.Dispose();

    /// <summary>One tick a second, as the game makes them outside the event run.</summary>
    private void Tick(int seconds = 1, bool justBegan = false, string checkedFor = "", bool due = false)
    {
        for (int i = 0; i < seconds; i++)
        {
            _app.Time.Advance(TimeSpan.FromSeconds(1));
            _check.Tick("uid", "2026-12-25", checkedFor, due, justBegan, answered =>
            {
                _sentAt.Add(Clock.RealTime);
                _answer = answered;
                return true;
            });
        }
    }

    [Theory]
    [InlineData(false, 10, 30)]
    [InlineData(true, 90, 600)]
    public void TheFirstAskWaitsLongerInAWindowsFirstQuarterHour(bool justBegan, double least, double most)
    {
        Tick(justBegan: justBegan);
        double wait = _check.ScheduledAt - Clock.RealTime;
        Assert.InRange(wait, least, most);
        // 700 seconds outlast the longest wait of 600, and the unanswered ask is not repeated.
        Tick(700, justBegan);
        Assert.Single(_sentAt);
    }

    [Fact]
    public void AFailedAskIsTriedAfterAMinuteThenFiveAndThenNoMore()
    {
        // The first wait is at most 30 seconds, so 31 ticks are sure to send the ask.
        Tick(31);
        List<double> failedAt = [];
        for (int i = 0; i < 3; i++)
        {
            failedAt.Add(Clock.RealTime);
            _answer!(OwedCheckAnswer.Failed);
            // 400 seconds outlast the longer retry of 300, so a fourth ask would show up after the
            // third failure.
            Tick(400);
        }
        Assert.Equal(3, _sentAt.Count);
        Assert.InRange(_sentAt[1] - failedAt[0], 60, 61);
        Assert.InRange(_sentAt[2] - failedAt[1], 300, 301);
    }

    [Fact]
    public void NothingIsAskedForACheckedStampOrWhileAResultIsDueAndAnAnswerEndsTheAsking()
    {
        // The checked mark joins uid and stamp with a colon. Both 60-second runs outlast the usual
        // first wait, so silence means the ask was held back.
        Tick(60, checkedFor: "uid:2026-12-25");
        Tick(60, due: true);
        Assert.Empty(_sentAt);
        Tick(31);
        _answer!(OwedCheckAnswer.Unsettled);
        Tick(1000);
        Assert.Single(_sentAt);
    }
}
