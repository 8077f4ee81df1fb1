namespace Vraskmoor.Game.Services.Analytics;

/// <summary>Where events, user properties and the crash reporter's log go.</summary>
public interface IAnalyticsService
{
    /// <summary>Fails when the service cannot run here. Nothing else is called before it has succeeded.</summary>
    Task StartAsync();

    Task<string> GetInstallationIdAsync();

    Task<string> GetAppInstanceIdAsync();

    /// <param name="parameters">Each value is a string, a long or a double.</param>
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters);

    void SetUserId(string userId);

    void SetUserProperty(string name, string? value);

    void LogCrashNote(string message);

    /// <summary>A value that goes with any crash report until it is set again.</summary>
    void SetCrashKey(string key, string value);
}
