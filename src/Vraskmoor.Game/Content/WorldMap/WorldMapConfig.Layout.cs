namespace Vraskmoor.Game.Content;

// Where zones and roads lie on the world map.
public sealed partial class WorldMapConfig
{
    /// <summary>The map's size and its sheets.</summary>
    public sealed class MapLayout
    {
        public float Width { get; set; }
        public float Height { get; set; }

        /// <summary>The height of one zone's band on a sheet.</summary>
        public float Band { get; set; }

        public List<MapSheet> Sheets { get; set; } = [];
    }

    /// <summary>One cycle of themes, its first zone at the bottom.</summary>
    public sealed class MapSheet
    {
        public List<MapNode> Nodes { get; set; } = [];
        public List<MapDot> Dots { get; set; } = [];
    }

    /// <summary>Where a zone stands on its sheet.</summary>
    public record struct MapNode(float X, float Y);

    /// <summary>A dot of the road. Leg n leads into node n; the last leg leaves the top of the sheet.</summary>
    public record struct MapDot(float X, float Y, int Leg);
}
