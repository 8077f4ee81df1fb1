using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vraskmoor.Engine.Graphics.Atlases;

/// <summary>How the named groups of any drawing move over the frames of one animation.</summary>
internal sealed record PoseTable(int Frames, Dictionary<string, PoseTrack> Groups)
{
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web)
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectRequiredConstructorParameters = true,
        TypeInfoResolver = ArtJson.Default,
    };

    public static PoseTable Still { get; } = new(1, []);

    /// <summary>The text it was read from, for the bake's content hash.</summary>
    [JsonIgnore]
    public string Source { get; private init; } = "";

    /// <summary>Reads files that each map names to tables. A name may be used only once among them.</summary>
    public static Dictionary<string, PoseTable> ParseAll(IEnumerable<string> files) =>
        files.SelectMany(file => JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(file, Json)!)
            .ToDictionary(entry => entry.Key, entry => Parse(entry.Value));

    /// <summary>How far through the animation a frame lies: 0 for the first, 1 for the last.</summary>
    public float ProgressAt(int frame) => Frames > 1 ? frame / (Frames - 1f) : 0;

    private static PoseTable Parse(JsonElement table) => table.Deserialize<PoseTable>(Json)! with { Source = table.GetRawText() };
}
