using System.Text.Json;
using Vraskmoor.Game.App;
using Vraskmoor.Game.Events.Leaderboard;

namespace Vraskmoor.Game.Events.Warband;

/// <summary>The Warband as one leaderboard event: what its systems keep while the app runs.</summary>
public sealed class WarbandEvent()
    : LeaderboardEvent<VraskEventConfig, VraskRowDTO, VraskResultDTO, VraskBoardResponseDTO, VraskClaimResponseDTO>(
        VraskEventSystem.ResultQueueKey, VraskEventSystem.DebugIgnoreUnlockKey)
{
    /// <summary>Made on first use, over the registry's server-function controller.</summary>
    public VraskEventApi? Api { get; set; }

    /// <summary>The config the server last sent, read once from the saved state.</summary>
    public VraskServerConfigDTO? ServerConfig { get; set; }

    /// <summary>While set, the battle host does not begin the next event level.</summary>
    public bool HoldsNextLevel { get; set; }

    /// <summary>The bot's switch that keeps the enemy towers off the road.</summary>
    public bool TowersDisabled { get; set; }

    /// <summary>The calendar's content, which a test may set apart from the event's.</summary>
    public VraskEventConfig? ScheduleConfig { get; set; }

    /// <summary>The run whose war totem's values are built, and whether they must be built again.</summary>
    public string? TotemBuiltFor { get; set; }

    public bool TotemDirty { get; set; } = true;

    /// <summary>The saved record, once read.</summary>
    public VraskEventState.Dto? Data { get; set; }

    /// <summary>Seconds until a running boost's time is saved.</summary>
    public float BoostSaveTimer { get; set; }

    public override bool Enabled => Config is { Enabled: true };
    protected override string CurrentWindowKey => VraskEventSchedule.Current.Key;
    protected override string WindowKeyAt(int time) => VraskEventSchedule.WindowAt(time).Key;
    protected override int Now => VraskEventSchedule.Now;
    protected override int EndsAtForKey(string key) => VraskEventSchedule.EndsAtForKey(key);
    protected override string RunKey => VraskEventState.RunKey;
    protected override bool RewardPending => VraskEventState.RewardPending;
    protected override void SetRewardPending(bool pending) => VraskEventState.SetRewardPending(pending);
    protected override string GrantedResultKey => VraskEventState.GrantedResultKey;
    protected override string ResultCheckedFor => VraskEventState.ResultCheckedFor;
    protected override void MarkResultChecked(string stamp) => VraskEventState.MarkResultChecked(stamp);
    protected override void MarkResultGranted(string key, bool flush) => VraskEventState.MarkResultGranted(key, flush);
    protected override string? KeyOf(VraskResultDTO result) => result.Key;
    protected override void GrantRewards(VraskResultDTO result) => VraskEventRewards.Grant(result.Rewards);

    protected override void ResultClaimed(VraskResultDTO result) =>
        VraskEventAnalytics.ResultClaimed(result.Key, result.FinalRank, result.Level, result.Rewards);

    protected override bool Open(bool includeBoard, Action<VraskBoardResponseDTO> answered)
    {
        if (VraskEventSystem.Api is not { } api) return false;
        api.Open(LeaderboardIdentity.PlayerName(), LeaderboardIdentity.CountryCode(), VraskEventState.ConfigVersion, includeBoard,
            VraskEventState.GrantedResultKey, answered);
        return true;
    }

    protected override bool SendClaim(Action<VraskClaimResponseDTO> answered)
    {
        if (VraskEventSystem.Api is not { } api) return false;
        api.Claim(answered);
        return true;
    }

    protected override (VraskResultDTO? Result, bool NothingToClaim, bool AlreadyClaimed) ReadClaim(VraskClaimResponseDTO answer) =>
        (answer.Result, answer.NothingToClaim, answer.AlreadyClaimed);

    protected override BoardAnswer<VraskRowDTO, VraskResultDTO> Read(VraskBoardResponseDTO answer) => new(
        answer.Window?.Key, answer.Player?.Joined, answer.Player?.Rank ?? 0, answer.BucketIncluded, answer.Bucket, answer.MemberCount,
        answer.PendingResult, answer.LastResult, answer.Unsettled);

    protected override void TakeServerConfig(VraskBoardResponseDTO answer)
    {
        if (answer.Config is not { } config) return;
        ServerConfig = config;
        VraskEventState.SetConfig(answer.ContentVersion, JsonSerializer.Serialize(config, VraskEventApi.Json));
    }

    protected override void ApplyServerState(string key, VraskBoardResponseDTO answer) =>
        VraskEventState.ApplyServerState(key, answer.Player!.Joined, answer.Player.Best);

    protected override string JoinedKey => VraskEventState.JoinedKey;
    protected override void SetBucketShape(int memberCount, int rank) => VraskEventState.SetBucketShape(memberCount, rank);
    protected override bool ClaimedOnServer(VraskResultDTO result) => result.Claimed;
    protected override void RaiseBoardData(VraskBoardResponseDTO answer) => VraskEventSystem.BoardDataReceived.Raise(answer);

    protected override void ShowResultPopup(VraskResultDTO? pending) =>
        ControllerManager.Instance?.PopupController.ShowVraskEventResultPopup(pending, null);

    protected override void RaiseStateChanged() => VraskEventSystem.StateChanged.Raise();
    protected override string NotReady => VraskEventApi.NotReady;

    protected override bool SendJoin(Action<VraskBoardResponseDTO> answered)
    {
        if (VraskEventSystem.Api is not { } api) return false;
        api.Join(LeaderboardIdentity.PlayerName(), LeaderboardIdentity.CountryCode(), VraskEventState.ConfigVersion, answered);
        return true;
    }

    protected override void BeginJoinedRun(string windowKey) => VraskEventSystem.EnsureRun(windowKey);
    protected override void Joined(string windowKey) => VraskEventAnalytics.Joined(windowKey);

    protected override void JoinFailed(string windowKey, string reason, string? message) =>
        VraskEventAnalytics.JoinFailed(windowKey, reason, message);

    protected override string JoinRefusal(VraskBoardResponseDTO answer) =>
        answer.PendingRewardBlocked ? "pending_reward"
        : answer.JoinClosed ? "join_closed"
        : answer.Busy ? "busy"
        : answer.Disabled ? "disabled"
        : "error";

    protected override bool BlockedByOwedResult(VraskBoardResponseDTO answer) => answer.PendingRewardBlocked;

    protected override double ScoreWaitSeconds => VraskEventSystem.HeartbeatInterval;
    protected override bool LiveScoreDue => VraskEventSystem.ScoringActive && VraskEventSystem.LiveScoreBeatsServer;

    protected override void SendLiveScore() => SendScore(
        VraskEventSystem.ScoringKey!, VraskEventSystem.LiveScore, VraskEventState.BestLevel, Session.IsBoardOpen, null);

    protected override bool RefusedForGood(VraskBoardResponseDTO answer) =>
        answer.NotActive || answer.Disabled || answer.Throttled || answer.NotJoined;

    /// <summary>Sends a score of the window of the key; one that fails is staged to be sent again, as is one with no server.</summary>
    public void SendScore(string key, VraskScore score, int level, bool includeBoard, Action<VraskBoardResponseDTO>? onComplete)
    {
        var sent = score.Copy();
        SendScore(
            answered =>
            {
                if (VraskEventSystem.Api is not { } api) return false;
                api.Submit(sent, level, LeaderboardIdentity.PlayerName(), LeaderboardIdentity.CountryCode(), VraskEventState.ConfigVersion,
                    includeBoard, answered);
                return true;
            },
            (_, kind) =>
            {
                if (kind != ScoreAnswer.Failed)
                {
                    VraskEventState.ClearPendingSubmit();
                    return;
                }
                VraskEventState.StagePendingSubmit(key, sent, level);
                VraskEventState.MarkPendingSubmitFailed();
            },
            () => VraskEventState.StagePendingSubmit(key, score, level),
            onComplete);
    }

    protected override bool CanAsk => VraskEventSystem.Api is not null;

    protected override bool ScoreBeforeBoard => VraskEventSystem.ScoringActive && VraskEventSystem.LiveScoreBeatsServer
        && SinceLastSubmit >= VraskEventSystem.BoardSubmitSeconds;

    protected override void SendScoreForBoard(bool includeBoard, Action<VraskBoardResponseDTO>? onComplete) =>
        SendScore(VraskEventSystem.ScoringKey!, VraskEventSystem.LiveScore, VraskEventState.BestLevel, includeBoard, onComplete);
}
