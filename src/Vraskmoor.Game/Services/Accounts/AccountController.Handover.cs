/*
 * Decides after a sign-in which progress survives, the device's or the account's.
 * HandlePostSignInCloudFlow marks the switch as pending, downloads the cloud record with retries
 * and hands it to ArbitrateSignIn, which pushes, replaces, asks or starts fresh. If that download
 * fails, the switch stays pending and TryFinishPendingSwitch takes it up later, from Update or
 * from a sync the player asked for. _arbitrationBusy keeps a second download from starting
 * meanwhile, and the uid captured at the start lets late answers for another account be dropped.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Services.CloudSave;

namespace Vraskmoor.Game.Services.Accounts;

// After a sign-in, either the progress on this device or the account's cloud record has to give way.
public sealed partial class AccountController
{
    private const int SignInCloudAttempts = 3;
    private const float SignInCloudRetrySeconds = 3;
    private const float SwitchRetrySeconds = 30;

    private double _nextSwitchRetryAt;
    private bool _arbitrationBusy;
    private bool _switchRetryOff;

    private void HandlePostSignInCloudFlow(string uidBefore)
    {
        string flowUid = auth.Uid;
        // True when the sync state already knows this account or the uid did not change with the
        // sign-in. Only then may the local progress be pushed without asking.
        bool sameAccountResume = cloud.IsKnownSyncAccount(flowUid) || flowUid == uidBefore;
        cloud.EnsureSyncStateMatchesAccount();
        cloud.MarkSwitchPendingForSignIn(sameAccountResume);

        _arbitrationBusy = true;
        DownloadRemoteWithRetry(flowUid, SignInCloudAttempts, (ok, remote) =>
        {
            _arbitrationBusy = false;
            // Set on failure too, so the first background retry comes no sooner than 30 seconds
            // after the attempts here ran out.
            _nextSwitchRetryAt = Now + SwitchRetrySeconds;
            if (ok) ArbitrateSignIn(flowUid, sameAccountResume, remote);
            else WarnCloudLoadFailed();
        });
    }

    private bool IsSameSignInFlow(string flowUid) => IsLinked && auth.Uid == flowUid;

    private void DownloadRemoteWithRetry(string flowUid, int attemptsLeft, Action<bool, CloudSaveRemote?> callback) =>
        cloud.DownloadRemoteAsync((ok, remote, error) =>
        {
            if (!IsSameSignInFlow(flowUid))
            {
                // The callback is not called for an abandoned flow, so the busy flag it would have
                // cleared is released here.
                _arbitrationBusy = false;
            }
            else if (ok || attemptsLeft <= 1)
            {
                callback(ok, remote);
            }
            else
            {
                Log.Warning($"[Account] Sign-in cloud load failed ({error}) — retrying.");
                RetryAfterDelay(() => DownloadRemoteWithRetry(flowUid, attemptsLeft - 1, callback));
            }
        });

    /// <summary>
    /// A successful download with a null remote means the account has no cloud record. A failed
    /// download must not get here, or it would be taken for an empty account.
    /// </summary>
    private void ArbitrateSignIn(string flowUid, bool sameAccountResume, CloudSaveRemote? remote)
    {
        if (sameAccountResume)
        {
            // A higher version in the cloud means it was written since this device's last upload.
            // With 10 last uploaded, a remote 12 replaces or asks, while a remote 10 lets the
            // local save be pushed.
            if (remote is not null && remote.SaveVersion > cloud.LastUploadedSaveVersion) ReplaceIfFreshOrAsk(remote);
            else DecidedPushWithRetry(flowUid, SignInCloudAttempts);
        }
        else if (remote is not null)
        {
            ReplaceWithCloud(remote);
        }
        else
        {
            Log.Info("[Account] Signed in to an empty account — fresh start.");
            cloud.StartAccountFresh();
        }
    }

    private void DecidedPushWithRetry(string flowUid, int attemptsLeft)
    {
        // The account may have changed during the wait, and this decision was not made for the new one.
        if (IsSameSignInFlow(flowUid)) cloud.FlushAsync(OnAnswered, decidedPush: true);

        void OnAnswered(bool ok, string? reason)
        {
            // A conflict is not retried, since sending the same save again would not settle it;
            // the conflict prompt does that.
            if (ok || !IsSameSignInFlow(flowUid) || SyncCodes.IsConflict(reason)) return;
            if (attemptsLeft > 1) RetryAfterDelay(() => DecidedPushWithRetry(flowUid, attemptsLeft - 1));
            else WarnCloudLoadFailed();
        }
    }

    /// <summary>
    /// A fresh save holds nothing to lose, so only a played one is worth a question.
    /// </summary>
    private void ReplaceIfFreshOrAsk(CloudSaveRemote remote)
    {
        if (LocalSave.IsDefinitelyFresh()) ReplaceWithCloud(remote);
        else ShowConflictPopup(remote);
    }

    private void ReplaceWithCloud(CloudSaveRemote remote)
    {
        if (cloud.ReplaceLocalSave(remote)) return;
        // Stops the background retry, which would meet the same refusal and show the warning again
        // every 30 seconds.
        _switchRetryOff = true;
        Popups.ShowWarning(Loc.Get("Messages.Account.UpdateRequired"));
    }

    private void TryFinishPendingSwitch(bool force)
    {
        if (_arbitrationBusy || _switchRetryOff || !IsLinked || !cloud.IsAccountSwitchPending || cloud.IsUploading) return;
        if (!MayInterrupt(force, _nextSwitchRetryAt)) return;

        _nextSwitchRetryAt = Now + SwitchRetrySeconds;
        _arbitrationBusy = true;
        string flowUid = auth.Uid;
        cloud.DownloadRemoteAsync((ok, remote, _) =>
        {
            _arbitrationBusy = false;
            if (!IsSameSignInFlow(flowUid) || !cloud.IsAccountSwitchPending) return;
            // A background failure stays quiet and is tried again; only a player who asked is
            // told.
            if (ok) FinishSwitch(flowUid, remote);
            else if (force) WarnCloudLoadFailed();
        });
    }

    private void FinishSwitch(string flowUid, CloudSaveRemote? remote)
    {
        // Null means it is not known whether this is the same account, so the branches below go by
        // what the saves show: a played save is asked about, or pushed if it does not belong
        // elsewhere.
        if (cloud.PendingSwitchIsSameAccount is { } isSameAccount) ArbitrateSignIn(flowUid, isSameAccount, remote);
        else if (remote is not null) ReplaceIfFreshOrAsk(remote);
        else if (!cloud.LocalBelongsElsewhere() || LocalSave.IsDefinitelyFresh()) DecidedPushWithRetry(flowUid, SignInCloudAttempts);
        else cloud.StartAccountFresh();
    }

    private void RetryAfterDelay(Action action) => After(Wait.RealSeconds(SignInCloudRetrySeconds), action);

    private static void WarnCloudLoadFailed() => Popups.ShowWarning(Loc.Get("Messages.Account.CloudLoadFailed"));
}
