/*
 * Tests the SiegeVillage: how many villagers it has, how they walk, its cart, snow and flames, and
 * when the battle lays it out again. Most tests make a VillageBench, set levels with Open, call
 * Village.Build and then drive Tick by hand with a frame length, a pressure from 0 to 1 and the
 * view. Open must come before Build, which settles the number of villagers. The layout-count test
 * instead plays a whole battle through SiegeBattleFixture, and the masking test compares drawn
 * pictures.
 */
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Content.Loading;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Presentation.Terrain;

namespace Vraskmoor.Game.Tests.Events.Siege;

public sealed class SiegeVillageTests
{
    /// <summary>A straight lane of three nodes, and a fourth that no lane reaches.</summary>
    private const string Lane = """
        { "nodes": [{ "x": 5, "y": 8 }, { "x": 6, "y": 8 }, { "x": 7, "y": 8 }, { "x": 9, "y": 9 }],
          "links": [{ "a": 0, "b": 1 }, { "a": 1, "b": 2 }] }
        """;

    /// <summary>
    /// The first row adds up as 4, plus 1.5 for each of the two buildings after the first, plus 3
    /// for 37 levels at ten a villager: 10. The second runs into the cap. In the third a lone
    /// building adds nothing and one level falls short of 25. In the last, 3 + 1.5 = 4.5 comes out
    /// as 5, and a divisor of 0 means levels add no one.
    /// </summary>
    [Theory]
    [InlineData(4, 1.5f, 10, new[] { 5, 12, 20 }, 10)]
    [InlineData(4, 1.5f, 10, new[] { 500, 500, 500 }, SiegeVillage.MaxVillagers)]
    [InlineData(3, 1.5f, 25, new[] { 1 }, 3)]
    [InlineData(3, 1.5f, 0, new[] { 1, 30 }, 5)]
    public void TheVillageGrowsWithItsBuildingsAndTheirLevels(int first, float perBuilding, int levelsEach, int[] levels, int villagers)
    {
        using var bench = new VillageBench(config =>
        {
            (config.VillagersBase, config.VillagersPerBuilding, config.LevelsPerVillager) = (first, perBuilding, levelsEach);
        });
        bench.Open(levels);

        bench.Village.Build(bench.Config, bench.Layout);

        Assert.Equal(villagers, bench.Village.Villagers.Length);
        Assert.Equal(villagers, bench.Village.Root!.Children.OfType<SpriteView>().Count(body => body.Name == "Villager" && body.Active));
    }

    [Fact]
    public void NoVillagerWalksWithoutPathsOrPictures()
    {
        using var bench = new VillageBench();
        bench.Open([3, 3]);

        // A single node offers nowhere to go, so no one is placed. Two nodes are enough even
        // without a link, as the test of the villager with no way shows.
        bench.Village.Build(bench.Config, SiegeLayout.Parse("""{ "nodes": [{ "x": 5, "y": 8 }] }"""));
        Assert.Equal(0, bench.Village.Villagers.Length);

        // Now the paths are good and only the pictures are missing, so each cause is shown to
        // suffice alone.
        bench.Config.Villagers = [];
        bench.Village.Build(bench.Config, bench.Layout);
        Assert.Equal(0, bench.Village.Villagers.Length);
    }

    [Fact]
    public void TheFirstFewStartAnywhereAndTheRestAtTheFirstOpenSpot()
    {
        // Zero levels per villager leaves the base and the buildings to make up the nine expected
        // below.
        using var bench = new VillageBench(config => (config.VillagersBase, config.LevelsPerVillager) = (3, 0));
        bench.Open([1, 1, 1, 1, 1]);

        bench.Village.Build(bench.Config, bench.Layout);

        var villagers = bench.Village.Villagers.ToArray();
        Assert.Equal(9, villagers.Length);
        Assert.Contains(villagers[..5], villager => villager.From != 0);
        Assert.All(villagers[5..], villager => Assert.Equal(0, villager.From));
        // Where a villager starts is also its next node and its goal: it begins standing, and sets
        // out only after a Tick.
        Assert.All(villagers, villager => Assert.Equal((villager.From, villager.From), (villager.To, villager.Goal)));
    }

    [Fact]
    public void AVillagerWithNoWayToItsErrandStandsAndChoosesAgain()
    {
        // Two nodes with no link between them: an errand to the other node can be chosen but never
        // walked.
        using var bench = new VillageBench(config => config.VillagersBase = 6, layout: """
            { "nodes": [{ "x": 5, "y": 8 }, { "x": 9, "y": 9 }] }
            """);
        bench.Open([1]);
        bench.Village.Build(bench.Config, bench.Layout);

        // Ten seconds against a longest wait of 1.5 leave time for several choices. A wait may dip
        // below zero by at most the frame that ended it, hence the lower bound of -1/30.
        for (int frame = 0; frame < 300; frame++)
        {
            bench.Village.Tick(1 / 30f, 0, bench.View);
            foreach (var villager in bench.Village.Villagers)
            {
                Assert.Equal(villager.From, villager.To);
                Assert.InRange(villager.Wait, -1 / 30f, 1.5f);
                Assert.Equal(bench.Layout.Node(villager.From), villager.Pos);
            }
        }
        // A goal other than the node stood on proves that errands were really chosen, and that the
        // villagers did not stand still for want of one.
        Assert.Contains(bench.Village.Villagers.ToArray(), villager => villager.Goal != villager.From);
    }

    /// <summary>
    /// With no building drawn, so that nothing else draws on the village's dice, a village under full pressure in frames of
    /// one length walks and waits exactly as a calm one does in frames twice as long.
    /// </summary>
    [Fact]
    public void UnderFullPressureTheVillagersHurryByTheirHurryFactor()
    {
        using var bench = new VillageBench(config =>
        {
            (config.VillagerHurry, config.VillagersBase, config.Snowflakes) = (2, 8, 0);
            config.Building(0)!.Art = null;
        }, layout: Lane);
        bench.Open([1]);
        var (calm, pressed) = (new SiegeVillage(bench.Sim, _ => Color.White), new SiegeVillage(bench.Sim, _ => Color.White));
        calm.Build(bench.Config, bench.Layout);
        pressed.Build(bench.Config, bench.Layout);

        for (int frame = 0; frame < 600; frame++)
        {
            // A hurry of 2 turns the pressed village's 1/32 into the calm one's 1/16. Both are
            // exact in binary, so the two step alike for the whole 600 frames.
            calm.Tick(1 / 16f, 0, bench.View);
            pressed.Tick(1 / 32f, 1, bench.View);
        }

        // Rounding to three decimals forgives tiny float differences in the sums, while the nodes
        // must match exactly.
        var walks = (SiegeVillage village) => village.Villagers.ToArray()
            .Select(villager => (villager.From, villager.To, villager.Goal, MathF.Round(villager.Walked, 3), MathF.Round(villager.Wait, 3)));
        Assert.Equal(walks(calm), walks(pressed));
        Assert.Contains(calm.Villagers.ToArray(), villager => villager.From != 0);
    }

    [Fact]
    public void TheMineCartRunsOnlyOnRailsWithAFarEnd()
    {
        using var bench = new VillageBench();
        // Eight buildings are needed because the mine is the one at index 7.
        bench.Open([1, 1, 1, 1, 1, 1, 1, 1]);
        var mine = bench.Config.Building(7)!;
        var far = mine.WorkB;
        // A far end of (-1, 0) means that the rails lead nowhere. The old value is kept so that
        // the second half can put it back.
        mine.WorkB = new Vector2(-1, 0);
        bench.Village.Build(bench.Config, bench.Layout);

        Assert.False(bench.Village.Works.Mine);
        // Either outcome is right: the cart may not have been made at all, or it may be switched
        // off.
        Assert.True(bench.Village.Cart is null || !bench.Village.Cart.Active);

        mine.WorkB = far;
        bench.Village.Build(bench.Config, bench.Layout);
        var start = SiegeVillage.ArtPoint(mine, bench.Layout.Plot(7), mine.Work);
        var end = SiegeVillage.ArtPoint(mine, bench.Layout.Plot(7), far);
        // The first tick the village gets, so 1.3 seconds is the cart's whole time so far, and it
        // stands halfway along the rails.
        bench.Village.Tick(1.3f, 0, bench.View);
        Assert.True(bench.Village.Cart!.Active);
        Assert.Equal(Vector2.Lerp(start, end, 0.5f).X, bench.Village.Cart.Position.X, 3);

        // At 6.8 seconds in all the cart has faded out completely, which shows in its alpha and
        // not in Active.
        bench.Village.Tick(5.5f, 0, bench.View);
        Assert.Equal(0, bench.Village.Cart.Color.A);
    }

    [Fact]
    public void ALongFrameLetsFortyEightFlakesFallAndOwesTheRest()
    {
        using var bench = new VillageBench(config => config.Snowflakes = 400, layout: Lane);
        bench.Village.Build(bench.Config, bench.Layout);

        // Ten seconds at this rate owe far more than 48 flakes, so the limit for one tick decides
        // the count.
        bench.Village.Tick(10, 0, bench.View);
        bench.Step();
        Assert.Equal(48, bench.Sim.ActiveFxCount);

        // The flakes owed come in the next frames, however short.
        bench.Village.Tick(0.001f, 0, bench.View);
        bench.Step();
        // The first 48 are still falling and 48 more have joined them. A thousandth of a second
        // could not earn those, so they come from the debt carried over.
        Assert.Equal(96, bench.Sim.ActiveFxCount);
    }

    [Fact]
    public void ALevelBoughtLeavesTheVillageStandingAndANewPlotOrTowerLaysItOutOnce()
    {
        using var siege = new SiegeBattleFixture();
        siege.Enter();
        // Stocks enough coins and embers for all the purchases below, so that a TryBuy cannot fail
        // for lack of funds.
        SiegeCoins.Earn(1e12);
        SiegeEmbers.Add(1e6, "test");
        // The first level turns an empty plot into a building, which itself lays the village out.
        // It is therefore bought before the count is taken.
        Assert.True(SiegeBuildings.TryBuy(0, 1));
        siege.Step(2);
        int laid = siege.Battle.VillageLaidOut;
        var villagers = siege.Battle.Village.Villagers.Length;

        Assert.True(SiegeBuildings.TryBuy(0, 5));
        // Several steps follow each purchase so that a layout repeated every frame would push the
        // count past the one expected.
        siege.Step(3);
        Assert.Equal(laid, siege.Battle.VillageLaidOut);

        Assert.True(SiegeUpgrades.TryBuy(SiegeUpgradeKind.NewBuilding));
        siege.Step(3);
        Assert.Equal(laid + 1, siege.Battle.VillageLaidOut);

        Assert.True(SiegeUpgrades.TryBuy(SiegeUpgradeKind.NewTower));
        siege.Step(3);
        Assert.Equal(laid + 2, siege.Battle.VillageLaidOut);

        // Building on the new plot lays it out again, and the village grows by its villagers.
        Assert.True(SiegeBuildings.TryBuy(1, 1));
        siege.Step(3);
        Assert.Equal(laid + 3, siege.Battle.VillageLaidOut);
        siege.Run(1.1);
        // The earlier number was taken with only building 0 standing; now building 1 stands as
        // well.
        Assert.True(siege.Battle.Village.Villagers.Length > villagers);
    }

    [Fact]
    public void AFullVillageLivesItsFramesWithoutGarbage()
    {
        using var bench = new VillageBench(config => config.VillagersBase = 30);
        bench.Open([40, 30, 30, 30, 30, 30, 30, 30, 30, 30]);
        bench.Village.Build(bench.Config, bench.Layout);
        // Warms the village up first, so that whatever is made on first use is not charged to the
        // measured frames. The pressure climbs from 0 to 59/60 twice.
        for (int frame = 0; frame < 120; frame++) bench.Village.Tick(1 / 30f, frame % 60 / 60f, bench.View);

        Assert.Equal(SiegeVillage.MaxVillagers, bench.Village.Villagers.Length);
        // All five works must be running and the village full, or the measurement below would miss
        // some of the work a frame can do.
        Assert.Equal((true, true, true, true, true), bench.Village.Works);
        Assert.Equal(0, Testing.Garbage.Of(() =>
        {
            for (int frame = 0; frame < 60; frame++) bench.Village.Tick(1 / 30f, 0.5f, bench.View);
        }));
    }

    /// <summary>A flame asked for by its kind alone was drawn with a random blood splat; it takes the glow now.</summary>
    [Fact]
    public void FlamesAndEmbersRiseAsGlowAndNotAsBlood()
    {
        using var bench = new VillageBench(config => config.Snowflakes = 0);
        // Both the glow and the blood sprites are supplied, so a wrong choice would show as a
        // different Uv and not as a missing picture.
        bench.Sim.Config.GlowSprite = Art.Find("fx/glow");
        bench.Sim.Config.BloodSprites = [Art.Find("fx/blood-1")!, Art.Find("fx/blood-2")!];
        bench.Open([1, 1, 1, 1, 1]);
        bench.Village.Build(bench.Config, bench.Layout);

        for (int frame = 0; frame < 30; frame++) bench.Village.Tick(1 / 30f, 0, bench.View);

        // Slots with no life left are filtered out, as they may still hold an old effect. The
        // check for an empty list matters because Assert.All passes on one.
        var wisps = bench.Sim.State.Fx.ToArray().Where(fx => fx.Kind == FxKind.Wisp && fx.Life > 0).ToList();
        Assert.NotEmpty(wisps);
        Assert.All(wisps, wisp => Assert.Equal(VraskSimulation.SpriteUv(bench.Sim.Config.GlowSprite), wisp.Uv));
    }

    [Fact]
    public void AVillagerIsHiddenBehindABuildingAndDrawnInFrontOfTheOneBehindIt()
    {
        // Higher Y is further back. Node 0 at 10.6 is behind the building whose foot is at 10, and
        // node 1 at 10.2 is in front of the one at 10.3.
        using var bench = new VillageBench(config => config.VillagersBase = 12, drawn: true, layout: """
            { "plots": [{ "x": 6.5, "y": 10 }, { "x": 8.5, "y": 10.3 }],
              "nodes": [{ "x": 6.5, "y": 10.6 }, { "x": 8.5, "y": 10.2 }] }
            """);
        bench.Open([1, 1]);
        var camera = Stage.Active.Add(new Camera { HalfHeight = 1.5f, Position = new Vector2(7.5f, 10.4f) });
        var ground = Stage.Active.Add(new TerrainView());
        // The village draws villagers but not the buildings, so these are stamped on the ground
        // with the same plot, height and foot that the masks are reckoned from.
        ground.StandArt(Enumerable.Range(0, 2).Select(index =>
        {
            var row = bench.Config.Building(index)!;
            return new ArtStamp(row.Art, bench.Layout.Plot(index), row.ArtHeight, row.ArtFoot, Lit: 0);
        }), null);
        bench.Village.Build(bench.Config, bench.Layout);
        bench.Village.Tick(0.01f, 0, bench.View);
        var villagers = bench.Village.Villagers.ToArray();
        // Both nodes need a villager, or the pixel comparison at an empty one would say nothing
        // about masking.
        Assert.Contains(villagers, villager => villager.From == 0);
        Assert.Contains(villagers, villager => villager.From == 1);

        var (behind, before) = (Pixel(bench.Layout.Node(0)), Pixel(bench.Layout.Node(1)));
        var withVillagers = bench.Capture();
        withVillagers.SavePng(Testing.Artifacts.PathOf("screens/siege-village-masks.png"));
        // Hiding the bodies without another Tick leaves them as the only difference between the
        // two pictures.
        foreach (var body in bench.Village.Root!.Children.OfType<SpriteView>()) body.Visible = false;
        var without = bench.Capture();

        Assert.Equal(without[behind.X, behind.Y], withVillagers[behind.X, behind.Y]);
        Assert.NotEqual(without[before.X, before.Y], withVillagers[before.X, before.Y]);

        Int2 Pixel(Vector2 world)
        {
            // The view is 3 units high and 240 pixels square, so 80 pixels make a unit: node 0 is
            // 1 left of the camera and 0.2 above it, which lands at about (40, 136). Rows count
            // upwards with Y, and the sum holds only for a square window.
            var share = (world - camera.Position) / (2 * camera.HalfHeight) + new Vector2(0.5f);
            return new Int2((int)(share.X * VillageBench.Side), (int)(share.Y * VillageBench.Side));
        }
    }

    /// <summary>The shipped Siege tuning, read afresh, bound to its rules, over a simulation of the Siege's map.</summary>
    private sealed class VillageBench : IDisposable
    {
        public const int Side = 240;

        private readonly SiegeFixture _siege;

        public VillageBench(Action<SiegeEventConfig>? tune = null, string? layout = null, bool drawn = false)
        {
            // The config is tuned before anything reads it, so a test's changes reach the fixture,
            // the layout and the level alike. The fixture comes before the nodes put on
            // Stage.Active, and the simulation is initialised and given its map before the village
            // is built on it.
            Config = ContentLoader.FromAssets().Read<SiegeEventConfig>(SiegeEventConfig.File);
            tune?.Invoke(Config);
            _siege = new SiegeFixture(Config, drawn: drawn, size: new Int2(Side, Side));
            Layout = layout is null ? SiegeLayout.Load(Config.Layout) : SiegeLayout.Parse(layout);
            Sim = Stage.Active.Add(new Node("Battle")).Add(new VraskSimulation(new VraskConfig { MaxUnits = 256 }));
            Sim.Initialize();
            Sim.BuildLevel(Config.Map, mirror: false);
            Village = new SiegeVillage(Sim, _ => Color.White);
            _siege.Step();
        }

        public SiegeEventConfig Config { get; }
        public SiegeLayout Layout { get; }
        public VraskSimulation Sim { get; }
        public SiegeVillage Village { get; }
        public Rect View => new(1, 3, 13, 13);

        /// <summary>Opens as many plots as there are levels and builds each to its level.</summary>
        public void Open(int[] levels)
        {
            // One plot is open at upgrade level 0, so three levels need upgrade level 2. The array
            // must hold at least one level, and nothing shows in the village until the next Build.
            SiegeEventState.SetUpgradeLevel(SiegeUpgradeKind.NewBuilding, levels.Length - 1);
            for (int index = 0; index < levels.Length; index++) SiegeEventState.SetBuildingLevel(index, levels[index]);
        }

        public void Step() => _siege.Step();

        public Picture Capture() => _siege.Capture();

        public void Dispose() => _siege.Dispose();
    }
}
