using Vraskmoor.Game.App;
using Vraskmoor.Game.Events.Leaderboard;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>The Siege as one leaderboard event: what its systems keep while the app runs.</summary>
public sealed class SiegeEvent()
    : LeaderboardEvent<SiegeEventConfig, SiegeRowDTO, SiegeResultDTO, SiegeBoardResponseDTO, SiegeClaimResponseDTO>(
        SiegeEventSystem.ResultPopupKey, SiegeEventSystem.DebugIgnoreUnlockKey)
{
    /// <summary>Made on first use, over the registry's server-function controller, unless a test or the sandbox hands one in.</summary>
    public SiegeEventApi? Api { get; set; }

    /// <summary>The config the server last sent, read once from the saved state.</summary>
    public SiegeServerConfigDTO? ServerConfig { get; set; }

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

    public override bool Enabled => Config is { Enabled: true };
    protected override string CurrentWindowKey => SiegeEventSchedule.Current.Key ?? "";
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
    protected override string? KeyOf(SiegeResultDTO result) => result.Key;
    protected override void GrantRewards(SiegeResultDTO result) => SiegeEventRewards.Grant(result.Rewards);

    protected override void ResultClaimed(SiegeResultDTO result) =>
        SiegeAnalytics.ResultClaimed(result.Key, result.FinalRank, result.Wave, result.Score, result.ScoreModel);

    protected override bool Open(bool includeBoard, Action<SiegeBoardResponseDTO> answered)
    {
        if (SiegeEventSystem.Api is not { } api) return false;
        api.Open(LeaderboardIdentity.PlayerName(), LeaderboardIdentity.CountryCode(), SiegeEventState.ConfigVersion, includeBoard,
            SiegeEventState.GrantedResultKey, answered);
        return true;
    }

    protected override bool SendClaim(Action<SiegeClaimResponseDTO> answered)
    {
        if (SiegeEventSystem.Api is not { } api) return false;
        api.Claim(answered);
        return true;
    }

    protected override (SiegeResultDTO? Result, bool NothingToClaim, bool AlreadyClaimed) ReadClaim(SiegeClaimResponseDTO answer) =>
        (answer.Result, answer.NothingToClaim, answer.AlreadyClaimed);

    protected override BoardAnswer<SiegeRowDTO, SiegeResultDTO> Read(SiegeBoardResponseDTO answer) => new(
        answer.Window?.Key, answer.Player?.Joined, answer.Player?.Rank ?? 0, answer.BucketIncluded, answer.Bucket, answer.MemberCount,
        answer.PendingResult, answer.LastResult, answer.Unsettled);

    protected override void TakeServerConfig(SiegeBoardResponseDTO answer)
    {
        if (answer.Config is not { } config) return;
        ServerConfig = config;
        SiegeEventState.SetConfig(answer.ContentVersion, SiegeWire.Write(config));
    }

    protected override void ApplyServerState(string key, SiegeBoardResponseDTO answer) => SiegeEventState.ApplyServerState(key, answer.Player!);
    protected override string JoinedKey => SiegeEventState.JoinedKey;
    protected override void SetBucketShape(int memberCount, int rank) => SiegeEventState.SetBucketShape(memberCount, rank);
    protected override bool ClaimedOnServer(SiegeResultDTO result) => result.Claimed;
    protected override void RaiseBoardData(SiegeBoardResponseDTO answer) => SiegeEventSystem.BoardDataReceived.Raise(answer);

    protected override void ShowResultPopup(SiegeResultDTO? pending) =>
        ControllerManager.Instance?.PopupController.ShowSiegeEventResultPopup(pending, null);

    protected override void RaiseStateChanged() => SiegeEventSystem.StateChanged.Raise();
    protected override string NotReady => SiegeEventSystem.NotReady;

    protected override bool SendJoin(Action<SiegeBoardResponseDTO> answered)
    {
        if (SiegeEventSystem.Api is not { } api) return false;
        api.Join(LeaderboardIdentity.PlayerName(), LeaderboardIdentity.CountryCode(), SiegeEventState.ConfigVersion, answered);
        return true;
    }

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

    protected override string JoinRefusal(SiegeBoardResponseDTO answer) =>
        answer.PendingRewardBlocked ? "pending_reward"
        : answer.JoinClosed ? "join_closed"
        : answer.Busy ? "busy"
        : answer.Disabled ? "disabled"
        : answer.UpdateRequired ? "update_required"
        : "error";

    protected override bool BlockedByOwedResult(SiegeBoardResponseDTO answer) => answer.PendingRewardBlocked;

    protected override double ScoreWaitSeconds => SiegeEventSystem.ReportWaitSeconds;
    protected override bool LiveScoreDue => SiegeEventSystem.ScoringActive && SiegeEventSystem.ReportDue;
    protected override void SendLiveScore() => SendReport(includeBoard: Session.IsBoardOpen || SiegeEventSystem.InEvent, null);

    protected override bool RefusedForGood(SiegeBoardResponseDTO answer) =>
        answer.NotActive || answer.Disabled || answer.Throttled || answer.NotJoined;

    /// <summary>Sends the live score; both numbers go whatever the score model. A failure counts toward the quick retries.</summary>
    public void SendReport(bool includeBoard, Action<SiegeBoardResponseDTO>? onComplete) => SendScore(
        answered =>
        {
            if (SiegeEventSystem.Api is not { } api) return false;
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

    protected override bool CanAsk => SiegeEventSystem.Api is not null;

    protected override bool ScoreBeforeBoard => SiegeEventSystem.ScoringActive && SiegeEventSystem.ReportDue
        && SinceLastSubmit >= SiegeEventSystem.ReportBeforeBoardSeconds;

    protected override void SendScoreForBoard(bool includeBoard, Action<SiegeBoardResponseDTO>? onComplete) =>
        SendReport(includeBoard, onComplete);
}
