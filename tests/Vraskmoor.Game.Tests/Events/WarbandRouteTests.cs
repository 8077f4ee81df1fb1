/*
 * Tests how the event config maps level numbers to stops, names and tower counts, and how
 * BuildRuntime turns it into a battle config. Levels and stops count from 1. Past the listed stops
 * come blood-moon stops of a fixed length, which reuse the names in order. Most cases build a
 * small route with the Route helper instead of loading the shipped one.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Events.Warband;

namespace Vraskmoor.Game.Tests.Events;

/// <summary>Which stop a level belongs to, its name, its towers, and the event's battle config.</summary>
public sealed class WarbandRouteTests
{
    /// <summary>
    /// Blood-moon stops last 5 levels here, so the expected numbers do not depend on the default.
    /// </summary>
    private static VraskEventConfig Route(params (string Name, int Levels, int Towers)[] stops) => new()
    {
        Stops = [.. stops.Select(stop => new VraskEventStop { Name = stop.Name, Levels = stop.Levels, Towers = stop.Towers })],
        BloodMoonLevels = 5,
    };

    [Fact]
    public void LevelsFallIntoStopsAndBloodMoonStagesCycleTheNamesWithRomanNumbers()
    {
        using var loop = new GameLoop();
        // Numbered names are built from these localized patterns, so they are set here to make the
        // expected text certain.
        Loc.Use("en", [], new() { ["Events.Warband.StageNumbered"] = "{0} {1}", ["Events.Warband.AreaNumbered"] = "Area {0}" });
        var config = Route(("Ford", 3, 0), ("Mill", 2, 1), ("Keep", 4, 3));

        int[] stops = [.. Enumerable.Range(0, 20).Select(config.StopOfLevel)];
        // The listed stops cover levels 1 to 3, 4 to 5 and 6 to 9, and each blood-moon stop takes
        // the next 5 levels. Level 0 counts as the first stop.
        Assert.Equal([1, 1, 1, 1, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4, 4, 5, 5, 5, 5, 5], stops);
        Assert.Equal((1, 4, 10), (config.FirstLevelOf(1), config.FirstLevelOf(2), config.FirstLevelOf(4)));
        // Stop 4 starts the second round of the three names and stop 7 the third, which gives Ford
        // II and Ford III.
        Assert.Equal(["Ford", "Ford II", "Mill II", "Ford III"], [config.StopName(1), config.StopName(4), config.StopName(5), config.StopName(7)]);
        Assert.Equal((true, 1, false), (config.IsBloodMoon(4), config.BloodMoonStage(4), config.IsBloodMoon(3)));

        // Blood-moon levels keep the last listed stop's towers.
        Assert.Equal([0, 1, 3, 3], [config.TowersAt(1), config.TowersAt(4), config.TowersAt(6), config.TowersAt(40)]);
        // Without listed stops a name falls back to the numbered area, and there are no towers.
        Assert.Equal("Area 2", new VraskEventConfig().StopName(2));
        Assert.Equal(0, new VraskEventConfig().TowersAt(5));
    }

    [Theory]
    [InlineData(4, "IV")]
    [InlineData(39, "XXXIX")]
    [InlineData(40, "40")]
    [InlineData(0, "0")]
    public void RomanNumbersStopAtThirtyNine(int number, string text) => Assert.Equal(text, VraskEventConfig.ToRoman(number));

    [Fact]
    public void AStopOfNoLevelsLastsOneAndNegativeTowersAreNone()
    {
        var config = Route(("Ford", 0, -1), ("Mill", 2, 20));
        config.MaxTowers = 20;
        // Ford still takes level 1, so Mill starts at level 2; a length of zero would leave Ford
        // without any level.
        Assert.Equal((1, 2, 0, 20), (config.StopOfLevel(1), config.StopOfLevel(2), config.TowersAt(1), config.TowersAt(2)));
    }

    [Fact]
    public void TheRuntimeConfigTurnsTheBattleRoundAndSharesOnlyDefinitionsAndCurves()
    {
        var shot = new UnitDefinition { Id = "bolt" };
        // Two towers share one projectile and the third has none, so the runtime must list it once
        // and skip the empty one.
        var config = new VraskEventConfig
        {
            Units = [new UnitDefinition { Id = "orc" }],
            Enemies = [new UnitDefinition { Id = "knight", IsEnemy = true }],
            Towers = [new VraskTowerDef { Projectile = shot }, new VraskTowerDef { Projectile = shot }, new VraskTowerDef()],
        };
        var main = new VraskConfig { Layouts = [new LevelLayout()], Skills = [new SkillDefinition()], Prestige = new PrestigeConfig() };

        var runtime = config.BuildRuntime(main);

        Assert.Equal("Vraskmoor (Orc Warband)", runtime.Name);
        Assert.Equal([shot], runtime.SkillEffects);
        Assert.Equal((config.Units[0], config.Enemies[0]), (runtime.PlayerUnits.Single(), runtime.EnemyUnits.Single()));
        // The lists are new while the definitions in them are shared, so changing a runtime list
        // leaves the event config alone.
        Assert.NotSame(config.Units, runtime.PlayerUnits);
        Assert.Same(main.Layouts[0], runtime.Layouts.Single());
        Assert.Empty(runtime.Skills);
        Assert.Null(runtime.Prestige);
        Assert.Equal((false, 1f, 0, true, 0f, 25), (runtime.OfflineEnabled, runtime.BoostMultiplier, runtime.GemsPerMilestone,
            runtime.BreakthroughAlways, runtime.PassiveGoldPerSecond, runtime.BaseMaxHp));
        Assert.Same(config.Balance.EnemyHpCurve, runtime.EnemyHpCurve);
        // The unlock costs are copied by value, unlike the curve above, which is the same object.
        Assert.NotSame(config.Balance.UnlockCosts, runtime.UnlockCosts);
        Assert.Equal(config.Balance.UnlockCosts, runtime.UnlockCosts);
        // The main config is left as it was.
        Assert.Equal((1, 75), (main.Skills.Count, main.BaseMaxHp));
    }
}
