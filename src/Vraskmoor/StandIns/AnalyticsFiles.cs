/*
 * Takes the game's analytics calls and writes them as JSON lines: events, user id and user
 * properties to one log, crash notes and crash keys to another. Each call hands a new object to
 * JsonLinesFile.Write, which puts "at" and "type" in front, so no caller may use those two names
 * itself. Both id requests give the same install id, and starting completes at once.
 */
using Vraskmoor.Game.Services.Analytics;

namespace Vraskmoor.StandIns;

/// <summary>Analytics and the crash reporter's log, kept in files and sent nowhere.</summary>
internal sealed class AnalyticsFiles(string folder, string installId) : IAnalyticsService
{
    private readonly JsonLinesFile _events = new(folder, "analytics");
    private readonly JsonLinesFile _crashNotes = new(folder, "crash-notes");

    public Task StartAsync() => Task.CompletedTask;

    public Task<string> GetInstallationIdAsync() => Task.FromResult(installId);

    public Task<string> GetAppInstanceIdAsync() => Task.FromResult(installId);

    /// <summary>
    /// The parameters nest under their own key, so one named "type" cannot clash with the line's.
    /// </summary>
    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) =>
        _events.Write("event", new() { ["name"] = name, ["parameters"] = JsonLinesFile.ToJson(parameters) });

    public void SetUserId(string userId) => _events.Write("user_id", new() { ["value"] = userId });

    public void SetUserProperty(string name, string? value) =>
        _events.Write("user_property", new() { ["name"] = name, ["value"] = value });

    public void LogCrashNote(string message) => _crashNotes.Write("note", new() { ["message"] = message });

    public void SetCrashKey(string key, string value) => _crashNotes.Write("key", new() { ["name"] = key, ["value"] = value });
}
