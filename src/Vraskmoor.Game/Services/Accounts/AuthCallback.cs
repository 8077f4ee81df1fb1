namespace Vraskmoor.Game.Services.Accounts;

/// <summary>Hears how a request to the authentication service ended.</summary>
public delegate void AuthCallback(bool ok, AuthErrorKind kind, string? message);
