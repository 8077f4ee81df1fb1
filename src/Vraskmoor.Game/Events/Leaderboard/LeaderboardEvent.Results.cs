using Vraskmoor.Game.App;
using Vraskmoor.Game.Battle.Run;

namespace Vraskmoor.Game.Events.Leaderboard;

// A finished window's result: when it settles, the once-per-window owed check, the result popup, and the claim that grants
// its rewards once on this device.
public abstract partial class LeaderboardEvent<TConfig, TServerConfig, TRow, TResult, TBoard, TClaim, TApi>
{
    /// <summary>The content is bound and switched on.</summary>
    public bool Enabled => Config is { Enabled: true };

    /// <summary>The key of the window being played now, and of the window that held a moment.</summary>
    protected string CurrentWindowKey => Window.Key ?? "";

    protected abstract string WindowKeyAt(int time);

    /// <summary>The event's calendar time now, and when the window of a key ends.</summary>
    protected abstract int Now { get; }

    protected abstract int EndsAtForKey(string key);

    /// <summary>What the saved record says of the results: the run's window, whether one is owed, which was granted.</summary>
    protected abstract string RunKey { get; }

    protected abstract bool RewardPending { get; }

    protected abstract void SetRewardPending(bool pending);

    protected abstract string GrantedResultKey { get; }

    protected abstract string ResultCheckedFor { get; }

    protected abstract void MarkResultChecked(string stamp);

    /// <param name="flush">False inside a group of saves that the caller writes as one.</param>
    protected abstract void MarkResultGranted(string key, bool flush);

    protected abstract void GrantRewards(TResult result);

    protected abstract void ResultClaimed(TResult result);

    /// <summary>The version of the server's config last saved, sent back with every call.</summary>
    protected abstract string ConfigVersion { get; }

    /// <summary>Opens the event on the server; false when no server can be asked now.</summary>
    private bool Open(bool includeBoard, Action<TBoard> answered)
    {
        if (Api is not { } api) return false;
        api.Open(LeaderboardIdentity.PlayerName(), LeaderboardIdentity.CountryCode(), ConfigVersion, includeBoard, GrantedResultKey,
            answered);
        return true;
    }

    /// <summary>Claims the owed result; false when no server can be asked now.</summary>
    private bool SendClaim(Action<TClaim> answered)
    {
        if (Api is not { } api) return false;
        api.Claim(answered);
        return true;
    }

    protected abstract void ShowResultPopup(TResult? pending);

    protected abstract void RaiseStateChanged();

    /// <summary>The text of a failure heard before any server could be asked.</summary>
    protected abstract string NotReady { get; }

    /// <summary>0 to 12, fixed by the uid.</summary>
    public int SettleSlotSeconds => ResultSettling.SettleSlotSeconds(LeaderboardIdentity.Uid);

    /// <summary>How long until the last run's results are settled; 0 when nothing waits.</summary>
    public int SecondsUntilResults
    {
        get
        {
            string run = RunKey;
            return ResultSettling.SecondsUntilResults(run, CurrentWindowKey, EndsAtForKey(run), Now, SettleSlotSeconds);
        }
    }

    public bool ResultDue => Enabled && (RewardPending || Session.PendingResult is not null);

    public string DueResultKey => Session.DueResultKey(static result => result.Key, RunKey);

    public string OwedCheckStamp(string windowKey) => OwedResultCheck.StampOf(LeaderboardIdentity.Uid, windowKey);

    /// <summary>Queues the result popup once per key, to show when the results have settled.</summary>
    public void PresentResult() => Session.Results.Present(DueResultKey, SecondsUntilResults, ShowQueuedResult);

    /// <summary>Once a second outside the run: presents a due result, or forgets the one presented once none is due.</summary>
    public void TickPresent()
    {
        if (!ResultDue) Session.Results.Forget();
        else if (DueResultKey != Session.Results.PresentedKey) PresentResult();
    }

    /// <summary>The event button's action.</summary>
    public void ShowResult()
    {
        if (ControllerManager.Instance?.PopupController is { IsPopupShowing: false } && ResultDue) ShowResultPopup(Session.PendingResult);
    }

    /// <summary>Once a second outside the run: asks once per account and window whether a result is owed.</summary>
    public void TickOwedCheck()
    {
        string windowKey = CurrentWindowKey;
        bool justBegan = WindowKeyAt(Now - OwedResultCheck.FreshWindowSeconds) != windowKey;
        Session.OwedCheck.Tick(LeaderboardIdentity.Uid, windowKey, ResultCheckedFor, ResultDue, justBegan, answered =>
        {
            string stamp = OwedCheckStamp(windowKey);
            return Open(includeBoard: false, answer =>
            {
                if (!answer.Success)
                {
                    answered(answer.Disabled ? OwedCheckAnswer.Disabled : OwedCheckAnswer.Failed);
                    return;
                }
                bool unsettled = answer.Unsettled;
                answered(unsettled ? OwedCheckAnswer.Unsettled : OwedCheckAnswer.Settled);
                ApplyBoardResponse(answer, carriesResult: true);
                if (!unsettled) MarkResultChecked(stamp);
            });
        });
    }

    /// <summary>
    /// Claims the owed result. Its rewards are granted once per result key on this device, together with the mark that they
    /// were, so that a kill between the two can neither pay twice nor lose the payment.
    /// </summary>
    /// <param name="onComplete">Hears the answer, and whether rewards were granted now.</param>
    public void Claim(Action<TClaim, bool>? onComplete)
    {
        bool sent = SendClaim(answer =>
        {
            bool granted = answer.Success && OnClaimAnswered(answer);
            onComplete?.Invoke(answer, granted);
        });
        if (!sent) onComplete?.Invoke(new TClaim { Success = false, Message = NotReady }, false);
    }

    /// <summary>Tells the server which result was granted here, so that it stops serving it; a failure is left to the next open.</summary>
    public void AcknowledgeGrant() => Open(includeBoard: false, answer =>
    {
        if (answer.Success) ApplyBoardResponse(answer, carriesResult: true);
    });

    private bool OnClaimAnswered(TClaim answer)
    {
        var result = answer.Result;
        string? key = result?.Key;
        bool grant = result is not null && RewardClaim.ShouldGrant(key, answer.NothingToClaim, answer.AlreadyClaimed, GrantedResultKey);
        if (grant)
        {
            using (Prefs.SaveTogether())
            {
                MarkResultGranted(key!, flush: false);
                GrantRewards(result!);
                Prefs.Save();
            }
        }
        if (result is not null) ResultClaimed(result);
        Session.PendingResult = null;
        SetRewardPending(false);
        RaiseStateChanged();
        if (result is not null && GrantedResultKey == key) AcknowledgeGrant();
        return grant;
    }

    private void ShowQueuedResult()
    {
        if (!ResultDue) return;
        if (BattleMode.Current is EventMode)
        {
            Session.Results.Forget();
            return;
        }
        if (ControllerManager.Instance is not null) ShowResultPopup(Session.PendingResult);
    }
}
