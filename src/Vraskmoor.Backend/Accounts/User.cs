namespace Vraskmoor.Backend.Accounts;

/// <summary>An account. A guest has neither address nor password.</summary>
internal sealed record User(string Uid, string? Email = null, string? PasswordHash = null, bool IsDisabled = false)
{
    public bool IsGuest => Email is null;
}
