/*
 * Ends an account's session on this device, by signing out or by deleting the account. SignOut
 * first saves the live run and uploads unsynced changes, and asks before discarding what could not
 * be uploaded. DeleteAccount suspends syncing, lets a running upload finish and then calls the
 * backend. Both end in SignOutCore, which wipes the local save and starts a new guest session.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;

namespace Vraskmoor.Game.Services.Accounts;

public sealed partial class AccountController
{
    private const float DeleteWaitForUploadSeconds = 30;
    private const int DeleteTimeoutSeconds = 30;

    /// <summary>Uploads what the cloud lacks, asking the player if that fails, and then leaves a fresh guest.</summary>
    public void SignOut(Action<bool, string?>? callback)
    {
        if (!IsLinked)
        {
            callback?.Invoke(false, null);
            return;
        }

        // What the battle has earned since its last save is about to be wiped too.
        RunController.Instance?.SaveLiveRun();
        // Must follow the save of the live run, or what that save has just written would not count
        // as unsynced.
        if (!cloud.HasUnsyncedChanges())
        {
            SignOutCore(callback);
            return;
        }

        cloud.FlushAsync((isUploaded, _) =>
        {
            if (isUploaded) SignOutCore(callback);
            else ConfirmUnsavedSignOut(callback);
        });
    }

    public void SignOutDiscardingLocal(Action<bool, string?>? callback) => SignOutCore(callback);

    public void SignOutCore(Action<bool, string?>? callback)
    {
        // Checked before anything is staged, so a refusal leaves session and save untouched.
        if (!auth.IsAuthReady)
        {
            callback?.Invoke(false, AccountMessages.Network);
            return;
        }

        // Staged first, so that the account's progress does not pass to the guest if the app ends half way.
        cloud.StageWipe();
        auth.SignOutLocal();
        AccountStateChanged.Raise();
        // Runs in the background; the caller's answer waits for the save to be replaced, not for
        // the new guest session.
        auth.ReanonAsync(static (ok, message) =>
        {
            if (!ok) Log.Warning($"[Account] Guest session after sign-out failed ({message}); retrying in the background.");
        });
        cloud.ReplaceLocalSave(null, () => callback?.Invoke(true, Loc.Get("Messages.Account.SignedOut")));
    }

    public void DeleteAccount(Action<bool, string?>? callback)
    {
        if (!IsLinked)
        {
            callback?.Invoke(false, null);
            return;
        }
        // Keeps new uploads from starting while the deletion is under way; a failed deletion lifts
        // it again.
        cloud.SetSyncSuspended(true);
        StartRoutine(DeleteAfterUpload(callback));
    }

    private void ConfirmUnsavedSignOut(Action<bool, string?>? callback) => Popups.ShowConfirmPopup(
        Loc.Get("Popups.Confirm.SignOutUnsaved.Title"),
        Loc.Get("Popups.Confirm.SignOutUnsaved.Body"),
        Loc.Get("Popups.Confirm.SignOutUnsaved.Confirm"),
        Loc.Get("Common.Cancel"),
        isConfirmed =>
        {
            if (isConfirmed) SignOutCore(callback);
            else callback?.Invoke(false, Loc.Get("Messages.Account.SignOutCancelled"));
        },
        ButtonRole.Danger);

    private IEnumerator<Wait> DeleteAfterUpload(Action<bool, string?>? callback)
    {
        // The wait is bounded, so a stuck upload delays the deletion by 30 seconds at most. With
        // the request's own timeout the player may wait about a minute.
        double giveUpAt = Now + DeleteWaitForUploadSeconds;
        while (cloud.IsUploading && Now < giveUpAt) yield return Wait.NextFrame;
        functions.SendAuthedPost("deleteAccount", "{}", (ok, body) => OnDeleteAnswered(ok, body, callback), DeleteTimeoutSeconds);
    }

    private void OnDeleteAnswered(bool ok, string? body, Action<bool, string?>? callback)
    {
        // The exact text is searched for, without parsing. A space after the colon would make the
        // answer count as a failure, so the backend's format matters here.
        if (ok && body?.Contains("\"success\":true", StringComparison.Ordinal) == true)
        {
            Log.Info("[Account] Account deleted.");
            SignOutCore((isDone, _) => callback?.Invoke(isDone, Loc.Get("Messages.Account.Deleted")));
            return;
        }
        cloud.SetSyncSuspended(false);
        callback?.Invoke(false, Loc.Get("Messages.Account.DeleteFailed"));
    }
}
