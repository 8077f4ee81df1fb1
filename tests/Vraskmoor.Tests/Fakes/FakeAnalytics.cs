using Vraskmoor.Game.Services.Analytics;

namespace Vraskmoor.Tests.Fakes;

/// <summary>Records analytics: <c>app.World.Analytics.Values("level_started", "level")</c>.</summary>
public sealed class FakeAnalytics : IAnalyticsService
{
    /// <summary>Replace it with an unfinished or a failed task to script the platform's start.</summary>
    public Task Start { get; set; } = Task.CompletedTask;

    public List<(string Name, Dictionary<string, object> Parameters)> Events { get; } = [];
    public Dictionary<string, string?> UserProperties { get; } = [];
    public List<string> CrashNotes { get; } = [];
    public string? UserId { get; private set; }

    public Dictionary<string, object>[] Named(string name) =>
        [.. Events.Where(logged => logged.Name == name).Select(logged => logged.Parameters)];

    /// <summary>One line for each event of that name: the chosen parameters, joined by spaces, - for an absent one.</summary>
    public string[] Values(string name, params string[] parameters) =>
        [.. Named(name).Select(logged => string.Join(' ', parameters.Select(key => logged.GetValueOrDefault(key) ?? "-")))];

    public Task StartAsync() => Start;

    public Task<string> GetInstallationIdAsync() => Task.FromResult("installation");

    public Task<string> GetAppInstanceIdAsync() => Task.FromResult("app-instance");

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) =>
        Events.Add((name, parameters.ToDictionary()));

    public void SetUserId(string userId) => UserId = userId;

    public void SetUserProperty(string name, string? value) => UserProperties[name] = value;

    public void LogCrashNote(string message) => CrashNotes.Add(message);

    public void SetCrashKey(string key, string value) => CrashNotes.Add($"{key}={value}");
}
