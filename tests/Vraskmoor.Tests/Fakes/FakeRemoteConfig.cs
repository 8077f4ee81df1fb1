using Vraskmoor.Game.Services.RemoteConfig;

namespace Vraskmoor.Tests.Fakes;

/// <summary>Serves what a test has set before the boot: <c>world.Remote["inter_enabled"] = true</c>.</summary>
public sealed class FakeRemoteConfig : IRemoteConfigService
{
    private readonly Dictionary<string, object> _served = [];
    private Dictionary<string, object> _active = [];
    private IReadOnlyDictionary<string, object> _defaults = new Dictionary<string, object>();

    /// <summary>Replace it with an unfinished or a failed task to script the fetch.</summary>
    public Task Fetch { get; set; } = Task.CompletedTask;

    public object this[string key]
    {
        get => _served[key];
        set => _served[key] = value;
    }

    public Task ConfigureAsync(TimeSpan fetchTimeout, TimeSpan minimumFetchInterval) => Task.CompletedTask;

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults) => Task.FromResult(_defaults = defaults);

    public Task FetchAsync() => Fetch;

    public Task ActivateAsync() => Task.FromResult(_active = new Dictionary<string, object>(_served));

    public (object? Value, bool IsServed) Read(string key) =>
        (_active.GetValueOrDefault(key) ?? _defaults.GetValueOrDefault(key), _active.ContainsKey(key));
}
