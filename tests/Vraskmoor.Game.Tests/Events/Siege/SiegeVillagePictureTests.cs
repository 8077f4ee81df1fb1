/*
 * Draws the shipped village and judges it by its pixels as well as its scene nodes. DrawnSiege
 * sets up the window, battlefield and run controller, then joins and enters the Siege; Build
 * afterwards raises the buildings a test wants. The tests capture pictures from it and look for
 * expected colours, movement between two moments, and villagers drawn black. Scene positions reach
 * the picture through the battle camera's WorldToScreen.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Content.Loading;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Presentation;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.Events.Siege;

public sealed class SiegeVillagePictureTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(10)]
    public void TheVillageShowsItsBuildingsLightsPlotsFirsAndSnowAsItGrows(int built)
    {
        using var siege = new DrawnSiege();
        siege.Build(built);
        siege.Run(6);
        siege.Screenshot($"siege-village-{built}");

        var village = siege.Battle.Village;
        var picture = siege.Capture();
        // Only active views count as drawn. A view without a sprite becomes an empty id, which
        // matches neither a building, the plot art nor the firs.
        var stamped = siege.Field.Terrain.Children.OfType<SpriteView>().Where(view => view.Active).Select(view => view.Sprite?.Id ?? "");
        Assert.Equal(built, stamped.Count(id => id.StartsWith("siege/buildings/", StringComparison.Ordinal)));
        // Plots not yet opened show the plot art too: with one building only three plots are open,
        // yet nine pictures are expected.
        Assert.Equal(10 - built, stamped.Count(id => id == siege.Siege.PlotArt!.Id));
        Assert.Contains(siege.Siege.Trees!.Id, stamped);
        // The shares are small parts of the picture: at 810 by 1140 pixels, 0.0005 is about 460
        // pixels for the glow and 0.02 about 18,500 for the firs.
        Assert.True(Share(picture, pixel => pixel.R > 200 && pixel.G > 150 && pixel.B < 140) > 0.0005, "No window or fire glows.");
        Assert.True(Share(picture, pixel => pixel.G > pixel.R + 10 && pixel.G > pixel.B && pixel.G < 140) > 0.02, "No fir shows.");
        Assert.True(siege.Sim.ActiveFxCount > 40, "No snow falls.");
        Assert.InRange(village.Villagers.Length, 3, SiegeVillage.MaxVillagers);
        // The sails and cart are asked for only with all ten buildings up; the reads below assume
        // that neither is null.
        if (built < 10) return;

        // The sails turn and the cart rolls: the pictures round them change from one moment to the next.
        var (sails, cart) = (village.Sails!, village.Cart!);
        // Hub, rail and rotation are values copied before the run, so the checks afterwards
        // compare the old moment with the new one.
        var (hub, rail) = (sails.Parent!.Position, cart.Position);
        var turned = sails.Rotation;
        siege.Run(0.8);
        Assert.NotEqual(turned, sails.Rotation);
        Assert.NotEqual(rail, cart.Position);
        Assert.NotEqual(siege.PixelAt(picture, hub + new Vector2(0.3f, 0.1f)), siege.PixelAt(siege.Capture(), hub + new Vector2(0.3f, 0.1f)));
    }

    /// <summary>
    /// A villager samples its atlas twice, as its sprite and as the buildings' masks: the first frames after the village
    /// opens, and after the window changes size, draw each of them, none as a black square.
    /// </summary>
    [Fact]
    public void NoVillagerIsDrawnBlackAsTheVillageOpensOrTheWindowResizes()
    {
        using var siege = new DrawnSiege();
        siege.Build(3);
        var blacks = new List<string>();
        for (int frame = 0; frame < 24; frame++)
        {
            // Resizing before the capture makes this picture the first at the new size, leaving
            // twelve frames on either side of the change.
            if (frame == 12) siege.Resize(540, 960);
            var picture = siege.Capture();
            var bodies = siege.Battle.Village.Root!.Children.OfType<SpriteView>().Where(view => view.Name == "Villager" && view.Active);
            foreach (var body in bodies)
            {
                // Ink and dark cloth are never this dark over a patch this wide.
                var centre = siege.Camera.Camera.WorldToScreen(body.Position);
                int dark = 0, seen = 0;
                // Samples a patch of 7 by 7 pixels round the villager. Pixels beyond the picture's
                // edge are skipped and not counted as seen, so a body half off screen is judged by
                // its visible part.
                for (int y = -3; y <= 3; y++)
                {
                    for (int x = -3; x <= 3; x++)
                    {
                        var (px, py) = ((int)centre.X + x, (int)centre.Y + y);
                        if (px < 0 || py < 0 || px >= picture.Size.X || py >= picture.Size.Y) continue;
                        var pixel = picture[px, py];
                        seen++;
                        if (Math.Max(pixel.R, Math.Max(pixel.G, pixel.B)) < 10) dark++;
                    }
                }
                // More than half must be dark, 25 of a full 49. A villager wholly off screen has
                // nothing seen and is passed over.
                if (seen > 0 && dark * 2 > seen) blacks.Add($"frame {frame}: {body.Sprite?.Id} at {centre}");
            }
        }
        Assert.True(blacks.Count == 0, string.Join('\n', blacks));
    }

    private static double Share(Picture picture, Func<Rgba8, bool> test) =>
        picture.Pixels.Count(test) / (double)picture.Pixels.Length;

    /// <summary>The shipped Siege drawn in a phone's window, entered and joined, its camera on the village.</summary>
    private sealed class DrawnSiege : Driver
    {
        public DrawnSiege()
            : base(drawn: true, size: new Int2(810, 1140))
        {
            // The order matters: the clock must stand inside the event's window, and the seat must
            // be joined, before TryEnter can succeed. Camera already exists, as property
            // initialisers run before the constructor body, but joins the stage only when the
            // controller is made.
            Time.UtcNow = SiegeFixture.InWindow;
            var loader = ContentLoader.FromAssets();
            var config = loader.LoadConfig();
            Siege = loader.Read<SiegeEventConfig>(SiegeEventConfig.File);
            var field = Field = Stage.Active.Add(Battlefield.Main(config));
            Sim = field.Sim;
            Host = field.Add(new RunController(config, field.Sim, field.Terrain, Stage.Active.Add(Camera)) { SiegeConfig = Siege });
            Step(2);

            SiegeFixture.Join(seat: 1);
            SiegeEventSystem.SetDebugIgnoreUnlock(true);
            Assert.True(SiegeEventSystem.TryEnter());
            Step();
        }

        public SiegeEventConfig Siege { get; }
        public Battlefield Field { get; }
        public VraskSimulation Sim { get; }
        public RunController Host { get; }
        public BattleCamera Camera { get; } = new();
        public SiegeBattle Battle => Host.Siege!;

        /// <summary>Opens plots and towers as the player would have, and builds the first buildings to a few levels each.</summary>
        public void Build(int buildings)
        {
            // Upgrade levels count from the first plot or tower, so level n means n + 1 open. At
            // least three plots are opened and at most eight towers: ten buildings give levels 9
            // and 7.
            SiegeUpgrades.SetLevel(SiegeUpgradeKind.NewBuilding, Math.Max(buildings, 3) - 1);
            SiegeUpgrades.SetLevel(SiegeUpgradeKind.NewTower, Math.Min(buildings, 8) - 1);
            for (int index = 0; index < buildings; index++) SiegeEventState.SetBuildingLevel(index, 3 + 2 * index);
            // The levels above went straight into the state and not through a purchase, so the
            // change is announced by hand; the steps give the battle time to lay the village out.
            SiegeBuildings.RaiseChanged();
            Step(2);
        }

        /// <summary>
        /// Cuts to whole pixels without a bounds check, so the point must be on screen.
        /// </summary>
        public Rgba8 PixelAt(Picture picture, Vector2 point)
        {
            var pixel = Camera.Camera.WorldToScreen(point);
            return picture[(int)pixel.X, (int)pixel.Y];
        }
    }
}
