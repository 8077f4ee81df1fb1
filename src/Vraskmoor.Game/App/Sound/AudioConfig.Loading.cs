/*
 * Deserializes the game's mix from a JSON asset, with converters that look each clip name up in
 * the shared sound bank. A property that holds one SoundClip gets the first variant of its name,
 * and a clip list gets them all.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vraskmoor.Game.App.Sound;

public sealed partial class AudioConfig
{
    private const string AssetPath = "sounds/mix.json";

    /// <summary>
    /// A key in the asset that matches no property makes Load throw, so a property and its key must
    /// be renamed together.
    /// </summary>
    private static readonly JsonSerializerOptions Format = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        TypeInfoResolver = AppJson.Default,
        Converters =
        {
            new SoundByName<IReadOnlyList<SoundClip>>(variants => variants),
            new SoundByName<SoundClip>(variants => variants[0]),
        },
    };

    /// <summary>The game's mix. It names its clips by their recipes.</summary>
    public static AudioConfig Load() => JsonSerializer.Deserialize<AudioConfig>(Assets.ReadText(AssetPath), Format)!;

    private sealed class SoundByName<T>(Func<IReadOnlyList<SoundClip>, T> pick) : JsonConverter<T>
    {
        public override T Read(ref Utf8JsonReader reader, Type type, JsonSerializerOptions options) =>
            pick(SoundBank.Shared.Variants(reader.GetString()!));

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            throw new NotSupportedException();
    }
}
