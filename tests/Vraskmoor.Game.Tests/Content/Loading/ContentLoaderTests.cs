using Vraskmoor.Game.Content;
using Vraskmoor.Game.Content.Loading;

namespace Vraskmoor.Game.Tests.Content.Loading;

public class ContentLoaderTests
{
    private const string Game = "config/game.json";
    private const string Pike = "config/units/pike.json";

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
        Assert.Equal(new(UnitParam.Range, 2, 5), config.Prestige!.TrackOf(pike)!.Steps[0]);
        Assert.Equal((AttackKind.Roll, new Color(1, 0, 0, 0.2f), 10f), (pike.Attack, pike.Tint, pike.MaxHp));
        Assert.Equal((new Vector2(6, 8), new Color(2, 1, 0)), (config.FieldSize, config.IceTint));
        var lane = Assert.Single(config.Layouts);
        Assert.Equal(("lane", Biome.Snow, 'B'), (lane.Name, lane.Biome, lane.At(1, 1, false)));
        Assert.Null(config.WorldMap);
    }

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

        var fault = Assert.Throws<ContentException>(() => new ContentLoader(_files).LoadConfig());

        Assert.Equal((file, field), (fault.File, fault.Field));
        Assert.Contains(reason, fault.Message);
    }
}
