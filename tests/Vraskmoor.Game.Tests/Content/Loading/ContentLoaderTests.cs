/*
 * Runs the loader on a tiny set of files held in memory, so that defaults, shared references and
 * error reports can be checked without the shipped content. Tests of bad input replace or remove
 * one file and expect the fault to name it. The last test loads the shipped files twice, through
 * the built JSON readers and through reflection, and has Describe flatten both object graphs into
 * lines to compare.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization.Metadata;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Content.Loading;
using Vraskmoor.Game.Events.Siege;

namespace Vraskmoor.Game.Tests.Content.Loading;

public class ContentLoaderTests
{
    private const string Game = "config/game.json";
    private const string Pike = "config/units/pike.json";

    /// <summary>
    /// The smallest content that loads: one unit, one layout and an upgrade track for the unit.
    /// xUnit makes a new instance for each case, so a test may change the dictionary without
    /// touching the others.
    /// </summary>
    private readonly Dictionary<string, string> _files = new()
    {
        [Game] = """{ "PlayerUnits": ["pike"], "Layouts": ["lane"], "FieldSize": [6, 8], "IceTint": [2, 1, 0] }""",
        [Pike] = """{ "Id": "pike", "Attack": "Roll", "Tint": "#FF000033" }""",
        ["config/prestige.json"] =
            """{ "Units": [{ "Unit": "pike", "Steps": [{ "Param": "Range", "Value": 2, "Cost": 5 }] }] }""",
        ["levels/lane.json"] = """{ "Biome": "Snow" }""",
        ["levels/lane.txt"] = "#S#\n#B#\n",
    };

    [Fact]
    public void ReferencesShareOneDefinitionAndAbsentFieldsKeepTheirDefaults()
    {
        var config = new ContentLoader(_files).LoadConfig();

        var pike = Assert.Single(config.PlayerUnits);
        // The track is asked for with the roster's own pike, so it is found only if both files'
        // references lead to the matching definition.
        Assert.Equal(new(UnitParam.Range, 2, 5), config.Prestige!.TrackOf(pike)!.Steps[0]);
        // The last two digits of the tint are its alpha: 33 in hex is 51, and 51 / 255 = 0.2.
        // MaxHp is not in the file and keeps its default of 10.
        Assert.Equal((AttackKind.Roll, new Color(1, 0, 0, 0.2f), 10f), (pike.Attack, pike.Tint, pike.MaxHp));
        Assert.Equal((new Vector2(6, 8), new Color(2, 1, 0)), (config.FieldSize, config.IceTint));
        var lane = Assert.Single(config.Layouts);
        Assert.Equal(("lane", Biome.Snow, 'B'), (lane.Name, lane.Biome, lane.At(1, 1, false)));
        Assert.Null(config.WorldMap);
    }

    /// <summary>
    /// The field is a path within the file, with an index for list entries, and is empty when the
    /// whole file is missing. A null text stands for removing the file.
    /// </summary>
    [Theory]
    [InlineData(Game, """{ "PlayerUnits": ["pike", "pyke"] }""", "PlayerUnits[1]", "no unit 'pyke'")]
    [InlineData(Game, """{ "PlayerUnits": [null] }""", "PlayerUnits[0]", "id of a unit")]
    [InlineData(Game, """{ "MaxArmee": 3 }""", "MaxArmee", "could not be mapped")]
    [InlineData(Game, """{ "SkillMaxStars": 3 }""", "SkillMaxStars", "could not be mapped")]
    [InlineData(Game, """{ "MaxArmy": 3, "MaxArmy": 4 }""", "MaxArmy", "Duplicate")]
    [InlineData(Game, """{ "UnlockCosts": null }""", "UnlockCosts", "null")]
    [InlineData(Game, """{ "FieldSize": [1] }""", "FieldSize", "[x, y]")]
    [InlineData(Pike, """{ "Id": "pike", "Tint": "red" }""", "Tint", "#RRGGBB")]
    [InlineData(Pike, """{ "Id": "pike", "Attack": "Kick" }""", "Attack", "AttackKind")]
    [InlineData(Pike, """{ "Id": "pike", "Icon": "icons/nothing" }""", "Icon", "no sprite")]
    [InlineData(Pike, """{ "Id": "lance" }""", "Id", "file's name")]
    [InlineData("levels/lane.txt", null, "", "missing")]
    public void ABadFileStopsTheLoadWithItsNameFieldAndReason(string file, string? text, string field, string reason)
    {
        if (text is null) _files.Remove(file);
        else _files[file] = text;

        // Building the loader is inside the lambda as well, so a fault counts whether it comes
        // from there or from the load.
        var fault = Assert.Throws<ContentException>(() => new ContentLoader(_files).LoadConfig());

        Assert.Equal((file, field), (fault.File, fault.Field));
        Assert.Contains(reason, fault.Message);
    }

    /// <summary>
    /// The readers built with the game give every shipped definition as the readers that inspect the types at run time do:
    /// each value, each shared reference, each event's tuning.
    /// </summary>
    [Fact]
    public void TheBuiltReadersReadTheShippedContentAsTheInspectingOnesDo()
    {
        string[] Read(ContentLoader loader) =>
            Describe((loader.LoadConfig(), loader.LoadEventConfig(), loader.Read<SiegeEventConfig>(SiegeEventConfig.File)));

        // The texts are read once and given to both loaders, so a difference can only come from
        // the readers.
        var files = Assets.List("config", "*.json").Concat(Assets.List("levels")).ToDictionary(path => path, Assets.ReadText);
        string[] built = Read(new ContentLoader(files));
        string[] inspected = Read(new ContentLoader(files, new DefaultJsonTypeInfoResolver()));

        // Two nearly empty graphs would agree with each other, so a floor is set on how much was
        // read.
        Assert.True(built.Length > 10_000, $"Only {built.Length} values were read.");
        // The default is -1 because 0 is a real position. Only the shared length is compared here;
        // a longer tail on either side is caught by the length check that follows.
        int differs = Enumerable.Range(0, Math.Min(built.Length, inspected.Length)).FirstOrDefault(i => built[i] != inspected[i], -1);
        Assert.True(differs < 0 && built.Length == inspected.Length,
            differs < 0 ? $"{built.Length} values against {inspected.Length}" : $"{built[differs]} against {inspected[differs]}");
    }

    /// <summary>
    /// Every value in the graph, one a line with its path, in the order of the fields; an object met again is named by the
    /// place it was first met, so that sharing shows too. Art stands for its name.
    /// </summary>
    private static string[] Describe(object root)
    {
        var lines = new List<string>();
        // Keys go by reference, since two separate objects with equal values must not pass for one
        // shared object.
        var seen = new Dictionary<object, string>(ReferenceEqualityComparer.Instance);

        void Walk(string path, object? value, int depth)
        {
            // Cycles among reference objects already end at the lookup below; this limit turns any
            // other runaway nesting into a readable failure before the stack runs out.
            Assert.True(depth < 64, $"{path} is too deep.");
            if (value is null)
            {
                lines.Add($"{path} = null");
                return;
            }
            // This has to come before the test for IEnumerable, or a string would be walked
            // character by character.
            if (value is string or decimal or Enum or Delegate or Sprite or Texture || value.GetType().IsPrimitive)
            {
                lines.Add($"{path} = {Leaf(value)}");
                return;
            }
            var type = value.GetType();
            // A value type is boxed anew on each read, so it has no identity to look up.
            if (!type.IsValueType)
            {
                if (seen.TryGetValue(value, out string? first))
                {
                    lines.Add($"{path} -> {first}");
                    return;
                }
                // Recorded before its fields are walked, so that an object which leads back to
                // itself is found.
                seen.Add(value, path);
            }
            // Collections are walked by their items and not their fields, which keeps spare
            // capacity and other internals out of the comparison.
            if (value is IEnumerable items)
            {
                int index = 0;
                foreach (object? item in items) Walk($"{path}[{index++}]", item, depth + 1);
                lines.Add($"{path} has {index}");
                return;
            }
            // GetFields does not return a base type's private fields, among them those behind
            // auto-properties, so each level of the hierarchy is asked for its own.
            for (var level = type; level is not null && level != typeof(object); level = level.BaseType)
            {
                foreach (var field in level.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    Walk($"{path}.{field.Name}", field.GetValue(value), depth + 1);
                }
            }
            if (type.GetCustomAttribute<CompilerGeneratedAttribute>() is null) lines.Add($"{path} is {type.Name}");
        }

        // The invariant culture keeps the decimal sign the same on every machine.
        static string Leaf(object value) => value switch
        {
            Sprite sprite => $"sprite {sprite.Id}",
            Texture texture => $"picture {texture.Width}x{texture.Height}",
            Delegate call => $"call {call.Method.Name}",
            IFormattable number => number.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
            _ => value.ToString()!,
        };

        // The root is a tuple, so paths start with .Item1 for the main configuration, .Item2 for
        // the Warband event and .Item3 for the Siege.
        Walk("", root, 0);
        return [.. lines];
    }
}
