using Vraskmoor.Game.App;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Events.Leaderboard;
using Vraskmoor.Game.Events.Siege;

namespace Vraskmoor.Game.Events.Warband;

// A finished window's result: when to ask for it, the once-per-window owed check, the result popup, and the claim.
public static partial class VraskEventSystem
{
    public const string ResultQueueKey = "vrask_event_result";

    private static LeaderboardSession<VraskRowDTO, VraskResultDTO> Session => Event.Session;

    /// <summary>A finished window's result that the server says is owed to the player.</summary>
    public static VraskResultDTO? PendingResult => Session.PendingResult;

    public static VraskResultDTO? LastResult => Session.LastResult;

    /// <summary>0 to 12, fixed by the uid.</summary>
    public static int SettleSlotSeconds => ResultSettling.SettleSlotSeconds(Uid);

    public static int SecondsUntilResults
    {
        get
        {
            string runKey = VraskEventState.RunKey;
            return ResultSettling.SecondsUntilResults(
                runKey, Window.Key, VraskEventSchedule.EndsAtForKey(runKey), VraskEventSchedule.Now, SettleSlotSeconds);
        }
    }

    public static bool ResultDue => Enabled && (VraskEventState.RewardPending || PendingResult is not null);

    public static string DueResultKey => Session.DueResultKey(static result => result.Key, VraskEventState.RunKey);

    /// <summary>Queues the result popup once per key, to show when the results have settled.</summary>
    public static void PresentResult() => Session.Results.Present(DueResultKey, SecondsUntilResults, ShowQueuedResult);

    /// <summary>The event button's action.</summary>
    public static void ShowResult()
    {
        if (ControllerManager.Instance?.PopupController is { IsPopupShowing: false } popups && ResultDue)
        {
            popups.ShowVraskEventResultPopup(PendingResult, null);
        }
    }

    /// <summary>Once a second outside the run: asks once per account and window whether a result is owed.</summary>
    public static void TickOwedCheck()
    {
        string windowKey = Window.Key;
        bool justBegan = VraskEventSchedule.WindowAt(VraskEventSchedule.Now - OwedResultCheck.FreshWindowSeconds).Key != windowKey;
        Session.OwedCheck.Tick(Uid, windowKey, VraskEventState.ResultCheckedFor, ResultDue, justBegan, answered =>
        {
            if (Api is not { } api) return false;
            string stamp = OwedCheckStamp(windowKey);
            api.Open(PlayerName(), CountryCode(), VraskEventState.ConfigVersion, false, VraskEventState.GrantedResultKey, answer =>
            {
                if (!answer.Success)
                {
                    answered(answer.Disabled ? OwedCheckAnswer.Disabled : OwedCheckAnswer.Failed);
                    return;
                }
                answered(answer.Unsettled ? OwedCheckAnswer.Unsettled : OwedCheckAnswer.Settled);
                ApplyBoardResponse(answer, carriesResult: true);
                if (!answer.Unsettled) VraskEventState.MarkResultChecked(stamp);
            });
            return true;
        });
    }

    /// <summary>
    /// Claims the owed result. Its rewards are granted once per result key on this device, together with the mark that they
    /// were, so that a kill between the two can neither pay twice nor lose the payment.
    /// </summary>
    /// <param name="onComplete">Hears the answer, and whether rewards were granted now.</param>
    public static void Claim(Action<VraskClaimResponseDTO, bool>? onComplete)
    {
        if (Api is not { } api)
        {
            onComplete?.Invoke(new VraskClaimResponseDTO { Success = false, Message = VraskEventApi.NotReady }, false);
            return;
        }
        api.Claim(answer =>
        {
            bool granted = answer.Success && OnClaimAnswered(answer);
            onComplete?.Invoke(answer, granted);
        });
    }

    /// <summary>Tells the server which result was granted here, so that it stops serving it.</summary>
    public static void AcknowledgeGrant() =>
        Api?.Open(PlayerName(), CountryCode(), VraskEventState.ConfigVersion, false, VraskEventState.GrantedResultKey, answer =>
        {
            if (answer.Success) ApplyBoardResponse(answer, carriesResult: true);
        });

    private static bool OnClaimAnswered(VraskClaimResponseDTO answer)
    {
        var result = answer.Result;
        bool grant = result is not null
            && RewardClaim.ShouldGrant(result.Key, answer.NothingToClaim, answer.AlreadyClaimed, VraskEventState.GrantedResultKey);
        if (grant)
        {
            using (Prefs.SaveTogether())
            {
                VraskEventState.MarkResultGranted(result!.Key, flush: false);
                VraskEventRewards.Grant(result.Rewards);
                Prefs.Save();
            }
        }
        if (result is not null) VraskEventAnalytics.ResultClaimed(result.Key, result.FinalRank, result.Level, result.Rewards);
        Session.PendingResult = null;
        VraskEventState.SetRewardPending(false);
        StateChanged.Raise();
        if (result is not null && VraskEventState.GrantedResultKey == result.Key) AcknowledgeGrant();
        return grant;
    }

    private static void ApplyResultBookkeeping(VraskBoardResponseDTO response, string currentKey)
    {
        string granted = VraskEventState.GrantedResultKey;
        Session.PendingResult = response.PendingResult is { } owed && RewardClaim.StillOwed(owed.Key, owed.Claimed, granted) ? owed : null;
        if (response.LastResult is { } last) Session.LastResult = last;

        if (PendingResult is not null || response.Unsettled) VraskEventState.SetRewardPending(true);
        else if (SecondsUntilResults == 0) VraskEventState.SetRewardPending(false);

        if (!response.Unsettled && response.Window?.Key == currentKey) VraskEventState.MarkResultChecked(OwedCheckStamp(currentKey));
    }

    private static void ShowQueuedResult()
    {
        if (!ResultDue) return;
        if (BattleMode.Current is EventMode)
        {
            Session.Results.Forget();
            return;
        }
        ControllerManager.Instance?.PopupController.ShowVraskEventResultPopup(PendingResult, null);
    }
}
