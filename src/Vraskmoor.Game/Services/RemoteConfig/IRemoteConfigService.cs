namespace Vraskmoor.Game.Services.RemoteConfig;

/// <summary>Serves settings that can change without a new build. Values are longs, doubles, bools or strings.</summary>
public interface IRemoteConfigService
{
    Task ConfigureAsync(TimeSpan fetchTimeout, TimeSpan minimumFetchInterval);

    Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults);

    Task FetchAsync();

    /// <summary>Makes the fetched values the ones that <see cref="Read"/> gives.</summary>
    Task ActivateAsync();

    /// <summary>The served value, else the key's default, else null.</summary>
    (object? Value, bool IsServed) Read(string key);
}
