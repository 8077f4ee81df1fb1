/*
 * Builds the replies with which account functions turn a request down. Reading a property calls
 * Refuse, which wraps the message, a status and the property's own name into a new FunctionReply.
 */
using System.Runtime.CompilerServices;
using Microsoft.AspNetCore.Http;
using Vraskmoor.Backend.Functions;

namespace Vraskmoor.Backend.Accounts;

/// <summary>The refusals of the account functions. Each member's name is the error kind that the game reads.</summary>
internal static class AuthRefusals
{
    public static FunctionReply InvalidEmail => Refuse("That is not an e-mail address.");
    public static FunctionReply WeakPassword => Refuse("The password is too short.");
    public static FunctionReply InvalidCredential => Refuse("No password was given.");
    public static FunctionReply InvalidCode => Refuse("The code is wrong, used or expired.");
    /// <summary>
    /// Sign-in also answers this when the account changed while its password was being checked.
    /// </summary>
    public static FunctionReply WrongPassword => Refuse("The password is wrong.");
    public static FunctionReply UserNotFound => Refuse("There is no such account.");
    public static FunctionReply UserDisabled => Refuse("The account is disabled.");
    public static FunctionReply SessionExpired => Refuse("The session is over.");
    public static FunctionReply EmailAlreadyInUse => Refuse("Another account has this address.");
    /// <summary>
    /// Linking answers this when the password matches the address's holder, and EmailAlreadyInUse
    /// when it does not.
    /// </summary>
    public static FunctionReply CredentialAlreadyInUse => Refuse("This address and password belong to another account.");
    public static FunctionReply ProviderAlreadyLinked => Refuse("The account already has an address.");
    public static FunctionReply TooManyRequests => Refuse("Too many attempts.", StatusCodes.Status429TooManyRequests);

    /// <summary>
    /// The compiler fills in kind with the calling property's name, so renaming a property changes
    /// the Error sent; passing kind by hand would override that.
    /// </summary>
    private static FunctionReply Refuse(
        string message, int status = StatusCodes.Status400BadRequest, [CallerMemberName] string kind = "") =>
        FunctionReply.Of(status, new { Success = false, Error = kind, Message = message });
}
