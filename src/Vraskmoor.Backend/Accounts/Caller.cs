namespace Vraskmoor.Backend.Accounts;

/// <summary>Whom an ID token was issued to, and what they were then. The account may have been deleted since.</summary>
internal sealed record Caller(string Uid, bool IsGuest);
