using System.Text.Json;
using Vraskmoor.Game.App;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Events.Leaderboard;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Accounts;

namespace Vraskmoor.Game.Events.Warband;

/// <summary>The Warband as one leaderboard event: what its systems keep while the app runs.</summary>
public sealed class WarbandEvent()
    : LeaderboardEvent<VraskEventConfig, VraskServerConfigDTO, VraskRowDTO, VraskResultDTO, VraskBoardResponseDTO,
        VraskClaimResponseDTO, VraskEventApi>(VraskEventSystem.ResultQueueKey, VraskEventSystem.DebugIgnoreUnlockKey)
{
    /// <summary>While set, the battle host does not begin the next event level.</summary>
    public bool HoldsNextLevel { get; private set; }

    /// <summary>The stop-held screen keeps the next level from starting while it shows.</summary>
    public void HoldNextLevel() => HoldsNextLevel = true;

    /// <summary>The held level may start: the screen closed, the run was left or the saved game replaced.</summary>
    public void ReleaseNextLevel() => HoldsNextLevel = false;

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
    protected override void GrantRewards(VraskResultDTO result) => VraskEventRewards.Grant(result.Rewards);

    protected override void ResultClaimed(VraskResultDTO result) =>
        VraskEventAnalytics.ResultClaimed(result.Key, result.FinalRank, result.Level, result.Rewards);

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
    protected override void RaiseBoardData(VraskBoardResponseDTO answer) => VraskEventSystem.BoardDataReceived.Raise(answer);

    protected override void ShowResultPopup(VraskResultDTO? pending) =>
        ControllerManager.Instance?.PopupController.ShowVraskEventResultPopup(pending, null);

    protected override void RaiseStateChanged() => VraskEventSystem.StateChanged.Raise();
    protected override string NotReady => VraskEventApi.NotReady;

    protected override void BeginJoinedRun(string windowKey) => VraskEventSystem.EnsureRun(windowKey);
    protected override void Joined(string windowKey) => VraskEventAnalytics.Joined(windowKey);

    protected override void JoinFailed(string windowKey, string reason, string? message) =>
        VraskEventAnalytics.JoinFailed(windowKey, reason, message);

    protected override double ScoreWaitSeconds => VraskEventSystem.HeartbeatInterval;
    protected override bool LiveScoreDue => VraskEventSystem.ScoringActive && VraskEventSystem.LiveScoreBeatsServer;

    protected override void SendLiveScore() => SendScore(
        VraskEventSystem.ScoringKey!, VraskEventSystem.LiveScore, VraskEventState.BestLevel, Session.IsBoardOpen, null);

    /// <summary>Sends a score of the window of the key; one that fails is staged to be sent again, as is one with no server.</summary>
    public void SendScore(string key, VraskScore score, int level, bool includeBoard, Action<VraskBoardResponseDTO>? onComplete)
    {
        var sent = score.Copy();
        SendScore(
            answered =>
            {
                if (Api is not { } api) return false;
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

    protected override bool ScoreBeforeBoard => VraskEventSystem.ScoringActive && VraskEventSystem.LiveScoreBeatsServer
        && SinceLastSubmit >= VraskEventSystem.BoardSubmitSeconds;

    protected override void SendScoreForBoard(bool includeBoard, Action<VraskBoardResponseDTO>? onComplete) =>
        SendScore(VraskEventSystem.ScoringKey!, VraskEventSystem.LiveScore, VraskEventState.BestLevel, includeBoard, onComplete);

    protected override string ConfigVersion => VraskEventState.ConfigVersion;
    protected override VraskEventApi MakeApi(FunctionsController functions) => new(functions);
    protected override string Name => "VraskEvent";
    protected override string SavedServerConfig => VraskEventState.ConfigJson;

    protected override VraskServerConfigDTO? ReadServerConfig(string text) =>
        JsonSerializer.Deserialize<VraskServerConfigDTO>(text, VraskEventApi.Json);

    public override VraskEventWindow Window => VraskEventSchedule.Current;
    public override bool InRun => RunController.Instance?.Mode is WarbandMode;
    protected override bool UnlockedForGood => PlayerData.WarbandUnlocked;
    protected override void UnlockForGood() => PlayerData.UnlockWarband();
    protected override bool IsJoinedTo(string windowKey) => VraskEventState.IsJoined(windowKey);
    protected override string LastJoinedKey => VraskEventState.LastJoinedKey;
    protected override void BindSchedule(VraskEventConfig? config) => VraskEventSchedule.Bind(config);
    protected override void OnBinding() => VraskWarTotem.Invalidate();

    /// <summary>A score staged before the app last stopped is sent again or dropped.</summary>
    protected override void OnBound() => VraskEventSystem.FlushPendingSubmit();

    protected override void MarkEventEnded() => VraskEventState.MarkEventEnded();

    /// <summary>A staged score whose window is past its grace is dropped.</summary>
    protected override void RefreshOwnState()
    {
        if (VraskEventState.HasPendingSubmit && VraskEventState.PendingSubmitKey != Window.Key
            && ScoringGrace.IsOver(VraskEventSchedule.EndsAtForKey(VraskEventState.PendingSubmitKey), VraskEventSchedule.Now))
        {
            VraskEventState.ClearPendingSubmit();
        }
    }

    protected override void TickScoreOutside(float now)
    {
        if (!VraskEventState.HasPendingSubmit || Session.SubmitInFlight || now < Session.NextPendingRetry) return;
        Session.NextPendingRetry = now + VraskEventSystem.PendingRetrySeconds;
        VraskEventSystem.FlushPendingSubmit();
    }

    protected override void TickRun(float dt, bool paused)
    {
        if (!paused) VraskEventBoosts.Tick(dt);
    }

    protected override void RunTimedOut(string runKey)
    {
        VraskEventAnalytics.Left(runKey, VraskEventState.Level, "time_up");
        VraskEventSystem.FlushLiveScore();
    }

    protected override void ExitRun() => RunController.Instance?.ExitEvent();

    protected override void BeforeEntering()
    {
        VraskEventSystem.EnsureRun(Window.Key);
        VraskEventShop.ApplyCarriedGrants();
    }

    protected override void EnterRun(RunController host) => host.EnterEvent(Config);

    /// <summary>The hearth greets every entry but the run's first, and the board is read.</summary>
    protected override void Entered()
    {
        VraskEventAnalytics.Entered(Window.Key, VraskEventState.Level);
        VraskHearth.StartIfNeeded();
        if (VraskEventState.CountEntry() >= 2) ControllerManager.Instance?.PopupController.ShowVraskHearthPopup();
        OpenBoard(null, includeBoard: true);
    }

    protected override void Leaving()
    {
        VraskEventAnalytics.Left(Window.Key, VraskEventState.Level, "leave");
        VraskEventSystem.FlushLiveScore();
    }

    /// <summary>The server's config is read again from the saved state the replacement brought.</summary>
    protected override bool KeepsServerConfigOnReset => false;

    /// <summary>The stop-held screen that held a level is gone.</summary>
    protected override void ForgetOwnSession()
    {
        HoldsNextLevel = false;
        VraskWarTotem.Invalidate();
    }

    /// <summary>0 scores last among those who scored; without the bucket the rank the server last gave.</summary>
    protected override int RankWithoutBucket(double score) => score > 0 ? VraskEventState.LastRank : 0;

    protected override string? UserIdOf(VraskRowDTO row) => row.UserId;
    protected override bool Counts(VraskRowDTO row) => row.Best is { Sm: > 0 };
    public override double ScoreOf(VraskRowDTO row) => row.Best?.ToDouble() ?? 0;

    /// <summary>A tie ranks the player behind.</summary>
    protected override bool AheadOnTie(VraskRowDTO row) => true;

    /// <summary>The server's bands when it has sent some, else the designer's preview.</summary>
    public List<VraskRankBandDTO?> RankBands => ServedOrPreview(ServerConfig?.RankRewards, Config?.RankRewardsPreview,
        static band => (VraskRankBandDTO?)new VraskRankBandDTO
        {
            Id = band.Id,
            Rank = band.Rank,
            ToPercent = band.ToPercent,
            Rewards = VraskEventRewards.ToDTO(band.Rewards),
        });

    protected override int SavedMemberCount => VraskEventState.MemberCount;
    protected override string RankLabelKey => "Events.Warband.RankLabel";
}
