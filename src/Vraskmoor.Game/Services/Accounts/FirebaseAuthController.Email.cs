/*
 * Moves the player between guest and e-mail account by passing each request to the auth service
 * and its outcome to the caller's callback. Requests with an AuthCallback are refused through it
 * at once while there is no service. Results pass through Answer, which reads a null error as
 * success. None of these methods sets _user: that is left to OnAuthStateChanged. Signing in also
 * has to pause the guest retry loop, which would otherwise compete for the session.
 */
using Vraskmoor.Game.Services.CloudSave;

namespace Vraskmoor.Game.Services.Accounts;

public sealed partial class FirebaseAuthController
{
    /// <summary>Turns the guest into an e-mail account; the uid stays.</summary>
    public void LinkWithEmail(string email, string password, AuthCallback? callback)
    {
        if (!IsAuthReady || _user is not { } user)
        {
            callback?.Invoke(false, AuthErrorKind.Failure, NotReady);
            return;
        }
        if (!user.IsAnonymous)
        {
            callback?.Invoke(false, AuthErrorKind.ProviderAlreadyLinked, "Already linked");
            return;
        }

        var auth = _auth;
        IsLinkInProgress = true;
        // Success is reported only after the forced refresh has answered. The token itself is
        // ignored, so the link counts as done even if no new token came.
        auth.Link(user, email, password, error =>
        {
            // Tokens issued before the link go on saying "guest".
            if (error is null) auth.GetIdToken(user, forceRefresh: true, _ => Finish(null));
            else Finish(error);
        });

        void Finish(AuthError? error)
        {
            // Cleared on success and failure alike, and before the callback, which therefore sees
            // no link in progress.
            IsLinkInProgress = false;
            if (error is null) Log.Info($"[FirebaseAuth] Linked email to uid={user.Uid}");
            Answer(callback, error);
        }
    }

    public void SignInWithEmail(string email, string password, AuthCallback? callback)
    {
        if (_auth is not { } auth)
        {
            callback?.Invoke(false, AuthErrorKind.Failure, NotReady);
            return;
        }

        // Stopped first, so that the loop cannot begin a guest sign-in while this one is waiting
        // for its answer.
        StopReanonRetryLoop();
        auth.SignInWithEmail(email, password, error =>
        {
            // A failure that leaves no user restarts the loop stopped above, except on a
            // once-linked install, which waits for its account instead of getting a guest.
            if (error is null) Log.Info($"[FirebaseAuth] Signed in to account uid={Uid}");
            else if (auth.CurrentUser is null && !CloudSaveController.WasLinkedInstall()) StartReanonRetryLoop(auth);
            Answer(callback, error);
        });
    }

    public void SendPasswordReset(string email, AuthCallback? callback)
    {
        if (IsAuthReady) _auth.SendPasswordReset(email, error => Answer(callback, error));
        else callback?.Invoke(false, AuthErrorKind.Failure, NotReady);
    }

    public void SignOutLocal()
    {
        // Without a service there is no session to end, so SignedOut stays silent too.
        if (!IsAuthReady) return;
        _auth.SignOut();
        SignedOut.Raise();
    }

    /// <summary>Answers whether the service still holds a working session of an e-mail account.</summary>
    public void TryRefreshLinkedSession(Action<bool>? onDone)
    {
        // The pattern fails for a missing service, a missing user and a guest, so all three answer
        // false without a request.
        if (_auth?.CurrentUser is not { IsAnonymous: false } user)
        {
            onDone?.Invoke(false);
            return;
        }

        _auth.GetIdToken(user, forceRefresh: true, token =>
        {
            bool isRefreshed = !string.IsNullOrEmpty(token);
            // Raised here because the user object is still the same, and OnAuthStateChanged
            // announces only a different one.
            if (isRefreshed) SignedIn.Raise();
            onDone?.Invoke(isRefreshed);
        });
    }

    private static void Answer(AuthCallback? callback, AuthError? error) =>
        callback?.Invoke(error is null, error?.Kind ?? AuthErrorKind.None, error?.Message);
}
