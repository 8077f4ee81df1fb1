/*
 * Turns the account screens' requests into calls to the authentication controller and maps its
 * errors to messages. SignUp links the guest that is already signed in, so its progress stays and
 * is uploaded by FinishSignUp. SignIn moves to another session and leaves the question of whose
 * progress stays to HandlePostSignInCloudFlow. After a change of session AccountStateChanged is
 * raised before the caller is answered, so that listeners are up to date by then.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Services.CloudSave;
using Vraskmoor.Game.UI.Popups.Account;

namespace Vraskmoor.Game.Services.Accounts;

public sealed partial class AccountController
{
    /// <summary>Links the guest to an address and a password, and makes the first upload.</summary>
    public void SignUp(string email, string password, Action<bool, string?>? callback)
    {
        // A guest session is enough here, because linking needs a user to attach the address to.
        if (!auth.IsSignedIn)
        {
            callback?.Invoke(false, AccountMessages.Network);
            return;
        }

        string owner = cloud.GetLocalOwnerUid();
        // Linking would upload another account's progress under this one, so it is refused. A save
        // without an owner, one owned by this uid or a fresh one passes.
        if (owner.Length > 0 && owner != auth.Uid && !LocalSave.IsDefinitelyFresh())
        {
            Log.Warning($"[Account] Sign-up refused: the local save belongs to {owner}.");
            callback?.Invoke(false, Loc.Get("Messages.Account.ForeignLocal"));
            return;
        }

        auth.LinkWithEmail(email, password, (ok, kind, raw) =>
        {
            if (ok) FinishSignUp(email, callback);
            else callback?.Invoke(false, AccountMessages.MapSignUpError(kind, raw));
        });
    }

    /// <summary>Answers as soon as the password is accepted; what becomes of the local progress is settled afterwards.</summary>
    public void SignIn(string email, string password, Action<bool, string?>? callback)
    {
        if (!auth.IsAuthReady || IsLinked)
        {
            callback?.Invoke(false, auth.IsAuthReady ? Loc.Get("Messages.Account.SignOutFirst") : AccountMessages.Network);
            return;
        }

        // Read before the request, because a successful sign-in replaces auth.Uid and the cloud
        // flow compares the two.
        string uidBefore = auth.Uid;
        auth.SignInWithEmail(email, password, (ok, kind, raw) =>
        {
            if (!ok)
            {
                callback?.Invoke(false, AccountMessages.MapSignInError(kind, raw));
                return;
            }
            CloudSaveController.SaveLinkedEmail(email);
            AccountStateChanged.Raise();
            // Goes through Log.Guard because the cloud flow must still start after it; without
            // that flow nothing would decide which progress stays.
            Log.Guard(() => callback?.Invoke(true, null));
            HandlePostSignInCloudFlow(uidBefore);
        });
    }

    /// <summary>An unknown address is answered like a known one.</summary>
    public void SendPasswordReset(string email, Action<bool, string?>? callback)
    {
        if (!auth.IsAuthReady)
        {
            callback?.Invoke(false, AccountMessages.Network);
            return;
        }

        auth.SendPasswordReset(email, (ok, kind, raw) =>
        {
            // Success here means only that the request was accepted, so the screen cannot tell
            // whether the address has an account.
            if (ok || kind == AuthErrorKind.UserNotFound) callback?.Invoke(true, null);
            else callback?.Invoke(false, AccountMessages.MapResetError(kind, raw));
        });
    }

    /// <summary>Takes up a lost session again, asking for the password if it must.</summary>
    public void Reconnect(Action? onDone)
    {
        if (IsLinked)
        {
            onDone?.Invoke();
            return;
        }

        auth.TryRefreshLinkedSession(isRefreshed =>
        {
            if (!isRefreshed)
            {
                // The refresh failed, so the popup takes over onDone and opens with the last
                // linked address filled in.
                Popups.ShowAccountPopup(AccountPopup.Mode.SignIn, onDone, CloudSaveController.LastLinkedEmail);
                return;
            }
            AccountStateChanged.Raise();
            onDone?.Invoke();
        });
    }

    private void FinishSignUp(string email, Action<bool, string?>? callback)
    {
        CloudSaveController.SaveLinkedEmail(email);
        cloud.EnsureSyncStateMatchesAccount();
        AccountStateChanged.Raise();
        cloud.FlushAsync((isUploaded, _) =>
        {
            AccountStateChanged.Raise();
            // The account is linked even if the upload failed, so the answer is still true and the
            // message alone tells of the failed sync.
            callback?.Invoke(true, isUploaded ? null : Loc.Get("Messages.Account.FirstSyncFailed"));
        });
    }
}
