/*
 * Drives the siege's reporting, board and settling logic through its static entry points, against
 * an in-memory server in place of the network. The constructor joins the current window, then a
 * test moves the clock by stepping the loop or setting UTC time, calls the event system and reads
 * back its static state and the server's submit count. The server answers inside the call itself,
 * so a test can assert right after a flush or join without waiting.
 */
using Vraskmoor.Game.Events.Leaderboard;
using Vraskmoor.Game.Events.Siege;

namespace Vraskmoor.Game.Tests.Events.Siege;

public sealed class SiegeFlowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class per test, so each one starts with its own loop, a
    /// fresh join and a submit count of zero.
    /// </summary>
    private readonly SiegeFixture _app = new();
    private readonly Server _server = new();

    public SiegeFlowTests()
    {
        // The fixture's constructor has already run Init by now. The fake is put in before the
        // join starts the run, so that reports sent from then on reach it.
        SiegeEventSystem.UseApi(_server);
        _app.JoinHere();
    }

    public void Dispose() => _app.Dispose();

    [Fact]
    public void FailedReportsAreRetriedAtOnceThenThreeSixNineAndTwelveSecondsApartThenOnlyAtTheirPace()
    {
        _server.Fails = true;
        SiegeEventState.SetWave(3);
        var sent = new List<double>();
        _server.Submitted = () => sent.Add(Clock.UnscaledTime);

        SiegeEventSystem.FlushReport();
        // The quick retries are over 30 s after the first send (0 + 3 + 6 + 9 + 12), so 200 s
        // leaves room for paced ones about a minute apart. With a shorter span the check on the
        // later gaps could pass on an empty list.
        while (Clock.UnscaledTime < 200)
        {
            _app.Step();
            SiegeEventSystem.TickOutside();
        }

        // Each gap is one send time subtracted from the next. Rounding to whole seconds absorbs
        // the frame on which a retry happens to fall.
        double[] gaps = [.. sent.Zip(sent.Skip(1), (a, b) => Math.Round(b - a))];
        Assert.Equal([0, 3, 6, 9, 12], gaps[..5]);
        // Outside the run the flow looks once a second.
        Assert.All(gaps[5..], gap => Assert.InRange(gap, 60, 61));
        Assert.True(SiegeEventSystem.ReportDue);

        // Waiting 61 s covers the 60 s pace and the one-second look, so a single tick sends the
        // report. Its success clears both the due flag and the failure count.
        _server.Fails = false;
        _app.Run(61);
        SiegeEventSystem.TickOutside();
        Assert.False(SiegeEventSystem.ReportDue);
        Assert.Equal(0, SiegeEventSystem.FailedReports);
    }

    [Fact]
    public void RefusalsThatNoRetryCouldMendAreNotCountedAsFailures()
    {
        // A refusal comes back with Success false, just as a failure does, so it is the flag on
        // the answer that must keep the count at zero. The second flush still reaches the server,
        // which is why two submits are expected.
        _server.Refusal = answer => answer.Throttled = true;
        SiegeEventSystem.FlushReport();
        Assert.Equal(0, SiegeEventSystem.FailedReports);

        _server.Refusal = answer => answer.NotActive = true;
        SiegeEventSystem.FlushReport();
        Assert.Equal((0, 2), (SiegeEventSystem.FailedReports, _server.Submits));
    }

    [Fact]
    public void ReportsArePacedAndTheLastMinutesReportMoreOften()
    {
        var window = SiegeEventSystem.Window;
        // With about 301 s left the interval is still 60 s; one second later, inside the last five
        // minutes, it is 20 s.
        _app.Time.UtcNow = SiegeEventSchedule.Epoch.AddSeconds(window.EndsAt - 301);
        _app.Step();
        Assert.Equal(60, SiegeEventSystem.ReportInterval);
        _app.Time.Advance(TimeSpan.FromSeconds(1));
        _app.Step();
        Assert.Equal(20, SiegeEventSystem.ReportInterval);

        // The first call sends and starts the pace. The new wave gives the next report something
        // to carry, yet 5 s later it is held back; at 5 + 16 = 21 s the 20 s interval has passed
        // and it goes out.
        SiegeEventSystem.TryReport(force: false);
        SiegeEventState.SetWave(2);
        _app.Run(5);
        SiegeEventSystem.TryReport(force: false);
        Assert.Equal(1, _server.Submits);
        _app.Run(16);
        SiegeEventSystem.TryReport(force: false);
        Assert.Equal(2, _server.Submits);
    }

    [Fact]
    public void AReportAnswerAboutAnotherWindowLeavesTheJoinedKeyAlone()
    {
        string joined = SiegeEventState.JoinedKey;
        var other = new SiegeBoardResponseDTO
        {
            Success = true,
            Window = new SiegeWindowDTO { Key = "2026-11-24" },
            Player = new SiegePlayerDTO { Joined = false },
        };

        // The same answer is applied twice: its "not joined" for another window is ignored until
        // carriesResult is true, and then it clears the joined key.
        SiegeEventSystem.ApplyBoardResponse(other, carriesResult: false);
        Assert.Equal(joined, SiegeEventState.JoinedKey);
        SiegeEventSystem.ApplyBoardResponse(other, carriesResult: true);
        Assert.Equal("", SiegeEventState.JoinedKey);
    }

    [Fact]
    public void ABucketRanksTiesToTheEarlierJoinAndListsOthersInOrder()
    {
        var joinedAt = SiegeEventState.JoinedAt;
        SiegeEventSystem.ApplyBoardResponse(new SiegeBoardResponseDTO
        {
            Success = true,
            BucketIncluded = true,
            Bucket =
            [
                new() { UserId = "a", Progress = 5, JoinedAt = joinedAt - 100 },
                new() { UserId = "B", Progress = 5, JoinedAt = joinedAt + 100 },
                new() { UserId = "c", Progress = 3, JoinedAt = joinedAt - 500 },
                new() { UserId = "A", Progress = 5, JoinedAt = joinedAt + 100 },
            ],
        }, carriesResult: false);

        // At progress 5 the player is behind "a", who joined 100 s earlier, but ahead of "A" and
        // "B", who joined later, hence rank 2.
        Assert.Equal(2, SiegeEventSystem.RankFor(5));
        // Progress decides first, so "c" is last despite the earliest join; then the join time
        // puts "a" ahead. "A" and "B" tie on both and are ordered by id, though they were supplied
        // the other way round.
        Assert.Equal(["a", "A", "B", "c"], SiegeEventSystem.Others().Select(row => row.UserId));
        Assert.Equal(1, SiegeEventSystem.RankFor(6));
    }

    /// <summary>A join seats the player in a bucket of the new window, so the rows of the one before are not shown as its own.</summary>
    [Fact]
    public void AJoinDropsTheBucketOfTheWindowBefore()
    {
        SiegeEventSystem.ApplyBoardResponse(new SiegeBoardResponseDTO
        {
            Success = true,
            BucketIncluded = true,
            Bucket = [new() { UserId = "last-week", Progress = 9 }],
        }, carriesResult: false);
        Assert.True(SiegeEventSystem.BucketLoaded);

        // The fake's join answer carries no bucket, so the old rows have to be dropped by the join
        // itself, not replaced by new ones.
        SiegeBoardResponseDTO? answer = null;
        SiegeEventSystem.Join(reply => answer = reply);

        Assert.True(answer is { Success: true });
        Assert.Equal((false, 0), (SiegeEventSystem.BucketLoaded, SiegeEventSystem.Others().Count));
    }

    [Fact]
    public void ResultsAreAwaitedForTheSettleSlotAfterTheEnd()
    {
        Assert.Equal(11, ResultSettling.SettleSlotSeconds("abc"));
        Assert.Equal(0, SiegeEventSystem.SecondsUntilResults);

        // Ten seconds after the end, slot + 15 s remain, which puts the results at end + 25 s +
        // slot: a slot of 11 would leave 26 s. The closed window is still the scoring one at 10 s
        // and no longer at 15 s.
        int end = SiegeEventSystem.Window.EndsAt;
        _app.Time.UtcNow = SiegeEventSchedule.Epoch.AddSeconds(end + 10);
        _app.Step();
        int slot = SiegeEventSystem.SettleSlotSeconds;
        Assert.Equal(slot + 15, SiegeEventSystem.SecondsUntilResults);
        Assert.Equal("2026-11-17", SiegeEventSystem.ScoringKey);
        _app.Time.Advance(TimeSpan.FromSeconds(5));
        _app.Step();
        Assert.Null(SiegeEventSystem.ScoringKey);
    }

    /// <summary>Answers at once: a failure, a refusal or the echo of what was sent.</summary>
    private sealed class Server() : SiegeEventApi(null)
    {
        public bool Fails { get; set; }
        public Action<SiegeBoardResponseDTO>? Refusal { get; set; }
        public Action? Submitted { get; set; }
        public int Submits { get; private set; }

        public override void Submit(double points, double progress, int buildings, int wave, string? playerName,
            string? countryCode, string? contentVersion, bool includeBoard, Action<SiegeBoardResponseDTO>? onComplete)
        {
            Submits++;
            // Runs before the answer is delivered, so a resend made from within the callback would
            // still be recorded after this one.
            Submitted?.Invoke();
            var answer = new SiegeBoardResponseDTO { Success = !Fails && Refusal is null };
            Refusal?.Invoke(answer);
            if (answer.Success)
            {
                answer.Window = new SiegeWindowDTO { Key = SiegeEventSchedule.Current.Key };
                answer.Player = new SiegePlayerDTO
                {
                    Joined = true,
                    ScoreModel = SiegeScore.WaveModel,
                    Seat = SiegeEventState.Seat,
                    JoinedAt = SiegeEventState.JoinedAt,
                    Points = points,
                    Progress = progress,
                    Buildings = buildings,
                    Wave = wave,
                };
            }
            onComplete?.Invoke(answer);
        }

        public override void Open(string? playerName, string? countryCode, string? contentVersion, bool includeBoard,
            string? grantedKey, Action<SiegeBoardResponseDTO>? onComplete) =>
            onComplete?.Invoke(new SiegeBoardResponseDTO { Success = false });

        public override void Join(string? playerName, string? countryCode, string? contentVersion,
            Action<SiegeBoardResponseDTO>? onComplete) =>
            onComplete?.Invoke(new SiegeBoardResponseDTO
            {
                Success = true,
                Window = new SiegeWindowDTO { Key = SiegeEventSchedule.Current.Key },
                Player = new SiegePlayerDTO { UserId = "abc", Joined = true, ScoreModel = SiegeScore.WaveModel, Seat = SiegeEventState.Seat },
            });
    }
}
