using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Identity;

namespace Vraskmoor.Backend.Accounts;

/// <summary>What counts as an address and as a password, and how a password is stored.</summary>
internal static partial class Credentials
{
    private const int LongestEmail = 254;
    private const int ShortestPassword = 6;

    private static readonly PasswordHasher<User> Hasher = new();

    [GeneratedRegex(@"^[^\s@\p{C}]+@[^\s@\p{C}]+\.[^\s@\p{C}]+\z")]
    private static partial Regex EmailPattern { get; }

    /// <summary>The address as it is stored, or null when the text is not one.</summary>
    public static string? NormalizeEmail(string text) =>
        text.Length <= LongestEmail && EmailPattern.IsMatch(text) ? text.ToLowerInvariant() : null;

    public static bool IsWeak(string password) => password.Length < ShortestPassword;

    /// <summary>Slow by design: keep it out of transactions.</summary>
    public static string Hash(User user, string password) => Hasher.HashPassword(user, password);

    /// <inheritdoc cref="Hash"/>
    public static bool Matches(User user, string password) =>
        user.PasswordHash is { } hash && Hasher.VerifyHashedPassword(user, hash, password) != PasswordVerificationResult.Failed;
}
