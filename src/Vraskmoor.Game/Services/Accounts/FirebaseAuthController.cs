/*
 * Runs the sign-in at start-up and mirrors the service's current user in _user. Init waits for the
 * platform's report, after which OnPlatformSettled creates the service and either reloads a kept
 * session or starts without one. IsAuthSettled turns true when that work ends, in failure too, and
 * releases those waiting for a token. Later user changes arrive through OnAuthStateChanged.
 */
using System.Diagnostics.CodeAnalysis;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Analytics;
using Vraskmoor.Game.Services.CloudSave;
using Vraskmoor.Game.Services.Http;

namespace Vraskmoor.Game.Services.Accounts;

/// <summary>Holds the signed-in user. Every install is signed in without asking: as before, or else as a new guest.</summary>
public sealed partial class FirebaseAuthController(IHttpTransport http, ISessionStore sessions)
    : Component
{
    private const string NotReady = "Auth not ready";

    private AuthService? _auth;
    /// <summary>
    /// The user last taken up from the service, kept so that OnAuthStateChanged can tell a new user
    /// from a repeated notice.
    /// </summary>
    private AuthUser? _user;
    private bool _initStarted;

    public static Signal SignedIn { get; } = Signal.Static();
    public static Signal SignedOut { get; } = Signal.Static();

    /// <summary>An install that had an e-mail account has no session. Carries the last address, which may be empty.</summary>
    public static Signal<string> LinkedSignInRequired { get; } = Signal.Static<string>();

    public bool IsSignedIn => _user is not null;

    /// <summary>The sign-in at start-up has finished, whatever came of it.</summary>
    public bool IsAuthSettled { get; private set; }

    [MemberNotNullWhen(true, nameof(_auth))]
    public bool IsAuthReady => _auth is not null;

    public bool IsLinkInProgress { get; set; }

    public string Uid => _user?.Uid ?? "";
    public string Email => _user?.Email ?? "";
    /// <summary>
    /// Also true when nobody is signed in; IsSignedIn tells the two cases apart.
    /// </summary>
    public bool IsAnonymous => _user?.IsAnonymous ?? true;

    public void Init()
    {
        if (_initStarted) return;
        _initStarted = true;
        // Under the virtual clock no service is created: _auth stays null, and requests are
        // answered as not ready.
        if (SimClock.Active) IsAuthSettled = true;
        else AnalyticsController.SubscribeFirebaseInit(OnPlatformSettled);
    }

    private void OnPlatformSettled(bool isReady)
    {
        if (!isReady)
        {
            Log.Error("[FirebaseAuth] Firebase dependencies unavailable; staying signed out.");
            IsAuthSettled = true;
            return;
        }

        var auth = _auth = new AuthService(this, http, sessions);
        // Attached before any sign-in starts, because a new guest is taken up only through this
        // signal.
        Listen(auth.StateChanged, OnAuthStateChanged);
        // Taking up the kept user directly means OnAuthStateChanged finds no difference, so
        // SignedIn waits for OnSessionReloaded.
        _user = auth.CurrentUser;
        if (_user is null) StartWithoutSession(auth);
        else auth.Reload(_user, error => OnSessionReloaded(auth, error));
    }

    private void OnSessionReloaded(AuthService auth, AuthError? error)
    {
        // Only a disabled or missing account, or a user already gone from the service, ends the
        // session. After any other error the cached user stays signed in.
        if (error is { Kind: AuthErrorKind.UserDisabled or AuthErrorKind.UserNotFound } || auth.CurrentUser is null)
        {
            Log.Warning($"[FirebaseAuth] Credential invalid ({error?.Kind}); clearing it.");
            auth.SignOut();
            // Done for a deleted account but not for a disabled one, and before
            // StartWithoutSession, which asks the same controller whether the install was linked.
            if (error?.Kind == AuthErrorKind.UserNotFound) CloudSaveController.ForgetDeletedAccount();
            StartWithoutSession(auth);
            return;
        }

        if (error is null) Log.Info($"[FirebaseAuth] Restored session: uid={Uid} anonymous={IsAnonymous}");
        else Log.Warning($"[FirebaseAuth] Reload failed ({error.Kind}); keeping cached credential.");
        // Listeners run while IsAuthSettled is still false.
        SignedIn.Raise();
        IsAuthSettled = true;
    }

    private void StartWithoutSession(AuthService auth)
    {
        // A new guest here would take the place of the player's own account, so the install stays
        // signed out until the player signs in.
        if (CloudSaveController.WasLinkedInstall())
        {
            Log.Warning("[FirebaseAuth] Was-linked install with no session; waiting for sign-in instead of starting a guest.");
            LinkedSignInRequired.Raise(CloudSaveController.LastLinkedEmail);
            IsAuthSettled = true;
            return;
        }

        auth.SignInAnonymously(error =>
        {
            // Set on failure as well, so that token requests get null at once while the retry loop
            // goes on in the background.
            IsAuthSettled = true;
            if (error is null)
            {
                Log.Info($"[FirebaseAuth] Signed in anonymously: uid={Uid}");
                return;
            }
            Log.Error($"[FirebaseAuth] Anonymous sign-in failed: {error.Message}");
            StartReanonRetryLoop(auth);
        });
    }

    /// <summary>The one place where a new session's user is taken up and announced.</summary>
    private void OnAuthStateChanged()
    {
        // Compares object references, so a change inside the same user, such as a linked e-mail,
        // is not announced.
        if (_auth?.CurrentUser == _user) return;
        _user = _auth?.CurrentUser;
        // Losing the user only clears the field; SignedOut comes from SignOutLocal.
        if (_user is not null) SignedIn.Raise();
    }
}
