/*
 * Builds the JSON by hand: Text appends VillagePlan's data key by key to one StringBuilder, with
 * coordinates passing through Point and N so that they share one number format.
 */
using System.Globalization;
using System.Text;

namespace Vraskmoor.SiegeGeometry;

/// <summary>The village layout's JSON text: centre, plots, tower spots, posts, fires, path nodes with their links, doors.</summary>
public static class LayoutJson
{
    public static string Text()
    {
        var text = new StringBuilder("{\n");
        text.Append($"  \"centre\": {Point(VillagePlan.Centre)},\n");
        List("plots", VillagePlan.Plots.Select(Point));
        List("towers", VillagePlan.Towers.Select(Point));
        List("posts", VillagePlan.Posts().Select(Point));
        List("fires", VillagePlan.Fires.Select(fire =>
            $"{{ \"x\": {N(fire.Pos.X)}, \"y\": {N(fire.Pos.Y)}, \"radius\": {N(fire.Radius)}, \"intensity\": {N(fire.Intensity)}, "
            + $"\"embers\": {(fire.Embers ? "true" : "false")} }}"));
        List("nodes", VillagePlan.Nodes.Select(Point));
        List("links", VillagePlan.Links.Select(link => $"{{ \"a\": {link.A}, \"b\": {link.B} }}"));
        // Doors come last because List ends each array with a comma; this line has none and closes
        // the object.
        text.Append($"  \"doors\": [{string.Join(", ", VillagePlan.Doors)}]\n}}\n");
        return text.ToString();

        void List(string key, IEnumerable<string> items) =>
            text.Append($"  \"{key}\": [\n    {string.Join(",\n    ", items)}\n  ],\n");
    }

    public static string Point(Vector2 point) => $"{{ \"x\": {N(point.X)}, \"y\": {N(point.Y)} }}";

    /// <summary>
    /// Three decimals hide float noise, so 2.5 - 0.18 gives 2.32 and 15 stays 15. The invariant
    /// culture keeps the decimal point a dot, as JSON requires.
    /// </summary>
    public static string N(float value) => Math.Round(value, 3).ToString("0.###", CultureInfo.InvariantCulture);
}
