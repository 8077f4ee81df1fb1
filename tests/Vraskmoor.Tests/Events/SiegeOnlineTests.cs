/*
 * Plays one device through a Siege window against the running backend, checking ranking, the end
 * of scoring, the winner's pay, quitting, an outage and a kill in mid-grant. The tests begin with
 * StartInWindow, which signs the device in and moves both clocks into the window. From there
 * JoinAndEnter and Reach play and report, PassBoth keeps the device's and the server's clocks
 * together, and ClaimNow and Purse check the pay. Answers arrive in the background, so the helpers
 * turn callbacks into waits. NotedApi replaces the system's client where a test needs to know when
 * reports leave.
 */
using System.Text.Json.Nodes;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Accounts;
using Vraskmoor.Tests.Accounts;

namespace Vraskmoor.Tests.Events;

/// <summary>The Siege's flow on a device against the real backend, with rivals that call the backend straight.</summary>
public sealed class SiegeOnlineTests : TwoDevicesTest
{
    /// <summary>From the devices' Monday noon to one in the morning of the Tuesday on which a window opens.</summary>
    private static readonly TimeSpan IntoTheWindow = TimeSpan.FromHours(13);

    [Fact]
    public async Task ThreePlayersRankByProgressThenJoinAndTheWinnerIsPaidExactlyOnce()
    {
        StartInWindow();
        // Kept from the start, so the later jumps measure from this window's end even after it has
        // passed.
        int end = SiegeEventSystem.Window.EndsAt;
        var boSession = await CallAsync("signinguest", new { });
        string bo = (string)boSession["idToken"]!, cai = await GuestAsync();
        await CallAsync("joinsiegeevent", Opening(name: null), bo);
        await CallAsync("joinsiegeevent", Opening("Cai"), cai);
        await CallAsync("submitsiegescore", Report(progress: 5, wave: 6), bo);
        await CallAsync("submitsiegescore", Report(progress: 2, wave: 3), cai);

        PassBoth(TimeSpan.FromSeconds(5));
        JoinAndEnter();
        // Wave 6 is progress 5, level with Bo, who reported it first and stays ahead; wave 8 is
        // progress 7 and passes Bo.
        Reach(wave: 6);
        Assert.Equal(2, ReadRank());
        Reach(wave: 8);
        Assert.Equal(1, ReadRank());

        // Stops 20 minutes before the end, when a newcomer's join is already refused with
        // joinClosed although the device can still score.
        PassBoth(TimeSpan.FromSeconds(end - SiegeEventSchedule.Now - 20 * 60));
        var late = await CallAsync("joinsiegeevent", Opening("Dan"), await GuestAsync());
        Assert.Equal("false", late["success"]?.ToString());
        Assert.Equal("true", late["joinClosed"]?.ToString());

        // Ten seconds past the end a report still counts, wave 9 giving progress 8. Six seconds
        // later ScoringActive is off, so the cut-off lies between the two.
        PassBoth(TimeSpan.FromSeconds(end + 10 - SiegeEventSchedule.Now));
        Reach(wave: 9);
        Assert.Equal(8, SiegeEventState.ReportedProgress);
        PassBoth(TimeSpan.FromSeconds(6));
        Assert.False(SiegeEventSystem.ScoringActive);
        // Counted before wave 10 is set and flushed: with scoring over, neither the flush nor the
        // frames after it may post a report.
        int reports = DeviceReports();
        SiegeEventState.SetWave(10);
        SiegeEventSystem.FlushReport();
        // Bo's id token dates from before the clock's jumps, so a new one is taken; the refusal
        // then speaks of the closed window and not of the session.
        bo = (string)(await CallAsync("refreshsession", new { uid = (string)boSession["uid"]!, refreshToken = (string)boSession["refreshToken"]! }))["idToken"]!;
        var refused = await CallAsync("submitsiegescore", Report(progress: 20, wave: 21), bo);
        Assert.Equal("true", refused["notActive"]?.ToString());
        App.Run(2);
        Assert.False(SiegeEventSystem.InEvent);
        Assert.Equal(0, SiegeEventSystem.FailedReports);

        PassBoth(TimeSpan.FromSeconds(10));
        Assert.Equal(reports, DeviceReports());
        // Done before the purse is read, so that anything the unlocking changes is not counted as
        // pay.
        PlayerData.UnlockTowers();
        var before = Purse();
        // Each check that finds no result asks the backend again through OpenedWithResult.
        App.WaitForBackground(() => SiegeEventSystem.PendingResult is not null || OpenedWithResult());
        Assert.Equal((1, 3), (SiegeEventSystem.PendingResult!.FinalRank, SiegeEventSystem.PendingResult.MemberCount));

        // A claim whose call is lost grants nothing but leaves the result claimable, so the next
        // one pays and a third finds nothing.
        Line.Lose(SiegeEventApi.ClaimFunction);
        Assert.False(ClaimNow());
        Line.Mend(SiegeEventApi.ClaimFunction);
        Assert.True(ClaimNow());
        Assert.False(ClaimNow());
        var paid = (before.Gems + 1600, before.Medals + 550, before.Tokens + 400);
        Assert.Equal(paid, Purse());

        // The restart shows that the payment and the fact that it was made both outlive the
        // process.
        Kill();
        Start("desk");
        Assert.False(ClaimNow());
        Assert.Equal(paid, Purse());
    }

    [Fact]
    public void TheScoreSentAsThePlayerQuitsIsAnsweredBeforeTheGameEnds()
    {
        StartInWindow();
        var api = new NotedApi(App.Registry.FunctionsController, () => App.Time.Seconds);
        SiegeEventSystem.UseApi(api);
        JoinAndEnter();
        // A report still out from the entry would make the InFlight check after Quit pass without
        // a report of wave 7.
        App.WaitForBackground(() => !api.InFlight);
        SiegeEventState.SetWave(7);
        App.WaitForBackground(() => SiegeEventSystem.ReportDue);

        // Nothing flushes here: Quit itself sends the due report, and CanExit stays false until
        // its answer is in.
        App.Loop.Quit();
        Assert.True(api.InFlight);
        Assert.False(App.Loop.CanExit);
        App.WaitForBackground(() => App.Loop.CanExit);
        Assert.False(api.InFlight);
        Assert.Equal(7, SiegeEventState.ReportedWave);
    }

    [Fact]
    public async Task WithTheBackendDownInTheLastMinutesPlayGoesOnAndTheScoreGoesOutWithinOneIntervalOfItsReturn()
    {
        StartInWindow();
        var api = new NotedApi(App.Registry.FunctionsController, () => App.Time.Seconds);
        SiegeEventSystem.UseApi(api);
        JoinAndEnter();
        Reach(wave: 2);
        // Of these 200 seconds the retries take 110 and the two later waits at most 21 each, so
        // about 48 are left and scoring stays open throughout.
        PassBoth(TimeSpan.FromSeconds(SiegeEventSystem.Window.EndsAt - SiegeEventSchedule.Now - 200));
        // Nothing may be out or due when the backend stops, or an earlier report would mix with
        // the failures measured below.
        App.WaitForBackground(() => !api.InFlight && !SiegeEventSystem.ReportDue);

        await StopBackendAsync();
        SiegeEventState.SetWave(4);
        // Cleared so that the first time noted is that of the flush below, the first report to
        // fail.
        api.Sent.Clear();
        SiegeEventSystem.FlushReport();
        Play(api, seconds: 110);

        // Each time is paired with the next one: sends at 0, 0.3, 3.3 and 9.3 give gaps of 0.3, 3
        // and 6.
        double[] gaps = [.. api.Sent.Zip(api.Sent.Skip(1), (a, b) => b - a)];
        // The first retry goes as soon as the failure is heard, a frame or two of waiting for the line later.
        Assert.True(gaps[0] < 1, Sent(api));
        // The waits grow by three seconds a failure, which puts the sends near 0, 0, 3, 9, 18 and
        // 30 seconds. Rounding absorbs Play's quarter-second steps.
        Assert.Equal([3, 6, 9, 12], gaps[1..5].Select(gap => Math.Round(gap)));
        // In the last five minutes the paced reports go every 20 s; the board's refresh, once a minute, may report sooner.
        Assert.All(gaps[5..], gap => Assert.InRange(Math.Round(gap), 10, 20));
        // The range above would also hold if board refreshes cut every gap short; one full 20
        // shows the paced interval itself.
        Assert.Contains(20, gaps[5..].Select(gap => Math.Round(gap)));
        // The failures neither put the player out of the event nor drop wave 4, which stays due.
        Assert.True(SiegeEventSystem.InEvent && SiegeEventSystem.ReportDue);

        // Back just after a paced report failed, the longest wait for the next. The battle holds still meanwhile, or a kill
        // between the report and its answer would leave a higher score due.
        int failed = api.Sent.Count;
        // Play waits for the answer in the same pass as the send, so once the count is seen to
        // rise the failure has been heard too.
        Play(api, until: () => api.Sent.Count > failed, seconds: 21);
        RunController.Instance!.Sim.Paused = true;
        await StartBackendAsync();
        double back = App.Time.Seconds;
        // Called only now, so that ClearedAt can come only from an answer received after the
        // backend's return.
        api.Watch();
        Play(api, until: () => api.ClearedAt is not null, seconds: 21);
        Assert.True(api.ClearedAt is not null, $"Still due after the backend came back at {back:0.##}; sent {Sent(api)}.");
        // The next paced report goes within the interval, and its answer clears the due score a frame or two later.
        Assert.InRange(api.Sent[^1] - back, 0, 20);
        Assert.InRange(api.ClearedAt.Value - api.Sent[^1], 0, 1);
        Assert.Equal((4, 0), (SiegeEventState.ReportedWave, SiegeEventSystem.FailedReports));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AKillAtTheGrantsWriteNeitherPaysTwiceNorLosesThePayment(bool writeLands)
    {
        StartInWindow();
        JoinAndEnter();
        Reach(wave: 4);
        PassBoth(TimeSpan.FromSeconds(SiegeEventSystem.Window.EndsAt + 40 - SiegeEventSchedule.Now));
        App.Run(2);
        PlayerData.UnlockTowers();
        App.WaitForBackground(() => SiegeEventSystem.PendingResult is not null || OpenedWithResult());
        // The key ties the saved mark to this result, for the disk's trap below and for the last
        // check.
        string key = SiegeEventSystem.PendingResult!.Key!;
        var before = Purse();

        // The program dies at the first write of the purse or of the mark that it was paid, that write landing or not.
        Disk.StopAt(writeLands, changes => changes.ContainsKey(PlayerData.Key)
            || changes.GetValueOrDefault(SiegeEventState.Key) is string state
                && state.Contains("GrantedResultKey\":\"" + key, StringComparison.OrdinalIgnoreCase));
        // The running game counts the grant as made in both cases; what the disk kept shows only
        // after the restart.
        Assert.True(ClaimNow());
        // The one stopped write held both keys, so the purse and its mark land or are lost
        // together. Sorting makes the order of the keys in the write irrelevant.
        Assert.Equal([PlayerData.Key, SiegeEventState.Key], Disk.StoppedWith.Where(k => k is PlayerData.Key or SiegeEventState.Key).Order());
        Kill();

        Start("desk");
        var paid = (before.Gems + 1600, before.Medals + 550, before.Tokens + 400);
        // If the write landed, the purse is already paid and a new claim grants nothing; if not,
        // the purse is as before and the claim pays now. Both cases end with one payment and its
        // mark.
        Assert.Equal(writeLands ? paid : before, Purse());
        Assert.Equal(!writeLands, ClaimNow());
        Assert.Equal((paid, key), (Purse(), SiegeEventState.GrantedResultKey));
    }

    /// <summary>Plays on the set clock in quarter seconds, holding it to real time while a report is out.</summary>
    private void Play(NotedApi api, double seconds, Func<bool>? until = null)
    {
        var (end, step) = (App.Time.Seconds + seconds, App.Time.Step);
        App.Time.Step = 0.25;
        // Without an until the call yields null, which is not true, so the full time is played.
        // The condition is tested before each step, so one already met plays nothing.
        while (App.Time.Seconds < end && until?.Invoke() != true)
        {
            App.Step();
            // The backend answers in real time, which the set clock would outrun at a quarter
            // second a step, stretching the measured gaps.
            if (api.InFlight) App.WaitForBackground(() => !api.InFlight);
        }
        App.Time.Step = step;
    }

    private static string Sent(NotedApi api) => string.Join(", ", api.Sent.Select(at => at.ToString("0.##")));

    private void StartInWindow()
    {
        Start("desk");
        App.WaitForBackground(() => App.Registry.FirebaseAuthController.IsSignedIn);
        // Sign-in is awaited before the jump, and the check after it stops a test that would
        // otherwise play outside a window.
        PassBoth(IntoTheWindow);
        Assert.True(SiegeEventSystem.Enabled && SiegeEventSystem.Window.IsActive);
    }

    private void PassBoth(TimeSpan span)
    {
        // Both clocks move before the step, so a request made in that step meets a server at the
        // same time as the device.
        PassServerTime(span);
        App.Time.Advance(span);
        App.Step();
    }

    private void JoinAndEnter()
    {
        SiegeBoardResponseDTO? joined = null;
        SiegeEventSystem.Join(answer => joined = answer);
        App.WaitForBackground(() => joined is not null);
        Assert.True(joined!.Success, joined.Message);
        Assert.True(SiegeEventSystem.TryEnter());
        // Returns only when no report is due, so that what a caller sees next comes from its own
        // waves.
        App.WaitForBackground(() => !SiegeEventSystem.ReportDue);
    }

    /// <summary>The wave is reached and reported at once, and the server's echo shows it.</summary>
    private void Reach(int wave)
    {
        SiegeEventState.SetWave(wave);
        // The wave must first be seen as due, or the last wait would return at once with nothing
        // sent.
        App.WaitForBackground(() => SiegeEventSystem.ReportDue);
        SiegeEventSystem.FlushReport();
        App.WaitForBackground(() => !SiegeEventSystem.ReportDue);
    }

    /// <summary>
    /// Usable only while the event has exactly three members: the device and two rivals.
    /// </summary>
    private int ReadRank()
    {
        SiegeBoardResponseDTO? answer = null;
        SiegeEventSystem.OpenBoard(board => answer = board, includeBoard: true);
        App.WaitForBackground(() => answer is not null);
        Assert.Equal(3, SiegeEventSystem.MemberCount);
        return SiegeEventSystem.CurrentRank();
    }

    /// <summary>
    /// Asks the backend once, without the board, and waits for the answer, which may bring the
    /// result.
    /// </summary>
    private bool OpenedWithResult()
    {
        SiegeBoardResponseDTO? answer = null;
        SiegeEventSystem.OpenBoard(board => answer = board, includeBoard: false);
        App.WaitForBackground(() => answer is not null);
        return SiegeEventSystem.PendingResult is not null;
    }

    /// <summary>Whether this claim granted anything.</summary>
    private bool ClaimNow()
    {
        // Null means no answer yet, so a claim answered without a grant still ends the wait.
        bool? granted = null;
        SiegeEventSystem.Claim((_, grant) => granted = grant);
        App.WaitForBackground(() => granted is not null);
        return granted!.Value;
    }

    /// <summary>The reports the device has posted; the rivals call the backend straight.</summary>
    private int DeviceReports() => Line.Calls.Count(call => call == SiegeEventApi.SubmitFunction);

    /// <summary>
    /// A tuple compares by value, so a single assertion covers all three currencies.
    /// </summary>
    private static (int Gems, long Medals, long Tokens) Purse() => (PlayerData.Gems, PlayerData.Medals, PlayerData.TowerTokens);

    /// <summary>
    /// Each call signs in a new guest, so every token belongs to a different player.
    /// </summary>
    private async Task<string> GuestAsync() => (string)(await CallAsync("signinguest", new { }))["idToken"]!;

    private static JsonObject Opening(string? name) => new()
    {
        ["playerName"] = name,
        ["countryCode"] = null,
        ["contentVersion"] = "",
        ["includeBoard"] = false,
        ["grantedKey"] = "",
        ["scoreModel"] = "wave",
        ["alwaysOn"] = false,
        ["towerTokens"] = true,
    };

    /// <summary>
    /// Nothing here ties progress to wave; callers keep the wave one above the progress, as in the
    /// device's own score.
    /// </summary>
    private static JsonObject Report(double progress, int wave) => new()
    {
        ["points"] = 0,
        ["progress"] = progress,
        ["buildings"] = 1,
        ["wave"] = wave,
        ["playerName"] = null,
        ["countryCode"] = null,
        ["contentVersion"] = "",
        ["includeBoard"] = false,
        ["alwaysOn"] = false,
        ["towerTokens"] = true,
    };

    /// <summary>The game's own client, noting when each report goes out and whether one is awaiting its answer.</summary>
    private sealed class NotedApi(FunctionsController functions, Func<double> now) : SiegeEventApi(functions)
    {
        public List<double> Sent { get; } = [];
        /// <summary>
        /// Raised by Submit alone; joins, board reads and claims leave it as it is.
        /// </summary>
        public bool InFlight { get; private set; }

        private bool _watching;

        /// <summary>When an answer first left nothing due since <see cref="Watch"/> was called.</summary>
        public double? ClearedAt { get; private set; }

        public void Watch() => (_watching, ClearedAt) = (true, null);

        public override void Submit(double points, double progress, int buildings, int wave, string? playerName,
            string? countryCode, string? contentVersion, bool includeBoard, Action<SiegeBoardResponseDTO>? onComplete)
        {
            // Noted before the base call, so that an answer given during that call would still
            // lower the flag last.
            Sent.Add(now());
            InFlight = true;
            base.Submit(points, progress, buildings, wave, playerName, countryCode, contentVersion, includeBoard, answer =>
            {
                // Lowered before onComplete, so that a retry sent from inside it raises the flag
                // again and is not lost.
                InFlight = false;
                onComplete?.Invoke(answer);
                // Read after onComplete, which lets the system take in the answer first; the
                // assignment keeps only the first such time.
                if (_watching && !SiegeEventSystem.ReportDue) ClearedAt ??= now();
            });
        }
    }
}
