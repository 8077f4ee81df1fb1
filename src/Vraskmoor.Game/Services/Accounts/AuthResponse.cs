namespace Vraskmoor.Game.Services.Accounts;

/// <summary>The answer of an account function: a session, or an error with its message.</summary>
internal sealed class AuthResponse
{
    public string? Uid { get; init; }
    public string? Email { get; init; }
    public string? RefreshToken { get; init; }
    public string? IdToken { get; init; }
    public int ExpiresInSeconds { get; init; }
    public string? Error { get; init; }
    public string? Message { get; init; }
}
