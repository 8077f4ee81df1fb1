using System.Text.Json;

namespace Vraskmoor.Engine.Graphics.Atlases;

/// <summary>How the drawings of one folder are baked.</summary>
/// <param name="IsBattle">They are measured in world units and share the battle's one atlas.</param>
/// <param name="LongerSide">In pixels, for one that names no size; null to take its view box's size.</param>
/// <param name="Atlas">
/// The part of the game that alone draws them, such as a weekly event: they are packed in atlases of its own, readied
/// when that part opens rather than at launch, and let go of from the GPU once no longer drawn. Null for the shared ones.
/// </param>
internal readonly record struct ArtFolder(bool IsBattle, int? LongerSide, string? Atlas = null)
{
    private const float DrawingUnitsPerWorldUnit = 256;

    /// <summary>Units of a drawing's view box to one world or canvas unit.</summary>
    public float DrawingUnits => IsBattle ? DrawingUnitsPerWorldUnit : 1;
}

/// <summary>
/// The bake of each folder that the art's table names, a top-level one or one inside it, the nearest naming a drawing's;
/// any other folder is baked at its view box's size.
/// </summary>
internal sealed class ArtFolders(IReadOnlyDictionary<string, ArtFolder> folders)
{
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web)
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
        TypeInfoResolver = ArtJson.Default,
    };

    public static ArtFolders None { get; } = new(new Dictionary<string, ArtFolder>());

    /// <exception cref="InvalidDataException">The table cannot be read.</exception>
    public static ArtFolders Parse(string json)
    {
        try
        {
            return new(JsonSerializer.Deserialize<Dictionary<string, ArtFolder>>(json, Json) ?? []);
        }
        catch (JsonException error)
        {
            throw new InvalidDataException($"The art's folder table cannot be read. {error.Message}", error);
        }
    }

    public ArtFolder Of(string id)
    {
        for (int end = id.LastIndexOf('/'); end > 0; end = id.LastIndexOf('/', end - 1))
        {
            if (folders.TryGetValue(id[..end], out var folder)) return folder;
        }
        return default;
    }
}
