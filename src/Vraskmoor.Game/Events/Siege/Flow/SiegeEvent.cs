using Vraskmoor.Game.App;
using Vraskmoor.Game.Events.Leaderboard;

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

    protected override bool Unsettled(SiegeBoardResponseDTO answer) => answer.Unsettled;

    public override void ApplyBoardResponse(SiegeBoardResponseDTO answer, bool carriesResult) =>
        SiegeEventSystem.ApplyBoardResponse(answer, carriesResult);

    protected override void ShowResultPopup(SiegeResultDTO? pending) =>
        ControllerManager.Instance?.PopupController.ShowSiegeEventResultPopup(pending, null);

    protected override void RaiseStateChanged() => SiegeEventSystem.StateChanged.Raise();
    protected override string NotReady => SiegeEventSystem.NotReady;
}
