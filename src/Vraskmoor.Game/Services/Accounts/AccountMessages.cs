/*
 * Translates authentication errors into localised messages, with one mapper for each of sign-up,
 * sign-in and password reset. Each handles the kinds that mean something special in its flow and
 * passes the rest to MapCommonError, which knows the rate limit and network cases and logs what is
 * left before using the flow's own fallback text.
 */
using Vraskmoor.Game.App.Localization;
using static Vraskmoor.Game.Services.Accounts.AuthErrorKind;

namespace Vraskmoor.Game.Services.Accounts;

/// <summary>What the player is told about a request. The service's own words go no further than the log.</summary>
internal static class AccountMessages
{
    public static string Network => Loc.Get("Messages.Account.Network");

    public static string MapSignUpError(AuthErrorKind kind, string? raw) => kind switch
    {
        EmailAlreadyInUse or CredentialAlreadyInUse => Loc.Get("Messages.Account.EmailInUse"),
        InvalidEmail => Loc.Get("Messages.Account.InvalidEmail"),
        WeakPassword => Loc.Get("Messages.Account.WeakPassword", AccountController.MinPasswordLength),
        _ => MapCommonError(kind, raw, "sign-up", "Messages.Account.SignUpFailed"),
    };

    /// <summary>
    /// Wrong address and wrong password share one message, so the answer does not tell which was
    /// wrong. Failure counts as bad credentials only here; the other flows log it and use their
    /// fallback.
    /// </summary>
    public static string MapSignInError(AuthErrorKind kind, string? raw) => kind switch
    {
        Failure or InvalidCredential or InvalidEmail or WrongPassword or UserNotFound => Loc.Get("Messages.Account.BadCredentials"),
        UserDisabled => Loc.Get("Messages.Account.Disabled"),
        _ => MapCommonError(kind, raw, "sign-in", "Messages.Account.SignInFailed"),
    };

    public static string MapResetError(AuthErrorKind kind, string? raw) => kind == InvalidEmail
        ? Loc.Get("Messages.Account.InvalidEmail")
        : MapCommonError(kind, raw, "reset", "Messages.Account.ResetFailed");

    private static string MapCommonError(AuthErrorKind kind, string? raw, string flow, string fallbackKey)
    {
        if (kind == TooManyRequests) return Loc.Get("Messages.Account.TooMany");
        if (kind == NetworkRequestFailed) return Network;
        Log.Warning($"[Account] Unmapped {flow} error {kind}: {raw}");
        return Loc.Get(fallbackKey);
    }
}
