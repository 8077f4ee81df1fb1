/*
 * Pairs each asset path with its complete text, built in memory; Program's top-level code then
 * compares these with the disk and writes those that differ.
 */
namespace Vraskmoor.SiegeGeometry;

/// <summary>Every file the plan makes, by its path under the assets folder.</summary>
public static class SiegeFiles
{
    public const string MapGrid = "levels/siege.txt";
    public const string MapSettings = "levels/siege.json";
    public const string Layout = "config/siege-layout.json";
    public const string Ground = "art/siege/ground/snow.svg";
    public const string Trees = "art/siege/ground/trees.svg";

    /// <summary>
    /// Texts must come out identical on each run, since the check compares them exactly with the
    /// files.
    /// </summary>
    public static IReadOnlyDictionary<string, string> Generate(string assets) => new Dictionary<string, string>
    {
        [MapGrid] = SiegeGeometry.MapGrid.Text(),
        [MapSettings] = "{\n  \"DisplayName\": \"Siege\",\n  \"Biome\": \"Snow\",\n  \"Chamfer\": 0\n}\n",
        [Layout] = LayoutJson.Text(),
        [Ground] = GroundArt.Svg(assets),
        [Trees] = TreeSheet.Svg(assets),
    };
}
