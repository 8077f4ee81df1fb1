using System.Text.Json;
using Vraskmoor.Game.Services.Http;

namespace Vraskmoor.Game.Services.Accounts;

/// <summary>
/// Speaks to the backend's account functions and keeps the session. Requests answer on the main thread, with null for success.
/// </summary>
/// <param name="owner">Runs the waits for the answers.</param>
internal sealed class AuthService(SceneObject owner, IHttpTransport http, ISessionStore store)
{
    private const int TimeoutSeconds = 15;

    /// <summary>A token is replaced this long before it expires, so that it does not expire on the way.</summary>
    private const int ExpiryMarginSeconds = 60;

    private static readonly AuthError Unreadable = new(AuthErrorKind.Failure, "The answer could not be read.");
    private static readonly AuthError Superseded = new(AuthErrorKind.Failure, "The session changed meanwhile.");

    public AuthUser? CurrentUser { get; private set; } = WireJson.ParseOrNull(store.Read(), WireJson.Default.AuthUser);

    /// <summary>Another user, or none, has become current. Raised before the request that caused it answers.</summary>
    public Signal StateChanged { get; } = new();

    // A player who signed in while the guest was being made keeps their account.
    public void SignInAnonymously(Action<AuthError?> onDone) =>
        Send("signInGuest", new AuthRequest(), onDone, response => CurrentUser is null ? BeginSession(response) : null);

    public void SignInWithEmail(string email, string password, Action<AuthError?> onDone) =>
        Send("signInEmail", new AuthRequest { Email = email, Password = password }, onDone, BeginSession);

    public void SendPasswordReset(string email, Action<AuthError?> onDone) =>
        Send("sendPasswordReset", new AuthRequest { Email = email }, onDone, static _ => null);

    public void Link(AuthUser user, string email, string password, Action<AuthError?> onDone) =>
        SendAs(user, "linkEmail", onDone, email, password);

    /// <summary>Reads the account afresh, which also brings a new ID token.</summary>
    public void Reload(AuthUser user, Action<AuthError?> onDone) => SendAs(user, "refreshSession", onDone);

    /// <summary>Answers null when there is none to be had, and within the call when the last one is still good.</summary>
    public void GetIdToken(AuthUser user, bool forceRefresh, Action<string?> onToken)
    {
        if (!forceRefresh && Clock.RealTime < user.IdTokenGoodUntil) onToken(user.IdToken);
        else Reload(user, error => onToken(error is null ? user.IdToken : null));
    }

    public void SignOut()
    {
        store.Clear();
        CurrentUser = null;
        StateChanged.Raise();
    }

    private AuthError? BeginSession(AuthResponse response)
    {
        if (response is not { Uid.Length: > 0, RefreshToken.Length: > 0 }) return Unreadable;
        CurrentUser = new AuthUser { Uid = response.Uid, RefreshToken = response.RefreshToken };
        Update(CurrentUser, response);
        StateChanged.Raise();
        return null;
    }

    private AuthError? Update(AuthUser user, AuthResponse response)
    {
        if (user != CurrentUser) return Superseded;
        if (response.Uid != user.Uid) return Unreadable;

        // An account never loses its address, so an answer without one was overtaken by the link.
        user.Email = response.Email ?? user.Email;
        user.IdToken = response.IdToken;
        user.IdTokenGoodUntil = Clock.RealTime + response.ExpiresInSeconds - ExpiryMarginSeconds;
        store.Write(JsonSerializer.Serialize(user, WireJson.Default.AuthUser));
        return null;
    }

    private void SendAs(AuthUser user, string function, Action<AuthError?> onDone, string? email = null, string? password = null)
    {
        var request = new AuthRequest { Uid = user.Uid, RefreshToken = user.RefreshToken, Email = email, Password = password };
        Send(function, request, Finish, response => Update(user, response));

        // The session of a deleted or disabled account is kept, so that the next start learns which of the two it was.
        void Finish(AuthError? error)
        {
            if (error?.Kind == AuthErrorKind.SessionExpired && user == CurrentUser) SignOut();
            onDone(error);
        }
    }

    private void Send(string function, AuthRequest request, Action<AuthError?> onDone, Func<AuthResponse, AuthError?> accept)
    {
        var reply = http.SendAsync(new HttpCall(FirebaseEndpointResolver.GetFunctionUrl(function), TimeoutSeconds)
        {
            Body = JsonSerializer.Serialize(request, WireJson.Default.AuthRequest),
            Headers = new Dictionary<string, string> { ["Content-Type"] = WireJson.ContentType },
        });
        owner.After(Wait.Until(() => reply.IsCompleted), () => onDone(Read(reply.Result, accept)));
    }

    private static AuthError? Read(HttpReply reply, Func<AuthResponse, AuthError?> accept)
    {
        var response = WireJson.ParseOrNull(reply.Body, WireJson.Default.AuthResponse);
        if (reply.IsSuccess) return response is null ? Unreadable : accept(response);

        // Whatever is not a refusal in the backend's own words is trouble on the way there, and says nothing of the password.
        if (response?.Error is null) return new AuthError(AuthErrorKind.NetworkRequestFailed, reply.Error);
        bool isKnown = Enum.TryParse(response.Error, out AuthErrorKind kind) && kind != AuthErrorKind.None;
        return new AuthError(isKnown ? kind : AuthErrorKind.Failure, response.Message ?? response.Error);
    }
}
