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

    protected override bool Unsettled(VraskBoardResponseDTO answer) => answer.Unsettled;

    public override void ApplyBoardResponse(VraskBoardResponseDTO answer, bool carriesResult) =>
        VraskEventSystem.ApplyBoardResponse(answer, carriesResult);

    protected override void ShowResultPopup(VraskResultDTO? pending) =>
        ControllerManager.Instance?.PopupController.ShowVraskEventResultPopup(pending, null);

    protected override void RaiseStateChanged() => VraskEventSystem.StateChanged.Raise();
    protected override string NotReady => VraskEventApi.NotReady;
}
