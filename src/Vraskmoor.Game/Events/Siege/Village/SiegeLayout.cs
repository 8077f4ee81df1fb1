using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>
/// The village's floor plan: its middle, the building plots, the tower spots and the wall's posts, the fires, and the
/// villagers' path network with each building's door. Read from the JSON text that the config names; a key left out keeps
/// its default, and a text that cannot be read is logged and gives the empty plan.
/// </summary>
public sealed class SiegeLayout
{
    public static readonly Vector2 DefaultCentre = new(7.5f, 10);

    private static readonly JsonSerializerOptions Json = new()
    {
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    };

    private List<int>[]? _neighbours;

    [JsonPropertyName("centre")]
    public Point? CentreAt { get; set; }

    [JsonPropertyName("plots")]
    public List<Point> Plots { get; set; } = [];

    [JsonPropertyName("towers")]
    public List<Point> Towers { get; set; } = [];

    [JsonPropertyName("posts")]
    public List<Point> Posts { get; set; } = [];

    [JsonPropertyName("fires")]
    public List<SiegeFire> Fires { get; set; } = [];

    [JsonPropertyName("nodes")]
    public List<Point> Nodes { get; set; } = [];

    [JsonPropertyName("links")]
    public List<Link> Links { get; set; } = [];

    /// <summary>Door i is the node at building i's door.</summary>
    [JsonPropertyName("doors")]
    public List<int> Doors { get; set; } = [];

    [JsonIgnore]
    public Vector2 Centre => CentreAt?.Vector ?? DefaultCentre;

    [JsonIgnore]
    public int NodeCount => Nodes.Count;

    /// <summary>The foot of building <paramref name="index"/>, or the centre for one the plan has no plot for.</summary>
    public Vector2 Plot(int index) => index >= 0 && index < Plots.Count ? Plots[index].Vector : Centre;

    /// <summary>Where the tower of slot <paramref name="index"/> stands, or the centre.</summary>
    public Vector2 Tower(int index) => index >= 0 && index < Towers.Count ? Towers[index].Vector : Centre;

    public Vector2 Node(int index) => Nodes[index].Vector;

    /// <summary>
    /// The nodes linked to <paramref name="node"/>, in the links' order (a link listed twice counts twice), or none for a
    /// node the plan does not have. Worked out on the first call; later edits to the nodes or links are not seen.
    /// </summary>
    public IReadOnlyList<int>? Neighbours(int node)
    {
        if (_neighbours is null)
        {
            var lists = new List<int>[Nodes.Count];
            for (int i = 0; i < lists.Length; i++) lists[i] = [];
            foreach (var (a, b) in Links)
            {
                if ((uint)a >= (uint)lists.Length || (uint)b >= (uint)lists.Length) continue;
                lists[a].Add(b);
                lists[b].Add(a);
            }
            _neighbours = lists;
        }
        return node >= 0 && node < _neighbours.Length ? _neighbours[node] : null;
    }

    /// <summary>The plan in a text; an empty plan for no text, or for one that is not a layout, which is logged.</summary>
    public static SiegeLayout Parse(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return new SiegeLayout();
        try
        {
            var layout = JsonSerializer.Deserialize<SiegeLayout>(json, Json) ?? new SiegeLayout();
            // A list written as null reads as no entries, as a missing one does.
            layout.Plots ??= [];
            layout.Towers ??= [];
            layout.Posts ??= [];
            layout.Fires = [.. (layout.Fires ?? []).OfType<SiegeFire>()];
            layout.Nodes ??= [];
            layout.Links ??= [];
            layout.Doors ??= [];
            return layout;
        }
        catch (JsonException fault)
        {
            Log.Error($"[SiegeLayout] The village layout could not be read, so the village stands empty: {fault.Message}");
            return new SiegeLayout();
        }
    }

    /// <summary>The plan in the asset at <paramref name="path"/>; an empty plan when there is none, which is logged.</summary>
    public static SiegeLayout Load(string? path)
    {
        if (string.IsNullOrEmpty(path)) return new SiegeLayout();
        if (Assets.Exists(path)) return Parse(Assets.ReadText(path));
        Log.Error($"[SiegeLayout] There is no village layout '{path}', so the village stands empty.");
        return new SiegeLayout();
    }

    /// <summary>A point of the plan, {"x": .., "y": ..} in world units.</summary>
    public readonly record struct Point([property: JsonPropertyName("x")] float X, [property: JsonPropertyName("y")] float Y)
    {
        [JsonIgnore]
        public Vector2 Vector => new(X, Y);
    }

    /// <summary>An undirected path between two nodes.</summary>
    public readonly record struct Link([property: JsonPropertyName("a")] int A, [property: JsonPropertyName("b")] int B);
}

/// <summary>A bonfire or torch of the village plan; one with embers throws sparks.</summary>
public sealed class SiegeFire
{
    [JsonPropertyName("x")]
    public float X { get; set; }

    [JsonPropertyName("y")]
    public float Y { get; set; }

    [JsonPropertyName("radius")]
    public float Radius { get; set; } = 1;

    [JsonPropertyName("intensity")]
    public float Intensity { get; set; } = 1;

    [JsonPropertyName("embers")]
    public bool Embers { get; set; }

    [JsonIgnore]
    public Vector2 Pos => new(X, Y);
}
