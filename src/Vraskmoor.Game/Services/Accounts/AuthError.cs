namespace Vraskmoor.Game.Services.Accounts;

/// <summary>A refusal of the authentication service. Its message is for the log, not for the player.</summary>
public sealed record AuthError(AuthErrorKind Kind, string Message);
