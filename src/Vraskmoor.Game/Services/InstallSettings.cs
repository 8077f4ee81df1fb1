using System.Text.Json;
using System.Text.Json.Nodes;
using Vraskmoor.Game.App;

namespace Vraskmoor.Game.Services;

/// <summary>Keys and addresses that belong to an installation and not in the code.</summary>
public sealed record InstallSettings
{
    public const string FileName = "settings.json";

    /// <summary>Opens profiles stored before they were hashed.</summary>
    public required string LegacyProfilePassword { get; init; }

    /// <summary>The community's invite, as a link into the chat app and as one for the web. An empty one opens nothing.</summary>
    public required string DiscordAppUrl { get; init; }

    /// <inheritdoc cref="DiscordAppUrl"/>
    public required string DiscordWebUrl { get; init; }

    public required string AttributionAppToken { get; init; }
    public required string AttributionLaunchEventToken { get; init; }
    public required string SocialAppId { get; init; }

    /// <summary>Where the local attribution says that this install came from.</summary>
    public required string AttributionNetwork { get; init; }

    /// <inheritdoc cref="AttributionNetwork"/>
    public required string AttributionCampaign { get; init; }

    /// <summary>An address that answers 204 while the backend is up.</summary>
    public required string ConnectionCheckUrl { get; init; }

    /// <summary>The shipped settings, with those named in <paramref name="overrides"/> (a JSON object) replaced.</summary>
    /// <exception cref="JsonException">The overrides are malformed, or name a setting that does not exist.</exception>
    public static InstallSettings Load(string overrides = "{}")
    {
        var settings = ParseObject(Assets.ReadText($"config/{FileName}"));
        foreach (var (name, value) in ParseObject(overrides))
        {
            if (!settings.ContainsKey(name)) throw new JsonException($"There is no setting named '{name}'.");
            settings[name] = value?.DeepClone() ?? throw new JsonException($"The setting '{name}' has no value.");
        }
        return settings.Deserialize(AppJson.Default.InstallSettings)!;
    }

    private static JsonObject ParseObject(string json) =>
        JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false }) as JsonObject
        ?? throw new JsonException("Settings must be a JSON object.");

    // Keeps the password and tokens out of any log line that prints this record.
    public override string ToString() => nameof(InstallSettings);
}
