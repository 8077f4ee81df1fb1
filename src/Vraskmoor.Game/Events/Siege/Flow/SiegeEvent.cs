using Vraskmoor.Game.App;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Events.Leaderboard;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Accounts;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>The Siege as one leaderboard event: what its systems keep while the app runs.</summary>
public sealed class SiegeEvent()
    : LeaderboardEvent<SiegeEventConfig, SiegeServerConfigDTO, SiegeRowDTO, SiegeResultDTO, SiegeBoardResponseDTO,
        SiegeClaimResponseDTO, SiegeEventApi>(SiegeEventSystem.ResultPopupKey, SiegeEventSystem.DebugIgnoreUnlockKey)
{
    private const int QuickRetries = 5;
    private const float RetryStepSeconds = 3;

    public int FailedReports { get; set; }
    public float NextBoardRefresh { get; set; }

    /// <summary>The run was entered in this launch, so its board refreshes while it plays.</summary>
    public bool EnteredRun { get; set; }

    /// <summary>The calendar's content.</summary>
    public SiegeEventConfig? ScheduleConfig { get; set; }

    /// <summary>The siege battle that is entered.</summary>
    public SiegeBattle? Battle { get; set; }

    /// <summary>The storage's seconds away: those counted before the last report, and those since.</summary>
    public long CarriedAwaySeconds { get; set; }

    public long AwaySeconds { get; set; }

    /// <summary>The storage popup is showing.</summary>
    public bool StoragePopupOpen { get; set; }

    protected override string WindowKeyAt(int time) => SiegeEventSchedule.WindowAt(time).Key ?? "";
    protected override int Now => SiegeEventSchedule.Now;
    protected override int EndsAtForKey(string key) => SiegeEventSchedule.EndsAtForKey(key);
    protected override string RunKey => SiegeEventState.RunKey;
    protected override bool RewardPending => SiegeEventState.RewardPending;
    protected override void SetRewardPending(bool pending) => SiegeEventState.SetRewardPending(pending);
    protected override string GrantedResultKey => SiegeEventState.GrantedResultKey;
    protected override string ResultCheckedFor => SiegeEventState.ResultCheckedFor;
    protected override void MarkResultChecked(string stamp) => SiegeEventState.MarkResultChecked(stamp);
    protected override void MarkResultGranted(string key, bool flush) => SiegeEventState.MarkResultGranted(key, flush);
    protected override void GrantRewards(SiegeResultDTO result) => SiegeEventRewards.Grant(result.Rewards);

    protected override void ResultClaimed(SiegeResultDTO result) =>
        SiegeAnalytics.ResultClaimed(result.Key, result.FinalRank, result.Wave, result.Score, result.ScoreModel);

    protected override void TakeServerConfig(SiegeBoardResponseDTO answer)
    {
        if (answer.Config is not { } config) return;
        ServerConfig = config;
        SiegeEventState.SetConfig(answer.ContentVersion, SiegeWire.Write(config));
    }

    protected override void ApplyServerState(string key, SiegeBoardResponseDTO answer) => SiegeEventState.ApplyServerState(key, answer.Player!);
    protected override string JoinedKey => SiegeEventState.JoinedKey;
    protected override void SetBucketShape(int memberCount, int rank) => SiegeEventState.SetBucketShape(memberCount, rank);
    protected override void RaiseBoardData(SiegeBoardResponseDTO answer) => SiegeEventSystem.BoardDataReceived.Raise(answer);

    protected override void ShowResultPopup(SiegeResultDTO? pending) =>
        ControllerManager.Instance?.PopupController.ShowSiegeEventResultPopup(pending, null);

    protected override void RaiseStateChanged() => SiegeEventSystem.StateChanged.Raise();
    protected override string NotReady => SiegeEventSystem.NotReady;

    /// <summary>The bucket of the window before is dropped, and a new window's key begins a new run.</summary>
    protected override void BeginJoinedRun(string windowKey)
    {
        Session.ForgetBucket();
        SiegeEventSystem.StartRun();
    }

    protected override void Joined(string windowKey) => SiegeAnalytics.Joined(
        windowKey, SiegeEventState.Seat, SiegeEventSystem.WaveScoring ? SiegeScore.WaveModel : SiegeScore.PointsModel);

    protected override void JoinFailed(string windowKey, string reason, string? message) =>
        SiegeAnalytics.JoinFailed(windowKey, reason, message);

    protected override string? OwnJoinRefusal(SiegeBoardResponseDTO answer) => answer.UpdateRequired ? "update_required" : null;

    protected override double ScoreWaitSeconds => SiegeEventSystem.ReportWaitSeconds;
    protected override bool LiveScoreDue => SiegeEventSystem.ScoringActive && SiegeEventSystem.ReportDue;
    protected override void SendLiveScore() => SendReport(includeBoard: Session.IsBoardOpen || InRun, null);

    /// <summary>Sends the live score; both numbers go whatever the score model. A failure counts toward the quick retries.</summary>
    public void SendReport(bool includeBoard, Action<SiegeBoardResponseDTO>? onComplete) => SendScore(
        answered =>
        {
            if (Api is not { } api) return false;
            api.Submit(Math.Floor(SiegePrestige.Score), SiegeEventSystem.Progress, SiegeEventSystem.Slots, SiegeEventSystem.Wave,
                LeaderboardIdentity.PlayerName(), LeaderboardIdentity.CountryCode(), SiegeEventState.ConfigVersion, includeBoard, answered);
            return true;
        },
        (answer, kind) =>
        {
            if (kind == ScoreAnswer.Taken)
            {
                FailedReports = 0;
                if (answer.BucketIncluded) NextBoardRefresh = SimClock.UnscaledTime + SiegeEventSystem.BoardRefreshInterval;
            }
            else if (kind == ScoreAnswer.Failed) FailedReports++;
        },
        static () => { },
        onComplete);

    protected override bool ScoreBeforeBoard => SiegeEventSystem.ScoringActive && SiegeEventSystem.ReportDue
        && SinceLastSubmit >= SiegeEventSystem.ReportBeforeBoardSeconds;

    protected override void SendScoreForBoard(bool includeBoard, Action<SiegeBoardResponseDTO>? onComplete) =>
        SendReport(includeBoard, onComplete);

    protected override string ConfigVersion => SiegeEventState.ConfigVersion;
    protected override SiegeEventApi MakeApi(FunctionsController functions) => new(functions);

    /// <summary>The sandbox's client while it stands in.</summary>
    protected override SiegeEventApi? StandIn => SiegeSandbox.Active ? SiegeSandbox.Api : null;

    protected override string Name => "SiegeEvent";
    protected override string SavedServerConfig => SiegeEventState.ConfigJson;
    protected override SiegeServerConfigDTO? ReadServerConfig(string text) => SiegeWire.Read<SiegeServerConfigDTO>(text);

    public override SiegeEventWindow Window => SiegeEventSchedule.Current;
    public override bool InRun => RunController.Instance?.Mode is SiegeMode;
    protected override bool UnlockedForGood => PlayerData.SiegeUnlocked;
    protected override void UnlockForGood() => PlayerData.UnlockSiege();
    protected override bool IsJoinedTo(string windowKey) => SiegeEventState.IsJoined(windowKey);
    protected override string LastJoinedKey => SiegeEventState.LastJoinedKey;
    protected override void BindSchedule(SiegeEventConfig? config) => SiegeEventSchedule.Bind(config);

    /// <summary>A building's change is worth a report.</summary>
    protected override void OnBinding()
    {
        SiegeBuildings.Changed.Remove(OnVillageChanged);
        SiegeBuildings.Changed.Add(OnVillageChanged);
    }

    /// <summary>A village left with its storage started goes on filling it.</summary>
    protected override void OnBound()
    {
        if (SiegeStorage.Started && !SiegeStorage.Away) SiegeStorage.BeginAway();
    }

    private void OnVillageChanged()
    {
        if (InRun) TrySendScore(force: false);
    }

    protected override void MarkEventEnded() => SiegeEventState.MarkEventEnded();

    protected override void TickScoreOutside(float now)
    {
        if (!Session.SubmitInFlight) RetryFailedReport(now);
        TrySendScore(force: false);
    }

    /// <summary>The quick retries after a failed report: at once, then 3, 6, 9 and 12 seconds apart.</summary>
    private void RetryFailedReport(float now)
    {
        if (FailedReports is < 1 or > QuickRetries || now < Session.NextPendingRetry) return;
        Session.NextPendingRetry = now + FailedReports * RetryStepSeconds;
        TrySendScore(force: true);
    }

    protected override void TickRun(float dt, bool paused)
    {
        if (!paused)
        {
            SiegeBoosts.Tick(dt);
            SiegeBuildings.Tick(dt);
        }
        if (SiegeSandbox.Active) SiegeSandbox.Tick();
    }

    /// <summary>The flow closes only a run that it opened, for a window of a bound config; a lab or a test may fight one alone.</summary>
    protected override bool ClosesEndedRun => Enabled && EnteredRun;

    protected override void TickPlaying(float now)
    {
        TrySendScore(force: false);
        RetryFailedReport(now);
        if (now < NextBoardRefresh || Session.SubmitInFlight) return;
        NextBoardRefresh = now + SiegeEventSystem.BoardRefreshInterval;
        OpenBoard(null, includeBoard: true);
    }

    protected override void RunTimedOut(string runKey)
    {
        SiegeAnalytics.Left(runKey, SiegeEventSystem.Wave, "time_up");
        TrySendScore(force: true);
    }

    protected override void ExitRun()
    {
        EnteredRun = false;
        RunController.Instance?.ExitSiege();
    }

    /// <summary>A new window begins a new run; a warp is priced on the income of the buildings that stand, so they stand first.</summary>
    protected override void BeforeEntering()
    {
        SiegeEventSystem.StartRun();
        SiegeBuildings.ResetToStart();
        SiegeShop.ApplyCarriedGrants();
    }

    protected override void EnterRun(RunController host) => host.EnterSiege(Config);

    /// <summary>The storage pays out, by its popup after the run's first entry, and the board is read two seconds in.</summary>
    protected override void Entered()
    {
        EnteredRun = true;
        SiegeEventSystem.CollectStorageOnReturn(allowPopup: SiegeEventState.CountEntry() > 1);
        SiegeAnalytics.Entered(Window.Key, SiegeEventSystem.Slots, SiegeEventSystem.Wave);
        NextBoardRefresh = SimClock.UnscaledTime + SiegeEventSystem.FirstBoardRefreshSeconds;
    }

    protected override void Leaving() => SiegeAnalytics.Left(Window.Key, SiegeEventSystem.Wave, "leave");

    /// <summary>The server's config stays: it is the server's, not the saved game's.</summary>
    protected override bool KeepsServerConfigOnReset => true;

    protected override void ForgetOwnSession()
    {
        EnteredRun = false;
        FailedReports = 0;
        NextBoardRefresh = 0;
    }

    protected override int RankWithoutBucket(double score) => SiegeEventState.LastRank;
    protected override string? UserIdOf(SiegeRowDTO row) => row.UserId;
    public override double ScoreOf(SiegeRowDTO row) => SiegeEventSystem.WaveScoring ? row.Progress : row.Points;

    /// <summary>Ties go to whoever joined first.</summary>
    protected override bool AheadOnTie(SiegeRowDTO row) => SiegeEventState.JoinedAt is var joinedAt && (joinedAt <= 0 || row.JoinedAt < joinedAt);

    protected override IEnumerable<SiegeRowDTO> InOrder(IEnumerable<SiegeRowDTO> others) =>
        others.OrderByDescending(ScoreOf).ThenBy(row => row.JoinedAt).ThenBy(row => row.UserId, StringComparer.Ordinal);

    /// <summary>The server's bands when it has sent some, else the designer's preview.</summary>
    public List<SiegeRankBandDTO> RankBands => ServedOrPreview(ServerConfig?.RankRewards, Config?.RankRewardsPreview,
        static band => new SiegeRankBandDTO
        {
            Id = band.Id,
            Rank = band.Rank,
            ToPercent = band.ToPercent,
            Rewards = SiegeEventRewards.ToDTO(band.Rewards),
        });

    protected override int SavedMemberCount => SiegeEventState.MemberCount;
    protected override string RankLabelKey => "Events.Siege.RankLabel";
}
