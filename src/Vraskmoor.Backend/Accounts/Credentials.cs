using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Identity;

namespace Vraskmoor.Backend.Accounts;

/// <summary>What counts as an address and as a password, and how a password is stored.</summary>
internal static partial class Credentials
{
    private const int LongestEmail = 254;
    private const int ShortestPassword = 6;

    private static readonly PasswordHasher<User> Hasher = new();
    private static long _hashings;
    private static int _atOnce, _mostAtOnce;

    [GeneratedRegex(@"^[^\s@\p{C}]+@[^\s@\p{C}]+\.[^\s@\p{C}]+\z")]
    private static partial Regex EmailPattern { get; }

    /// <summary>The address as it is stored, or null when the text is not one.</summary>
    public static string? NormalizeEmail(string text) =>
        text.Length <= LongestEmail && EmailPattern.IsMatch(text) ? text.ToLowerInvariant() : null;

    public static bool IsWeak(string password) => password.Length < ShortestPassword;

    /// <summary>How many passwords have been hashed or checked since the process began: the work a caller can make it do.</summary>
    public static long Hashings => Interlocked.Read(ref _hashings);

    /// <summary>The most passwords that were ever being hashed or checked at once in this process.</summary>
    public static int MostAtOnce => Volatile.Read(ref _mostAtOnce);

    /// <summary>Slow by design: keep it out of transactions.</summary>
    public static string Hash(User user, string password)
    {
        Begin();
        try
        {
            return Hasher.HashPassword(user, password);
        }
        finally
        {
            Interlocked.Decrement(ref _atOnce);
        }
    }

    /// <inheritdoc cref="Hash"/>
    public static bool Matches(User user, string password)
    {
        if (user.PasswordHash is not { } hash) return false;
        Begin();
        try
        {
            return Hasher.VerifyHashedPassword(user, hash, password) != PasswordVerificationResult.Failed;
        }
        finally
        {
            Interlocked.Decrement(ref _atOnce);
        }
    }

    private static void Begin()
    {
        Interlocked.Increment(ref _hashings);
        int now = Interlocked.Increment(ref _atOnce), most;
        while (now > (most = Volatile.Read(ref _mostAtOnce)) && Interlocked.CompareExchange(ref _mostAtOnce, now, most) != most) { }
    }
}
