using Vraskmoor.Backend.Functions;
using Vraskmoor.Backend.Storage;
using static Vraskmoor.Backend.Accounts.AuthRefusals;

namespace Vraskmoor.Backend.Accounts;

/// <summary>Makes guests, links them to an address, signs in, renews tokens and deletes accounts.</summary>
internal sealed class AccountFunctions(Database database, Users users, Sessions sessions, Throttle throttle)
{
    public void AddTo(FunctionTable table)
    {
        table.AddOpen<EmptyRequest>("signInGuest", _ => database.InTransaction(() => BeginSession(users.CreateGuest())));
        table.AddOpen<SignInRequest>("signInEmail", SignIn);
        table.AddOpen<RefreshRequest>("refreshSession", request => InSession(request.Uid, request.RefreshToken, Describe));
        table.AddOpen<LinkRequest>("linkEmail", Link);
        table.AddSignedIn<EmptyRequest>("deleteAccount", Delete);
    }

    private FunctionReply SignIn(SignInRequest request)
    {
        if (Credentials.NormalizeEmail(request.Email) is not { } email) return InvalidEmail;
        if (request.Password.Length == 0) return InvalidCredential;
        if (users.ByEmail(email) is not { } user) return UserNotFound;
        if (!throttle.TryAttempt(user, Throttle.Kind.Password)) return TooManyRequests;
        if (!Credentials.Matches(user, request.Password)) return WrongPassword;
        if (user.IsDisabled) return UserDisabled;

        return database.InTransaction(() =>
        {
            // Checking a password takes long enough for it to be reset, or its account deleted, meanwhile.
            if (users.ByUid(user.Uid) != user) return WrongPassword;
            throttle.Forgive(user, Throttle.Kind.Password);
            return BeginSession(user);
        });
    }

    private FunctionReply Link(LinkRequest request)
    {
        if (Credentials.NormalizeEmail(request.Email) is not { } email) return InvalidEmail;
        if (Credentials.IsWeak(request.Password)) return WeakPassword;

        // Hashing a password costs the server dearly, so only the holder of a session gets that far.
        if (RefusedSession(request.Uid, request.RefreshToken, out var caller) is { } refused) return refused;
        if (users.ByEmail(email) is { } holder) return holder.Uid == request.Uid ? RepeatLink(holder, request) : RefuseTaken(holder, request.Password);
        if (!caller!.IsGuest) return ProviderAlreadyLinked;

        string passwordHash = Credentials.Hash(new User(request.Uid), request.Password);
        return InSession(request.Uid, request.RefreshToken, user =>
        {
            if (!user.IsGuest) return ProviderAlreadyLinked;
            if (users.ByEmail(email) is not null) return EmailAlreadyInUse;
            users.SetCredentials(user.Uid, email, passwordHash);
            return Describe(user with { Email = email });
        });
    }

    /// <summary>
    /// The same link again succeeds, for the sake of a caller who missed the first answer. Only the session's holder gets
    /// this far, and the account is already theirs; still, the answer tells whether the password was right, and checking it
    /// costs a hashing, so it counts as a guess.
    /// </summary>
    private FunctionReply RepeatLink(User holder, LinkRequest request)
    {
        if (!throttle.TryAttempt(holder, Throttle.Kind.Password)) return TooManyRequests;
        bool isSame = Credentials.Matches(holder, request.Password);
        if (isSame) throttle.Forgive(holder, Throttle.Kind.Password);
        return InSession(request.Uid, request.RefreshToken, user => isSame && user == holder ? Describe(user) : ProviderAlreadyLinked);
    }

    /// <summary>The answer tells whether the password was the holder's, so it counts as a guess.</summary>
    private FunctionReply RefuseTaken(User holder, string password)
    {
        if (!throttle.TryAttempt(holder, Throttle.Kind.Password)) return TooManyRequests;
        return Credentials.Matches(holder, password) ? CredentialAlreadyInUse : EmailAlreadyInUse;
    }

    /// <summary>Deleting twice succeeds, for the sake of a caller who missed the first answer.</summary>
    private FunctionReply Delete(Caller caller, EmptyRequest request)
    {
        users.Delete(caller.Uid);
        return FunctionReply.Success;
    }

    /// <summary>
    /// The session's check and what the work writes stay in one transaction: a renewal writes the ID token it issues, and a
    /// sign-out on every device between a check on its own and that write would leave the new token alive.
    /// </summary>
    private FunctionReply InSession(string uid, string refreshToken, Func<User, FunctionReply> work) => database.InTransaction(() =>
        RefusedSession(uid, refreshToken, out var user) ?? work(user!));

    /// <summary>Why the caller holds no session of the account, or null with the account when they do.</summary>
    private FunctionReply? RefusedSession(string uid, string refreshToken, out User? user)
    {
        user = users.ByUid(uid);
        if (user is null) return UserNotFound;
        if (!sessions.IsOpen(user, refreshToken)) return SessionExpired;
        return user.IsDisabled ? UserDisabled : null;
    }

    private FunctionReply BeginSession(User user) => Describe(user, sessions.Begin(user));

    private FunctionReply Describe(User user) => Describe(user, refreshToken: null);

    private FunctionReply Describe(User user, string? refreshToken) => FunctionReply.Ok(new
    {
        Success = true,
        user.Uid,
        user.Email,
        RefreshToken = refreshToken,
        IdToken = sessions.IssueIdToken(user),
        ExpiresInSeconds = (int)Sessions.IdTokenLife.TotalSeconds,
    });

    private sealed record SignInRequest(string Email, string Password);

    private sealed record RefreshRequest(string Uid, string RefreshToken);

    private sealed record LinkRequest(string Uid, string RefreshToken, string Email, string Password);
}
