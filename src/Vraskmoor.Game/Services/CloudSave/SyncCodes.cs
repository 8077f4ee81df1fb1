namespace Vraskmoor.Game.Services.CloudSave;

/// <summary>The reasons for a failed upload that somebody acts on: the server's refusals, and the conflict.</summary>
public static class SyncCodes
{
    public const string VersionNotAdvancing = "VERSION_NOT_ADVANCING";
    public const string VersionTooFar = "VERSION_TOO_FAR";
    public const string FreshOverRich = "FRESH_OVER_RICH";
    public const string RateLimited = "RATE_LIMITED";
    public const string SchemaTooOld = "SCHEMA_TOO_OLD";
    public const string AccountDeleted = "ACCOUNT_DELETED";
    public const string AnonymousNotAllowed = "ANONYMOUS_NOT_ALLOWED";
    public const string Conflict = "Sync conflict";

    /// <summary>A conflict just found, or one still unresolved.</summary>
    public static bool IsConflict(string? reason) => reason?.Contains(Conflict, StringComparison.Ordinal) == true;
}
