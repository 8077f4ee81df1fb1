using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vraskmoor.Engine.Graphics.Atlases;

/// <summary>The art's tables, read by readers generated when the game is built rather than by reflection at each launch.</summary>
[JsonSourceGenerationOptions(
    JsonSerializerDefaults.Web,
    ReadCommentHandling = JsonCommentHandling.Skip,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectRequiredConstructorParameters = true)]
[JsonSerializable(typeof(Dictionary<string, ArtFolder>))]
[JsonSerializable(typeof(Dictionary<string, JsonElement>))]
[JsonSerializable(typeof(PoseTable))]
internal sealed partial class ArtJson : JsonSerializerContext;
