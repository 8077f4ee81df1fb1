using Keys = Vraskmoor.Game.Services.CloudSave.CloudSaveKeys;

namespace Vraskmoor.Game.Services.CloudSave;

// Which account the sync state describes, and which one owns the local progress. After a sign-in they may differ.
public sealed partial class CloudSaveController
{
    /// <summary>Whether the local progress is the signed-in account's own; null unless a sign-in's switch is pending.</summary>
    public bool? PendingSwitchIsSameAccount =>
        IsAccountSwitchPending && Prefs.Has(Keys.SwitchSameAccount) ? Prefs.GetInt(Keys.SwitchSameAccount) == 1 : null;

    public bool IsKnownSyncAccount(string? uid) => !string.IsNullOrEmpty(uid) && uid == Prefs.GetString(Keys.SyncUid);

    public string GetLocalOwnerUid() => Prefs.GetString(Keys.LocalOwnerUid);

    public bool LocalBelongsElsewhere() =>
        !PendingSwitchIsSameAccount ?? (GetLocalOwnerUid().Length > 0 && GetLocalOwnerUid() != auth.Uid);

    public void StampLocalOwner()
    {
        if (IsEligibleToSync()) Store(Keys.LocalOwnerUid, auth.Uid);
    }

    /// <summary>Records the signed-in account. If another synced here before, its state is dropped and a switch is pending.</summary>
    public void EnsureSyncStateMatchesAccount()
    {
        if (!IsEligibleToSync() || IsKnownSyncAccount(auth.Uid)) return;
        using var together = Prefs.SaveTogether();
        if (Prefs.GetString(Keys.SyncUid).Length > 0)
        {
            BeginGeneration();
            SetSwitchPending(true);
            Forget(Keys.SwitchSameAccount, Keys.ConflictPending);
            ForgetCloudRecord();
        }
        Store(Keys.SyncUid, auth.Uid);
    }

    public void MarkSwitchPendingForSignIn(bool localIsAccountsOwn)
    {
        Prefs.SetInt(Keys.SwitchSameAccount, localIsAccountsOwn ? 1 : 0);
        SetSwitchPending(true);
    }

    public void MarkFreshAccountStart()
    {
        ClearPendingFlags();
        Forget(Keys.SyncedHash);
        _nextAllowedRetryAt = _nextAutoCheckAt = 0;
    }

    /// <summary>The account has no cloud save and the local progress is somebody else's: it begins with nothing.</summary>
    public void StartAccountFresh()
    {
        using var together = Prefs.SaveTogether();
        MarkFreshAccountStart();
        ReplaceLocalSave(null);
    }

    private void ClearPendingFlags() => Forget(Keys.SwitchPending, Keys.SwitchSameAccount, Keys.ConflictPending);

    private void BeginGeneration()
    {
        _syncGeneration++;
        IsUploading = false;
    }

    private void HandleSignedOut()
    {
        BeginGeneration();
        (_flushAgainAfterUpload, _queuedCallbacks) = (false, null);
        _schemaBlocked = _syncSuspended = _accountGone = false;
        ResetBackoff();

        using var together = Prefs.SaveTogether();
        ForgetDeletedAccount();
        ClearPendingFlags();
    }
}
