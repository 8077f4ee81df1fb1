namespace Vraskmoor.Game.Services.Accounts;

/// <summary>Why the authentication service refused. The backend sends these by name.</summary>
public enum AuthErrorKind
{
    None,
    Failure,
    InvalidCredential,
    UserDisabled,
    EmailAlreadyInUse,
    CredentialAlreadyInUse,
    InvalidEmail,
    WrongPassword,
    TooManyRequests,
    UserNotFound,
    ProviderAlreadyLinked,
    NetworkRequestFailed,
    WeakPassword,

    /// <summary>The account exists but this device's session is over, as after a password reset.</summary>
    SessionExpired,
}
