namespace Vraskmoor.Game.Services.Attribution;

/// <summary>The social network's answer to a query, or why there is none.</summary>
public sealed record SocialAnswer(string? Json, string? Error);
