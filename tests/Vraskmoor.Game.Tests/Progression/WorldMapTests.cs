/*
 * Checks the zone arithmetic, theme names and sheet layout of WorldMap against a config with two
 * themes. The numeric and naming tests read the config as it is, while the layout test changes
 * MapData between calls, because WorldMap has to notice new text by itself. xUnit builds a new
 * instance for each test case, so that change reaches no other test.
 */
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.Progression;

public sealed class WorldMapTests
{
    private readonly WorldMapConfig _map = new()
    {
        Themes = [new() { Id = "x", Name = "Fen" }, new() { Id = "y", Name = "Crag", Themed = true }],
    };

    [Fact]
    public void ZonesGrowGeometricallyAndTheirFirstLevelEasesIn()
    {
        // Zone 3 lies two steps above zone 1, so its factors are squares: 3² = 9 here, then 2.3² =
        // 5.29 and 2.4² = 5.76.
        Assert.Equal((1, 9), (WorldMap.HealthMultiplier(_map, 1), WorldMap.HealthMultiplier(_map, 3)));
        Assert.Equal(
            ("x5.29", "x5.76"),
            (WorldMap.Times(WorldMap.DamageMultiplier(_map, 3)), WorldMap.Times(WorldMap.GoldMultiplier(_map, 3))));
        Assert.Equal(1, WorldMap.GoldMultiplier(null, 3));
        Assert.Equal(
            (0.5f, 1),
            (WorldMap.StrengthShare(_map, zone: 2, level: 1, kills: 25), WorldMap.StrengthShare(_map, 2, 2, 25)));
    }

    /// <summary>
    /// With two themes, zone 7 gives (7 - 1) % 2 = 0, hence Fen, in round (7 - 1) / 2 + 1 = 4,
    /// written IV. Round 3999 still gets a Roman numeral, and round 4000 falls back to digits.
    /// </summary>
    [Theory]
    [InlineData(1, "Fen", false)]
    [InlineData(2, "Crag", true)]
    [InlineData(7, "Fen IV", false)]
    [InlineData(7998, "Crag MMMCMXCIX", true)]
    [InlineData(7999, "Fen 4000", false)]
    public void ThemesComeRoundAgainWithANumeral(int zone, string name, bool themed)
    {
        using var app = new Driver();

        Assert.Equal((name, themed), (WorldMap.Name(_map, zone), WorldMap.BattleTheme(_map, zone) is not null));
    }

    [Fact]
    public void TheLayoutIsParsedAgainOnlyWhenItsTextChanges()
    {
        _map.MapData = """{"Sheets":[{"Dots":[{"X":1,"Y":2,"Leg":3}]},{}]}""";
        Assert.Equal(new WorldMapConfig.MapDot(1, 2, 3), WorldMap.Layout(_map).Sheets[0].Dots[0]);
        Assert.Same(WorldMap.Layout(_map), WorldMap.Layout(_map));
        Assert.Equal(1, WorldMap.SheetOfRound(_map, 5));

        // Dropping the text must also drop the parsed layout: with two sheets round 5 came to 1,
        // without any it is passed through.
        _map.MapData = null;
        Assert.Equal(5, WorldMap.SheetOfRound(_map, 5));
    }
}
