using System.Text.Json;
using Vraskmoor.Game.Services.RemoteConfig;

namespace Vraskmoor.StandIns;

/// <summary>
/// Serves the values of an optional JSON file, read afresh at each launch. A faulty file is ignored whole, and a key that the
/// game does not know is ignored alone.
/// </summary>
internal sealed class RemoteConfigFile(string folder) : IRemoteConfigService
{
    public const string FileName = "remote-config.json";

    private readonly string _path = Path.Combine(folder, FileName);
    private IReadOnlyDictionary<string, object> _defaults = new Dictionary<string, object>();
    private Dictionary<string, object> _fetched = [], _active = [];

    public Task ConfigureAsync(TimeSpan fetchTimeout, TimeSpan minimumFetchInterval) => Task.CompletedTask;

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults)
    {
        _defaults = defaults;
        return Task.CompletedTask;
    }

    public Task FetchAsync()
    {
        try
        {
            if (File.Exists(_path)) _fetched = Parse(File.ReadAllText(_path));
            return Task.CompletedTask;
        }
        catch (Exception cause) when (cause is JsonException or IOException or UnauthorizedAccessException)
        {
            // As an exception, since only those are logged outside development.
            var failure = new InvalidDataException($"{_path} is ignored: {cause.Message}");
            Log.Exception(failure);
            return Task.FromException(failure);
        }
    }

    public Task ActivateAsync()
    {
        _active = _fetched;
        return Task.CompletedTask;
    }

    public (object? Value, bool IsServed) Read(string key) =>
        _active.TryGetValue(key, out object? served) ? (served, true) : (_defaults.GetValueOrDefault(key), false);

    /// <summary>A misspelt key would change nothing, so the rest of the file still counts.</summary>
    private Dictionary<string, object> Parse(string json)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowDuplicateProperties = false });
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("It must hold a JSON object.");

        var values = new Dictionary<string, object>();
        foreach (var entry in document.RootElement.EnumerateObject())
        {
            if (_defaults.ContainsKey(entry.Name)) values[entry.Name] = Typed(entry.Name, entry.Value);
            else Log.Exception(new InvalidDataException($"[RemoteConfig] {_path} has no key named '{entry.Name}' — ignoring it."));
        }
        return values;
    }

    /// <summary>A value must be of its default's type, or the game would read it as 0 or false.</summary>
    private object Typed(string key, JsonElement value) => (_defaults[key], value.ValueKind) switch
    {
        (string, JsonValueKind.String) => value.GetString()!,
        (bool, JsonValueKind.True or JsonValueKind.False) => value.GetBoolean(),
        (long, JsonValueKind.Number) when value.TryGetInt64(out long whole) => whole,
        (double, JsonValueKind.Number) => value.GetDouble(),
        _ => throw new JsonException($"The value of '{key}' is of the wrong type."),
    };
}
