/*
 * Loads the shipped assets once into static fields that the tests share, then holds them to what
 * the simulation, the analytics, the saves and the shop cards count on. The load runs in the
 * static initializers, so content that cannot be loaded fails the whole class before any assertion
 * is reached. Most tests compare lists within the loaded configuration. The map theory goes
 * further and builds a navigation grid for each layout, plain and mirrored, to measure routes and
 * tower spots on it.
 */
using Vraskmoor.Game.Battle.Navigation;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Content.Loading;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Analytics;

namespace Vraskmoor.Game.Tests.Content;

/// <summary>Checks the shipped content. That it loads at all shows that references resolve and no field is unknown.</summary>
public class ContentLintTests
{
    /// <summary>
    /// Both bounds are inclusive and measured from a tower spot to the centre of the nearest open
    /// cell, so they depend on the grid's cell size as well as on the map.
    /// </summary>
    private const float TowerRoom = 0.5f;
    private const float TowerFarthestFromRoad = 1.5f;

    /// <summary>
    /// Static fields are initialized in the order they are written, so the loader has to stay above
    /// the configuration that is read through it.
    /// </summary>
    private static readonly ContentLoader Loader = ContentLoader.FromAssets();
    private static readonly VraskConfig Config = Loader.LoadConfig();

    /// <summary>The battle's maps; the Siege's, with its wall in the middle, has a lint of its own.</summary>
    public static MatrixTheoryData<string, bool> Maps =>
        new(Loader.Layouts.Where(map => !map.Value.Map.Contains(LevelLayout.SiegeGoal)).Select(map => map.Key), [false, true]);

    [Fact]
    public void TheBattleFitsTheSimulationsTypes()
    {
        int heroes = Config.Heroes!.Heroes.Count;
        // An effect that several skills share takes one type, hence the Distinct; each hero adds
        // one more.
        int types = Config.PlayerUnits.Count + Config.EnemyUnits.Count + Config.SkillEffects.Distinct().Count() + heroes;

        // The lower bound keeps an empty configuration from passing.
        Assert.InRange(types, 1, VraskSimulation.MaxTypes);
    }

    [Fact]
    public void TheRostersAreInTheOrderTheGameReliesOn()
    {
        string[] units = [.. Config.PlayerUnits.Select(unit => unit.Id)];
        // The comparison goes by position, so a unit added, dropped or moved in only one of the
        // two lists fails, even at the end.
        Assert.True(AnalyticsIds.UnitOrder.SequenceEqual(units),
            $"AnalyticsIds.UnitOrder, in which the units' levels are reported, must list game.json's PlayerUnits in their order: "
            + $"it has [{string.Join(", ", AnalyticsIds.UnitOrder)}], PlayerUnits [{string.Join(", ", units)}].");
        // The first entry of each roster must be usable from the very start: a unit that needs no
        // unlocking and an enemy that may appear at level 1.
        Assert.True(Config.PlayerUnits[0].StartsUnlocked);
        Assert.Equal(1, Config.EnemyUnits[0].MinLevel);
        Assert.DoesNotContain(Config.PlayerUnits, unit => unit.IsEnemy);
        Assert.DoesNotContain(Config.EnemyUnits, unit => !unit.IsEnemy);
    }

    [Fact]
    public void NoDefinitionIsLeftOutOfItsCatalogue()
    {
        // What remains after Except is a definition that was loaded but that no catalogue lists.
        Assert.Empty(Loader.Skills.Values.Except(Config.Skills));
        Assert.Empty(Loader.Heroes.Values.Except(Config.Heroes!.Heroes));
        Assert.Empty(Loader.Towers.Values.Except(Config.Towers!.Towers));
        // OfType also drops the nulls of skills that have no effect or no carrier.
        var projectiles = Config.Skills.SelectMany(skill => new[] { skill.Effect, skill.Carrier }).OfType<UnitDefinition>();
        // A skill may send out an ordinary player unit, so being in either list is enough.
        Assert.Empty(projectiles.Except(Config.SkillEffects).Except(Config.PlayerUnits));
    }

    [Fact]
    public void EveryWorldMapSheetIsDrawnAndHasANodeInEachThemesBand()
    {
        var layout = WorldMap.Layout(Config.WorldMap!);
        var themes = Enumerable.Range(0, Config.WorldMap!.Themes.Count);

        Assert.Equal(layout.Height, layout.Band * themes.Count());
        Assert.NotEmpty(layout.Sheets);
        Assert.All(layout.Sheets, (sheet, number) =>
        {
            Assert.Equal(new Vector2(layout.Width, layout.Height), Art.Get(WorldMap.SheetPath(number)).Size);
            // Y runs down from the top while themes count up from the bottom. With three bands of
            // 100, a node at Y 250 gives (300 - 250) / 100, cut to 0, the first theme. Comparing
            // whole sequences demands exactly one node a band, in theme order.
            Assert.Equal(themes, sheet.Nodes.Select(node => (int)((layout.Height - node.Y) / layout.Band)));
            // There is one leg more than there are themes: three themes need legs 0, 1, 2 and 3.
            // Distinct keeps first appearances, so the dots must also come in leg order.
            Assert.Equal(themes.Append(themes.Count()), sheet.Dots.Select(dot => dot.Leg).Distinct());
        });
    }

    [Fact]
    public void TheShopsBoostersKeepTheirSavedNamesAndLastWhatTheirCardsSay()
    {
        var boosters = Config.Store!.Boosters;
        string[] sources = [.. boosters.Select(booster => booster.Source)];

        // A running boost is saved under its booster's name: one renamed or dropped would be lost to whoever bought it.
        Assert.Superset(new HashSet<string> { "gold_x2", "gold_x3", "gold_x5" }, sources.ToHashSet());
        // Two boosters with one name could not be told apart in a save.
        Assert.Equal(sources.Length, sources.Distinct().Count());
        Assert.All(boosters, booster =>
        {
            Assert.NotNull(booster.Picture);
            Assert.True(booster.Multiplier > 1 && booster.GemPrice > 0, $"{booster.Source} sells nothing, or for nothing.");

            // The card tells whole minutes under an hour and whole hours from one.
            int unit = booster.Seconds < 3600 ? 60 : 3600;
            // 1800 s passes as 30 minutes, but 5400 s is held to whole hours, leaves 1800 over and
            // fails.
            Assert.True(booster.Seconds >= 60 && booster.Seconds % unit == 0, $"{booster.Source} lasts {booster.Seconds} s, which its card cannot tell.");
        });
    }

    /// <summary>
    /// A factor below one would make a purchase lower its buyer's crowns. Kinds are listed by hand,
    /// so a new one is checked only once it is added here.
    /// </summary>
    [Fact]
    public void EveryCrownMultiplierOfAnOfferIsAtLeastOne() =>
        Assert.All([OfferKind.StarterPack, OfferKind.EpicPack, OfferKind.NoAds], kind => Assert.True(Config.Prestige!.CrownMultiplierOf(kind) >= 1));

    [Fact]
    public void EveryQuestHasAnIcon() => Assert.All(Config.Quests!.DailyQuests, quest => Assert.NotNull(quest.Icon));

    [Theory]
    [MemberData(nameof(Maps))]
    public void EveryGateHasARouteAndEveryTowerSpotIsBesideTheRoad(string name, bool mirror)
    {
        using var driver = new Testing.Driver();
        var layout = Loader.Layouts[name];
        var nav = new NavGrid(Config.FieldSize.X, Config.FieldSize.Y, Config.NavCellSize);
        nav.Build(layout, mirror, Config.DeployDepth);
        // Cells are numbered row by row, so the remainder gives the column and the quotient the
        // row.
        var cells =
            Enumerable.Range(0, nav.Width * nav.Height).Select(cell => nav.CellCenter(cell % nav.Width, cell / nav.Width));
        var road = cells.Where(point => !nav.IsBlocked(point)).ToList();

        Assert.Equal((30, 40, 3), (layout.Columns, layout.Rows, layout.TowerSpots.Length));
        // Each open cell must reach the base, not just those at the gates, so a closed-off pocket
        // of road fails too.
        Assert.DoesNotContain(road, point => float.IsInfinity(nav.DistanceToBase(point)));
        foreach (var authored in layout.TowerSpots)
        {
            // Spots are authored for the plain map, while the grid above was built mirrored; on a
            // field 12 wide, X 3 becomes 9.
            var spot = mirror ? authored with { X = Config.FieldSize.X - authored.X } : authored;
            Assert.InRange(road.Min(point => Vector2.Distance(point, spot)), TowerRoom, TowerFarthestFromRoad);
        }
    }
}
