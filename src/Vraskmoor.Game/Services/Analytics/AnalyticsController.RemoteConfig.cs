using System.Globalization;

namespace Vraskmoor.Game.Services.Analytics;

// Fetching remote configuration, and reading its values.
public sealed partial class AnalyticsController
{
    private static readonly TimeSpan FetchTimeout = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan MinimumFetchInterval = TimeSpan.FromHours(12);

    /// <summary>The values have been applied, fetched or not. Never raised when the platform fails to start.</summary>
    public static Signal RemoteConfigReady { get; } = Signal.Static();

    /// <summary>Ask this first wherever a served 0 or false matters: the getters answer those with their fallback.</summary>
    public bool HasRemoteValue(string key) => TryRead(() => remoteConfig.Read(key).IsServed);

    public double GetDouble(string key, double fallback) => Get(key, fallback);

    public long GetLong(string key, long fallback) => Get(key, fallback);

    public bool GetBool(string key, bool fallback) => Get(key, fallback);

    public string GetString(string key, string fallback) => Get(key, fallback);

    private T Get<T>(string key, T fallback)
    {
        var value = TryRead(() => (T?)Convert.ChangeType(remoteConfig.Read(key).Value, typeof(T), CultureInfo.InvariantCulture));
        return EqualityComparer<T>.Default.Equals(value, default) ? fallback : value!;
    }

    private T? TryRead<T>(Func<T> read)
    {
        try
        {
            return _isReady ? read() : default;
        }
        catch (Exception)
        {
            // Whatever is served, the game goes on with its own value.
            return default;
        }
    }

    private void StartRemoteConfig() =>
        RunStep(() => remoteConfig.ConfigureAsync(FetchTimeout, MinimumFetchInterval), SetDefaults);

    private void SetDefaults(Task configuration) => RunStep(Registry.RemoteConfigController.SetDefaults, Fetch);

    private void Fetch(Task defaults) => RunStep(remoteConfig.FetchAsync, Activate);

    private void Activate(Task fetch)
    {
        if (fetch.IsCompletedSuccessfully)
        {
            RunStep(remoteConfig.ActivateAsync, OnActivated);
            return;
        }
        Log.Warning($"[Analytics] Remote Config fetch failed: {fetch.FailureText()}");
        FinishRemoteConfig();
    }

    private static void OnActivated(Task activation)
    {
        if (activation.IsCompletedSuccessfully) Log.Info("[Analytics] Remote Config fetched & activated");
        else Log.Warning($"[Analytics] Remote Config activate failed: {activation.FailureText()}");
        FinishRemoteConfig();
    }

    /// <summary>A step that cannot even start ends the sequence, so that start-up does not wait for it.</summary>
    private void RunStep(Func<Task> start, Action<Task> next)
    {
        Task? step = null;
        Log.Guard(() => step = start());
        if (step is null) FinishRemoteConfig();
        else this.WhenDone(step, next);
    }

    private static void FinishRemoteConfig()
    {
        Registry.RemoteConfigController.ApplyRemoteConfig();
        RemoteConfigReady.Raise();
    }
}
