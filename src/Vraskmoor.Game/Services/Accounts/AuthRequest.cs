namespace Vraskmoor.Game.Services.Accounts;

/// <summary>The body of an account function; each takes the members it needs. Not a record, which would print its secrets.</summary>
internal sealed class AuthRequest
{
    public string? Uid { get; init; }
    public string? RefreshToken { get; init; }
    public string? Email { get; init; }
    public string? Password { get; init; }
}
