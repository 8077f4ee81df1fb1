/*
 * Checks the painted battlefield: its noise, its ground texture and light map, the light that
 * falls on units, the frost and the camera's fit above the panel. Tests build a TerrainView from
 * the NavGrid that Grid makes out of a shipped layout, then compare pixels or shader values. The
 * worker count and the global shader values are shared by the whole process, so the count is put
 * back in Dispose and the frost test clears its ice at the end.
 */
using Vraskmoor.Game.Battle.Navigation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Presentation;
using Vraskmoor.Game.Presentation.Terrain;
using Vraskmoor.Game.Presentation.Terrain.Painting;
using Vraskmoor.Game.Tests.Battle.Run;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.Presentation;

public sealed class TerrainTests : IDisposable
{
    private readonly GameLoop _loop = new();
    /// <summary>
    /// Taken before a test changes the process-wide count, so that Dispose can put it back for the
    /// tests that follow.
    /// </summary>
    private readonly int _threads = Workers.ThreadCount;
    private readonly VraskConfig _config = BattleFixture.ShippedConfig();

    public void Dispose()
    {
        Workers.ThreadCount = _threads;
        _loop.Dispose();
    }

    /// <summary>
    /// The hash is a fraction in steps of 1/2^24, so scaling by 1 &lt;&lt; 24 gives a whole number
    /// that can be compared exactly; 8869090 stands for about 0.529. A changed value would repaint
    /// the ground of existing levels.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1u, 0u, 8869090)]
    [InlineData(1, 2, 3u, 4u, 1724304)]
    [InlineData(-1, 5, 7u, 61u, 13086946)]
    public void TheHashKeepsItsValuesSoThatALevelKeepsItsGround(int x, int y, uint seed, uint key, int expected) =>
        Assert.Equal(expected, new GroundNoise(seed).Hash(x, y, key) * (1 << 24));

    /// <summary>The second ground is painted where another level's was, as it is from level to level.</summary>
    [Fact]
    public void TheGroundIsTheSameOnOneWorkerAndOnEight()
    {
        var (alone, together) = (Paint(threads: 1, after: null), Paint(threads: 8, after: _config.Layouts[1]));

        Assert.True(alone.Ground!.Pixels.AsSpan().SequenceEqual(together.Ground!.Pixels));
        Assert.True(alone.LightMap!.Pixels.AsSpan().SequenceEqual(together.LightMap!.Pixels));

        TerrainView Paint(int threads, LevelLayout? after)
        {
            // Set before the terrain is built, because the painting is what must not depend on the
            // count.
            Workers.ThreadCount = threads;
            var terrain = Stage.Active.Add(Battlefield.Main(_config)).Terrain;
            if (after is not null) terrain.Build(Grid(after), Biome.Meadow, seed: 5);
            terrain.Build(Grid(), Biome.Snow, seed: 12);
            return terrain;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyALitFieldHasFlamesAndDarkensItsUnits(bool lighting)
    {
        var terrain = Stage.Active.Add(new TerrainView { Lighting = lighting });
        terrain.Build(Grid(), Biome.Meadow, seed: 3);

        Assert.Equal(new Int2(960, 1200), terrain.Ground!.Size);
        // Pixels are counted by their alpha, which holds the share of fire light the ground takes:
        // 0 for none, 191 for three quarters of 255, and 255 only where the field is lit. Indexing
        // a share that is absent throws, which fails the test as well.
        var shares = terrain.Ground.Pixels.CountBy(pixel => pixel.A).ToDictionary();
        Assert.True(shares[0] > 100_000 && shares[191] > 100_000, "High ground takes no fire light, and the road three quarters.");
        Assert.Equal(lighting, shares.ContainsKey(255));
        Assert.Equal(lighting, terrain.UnitLightAt(new Vector2(7.5f, 20)).G < 0.4f);
        // A point left of the field, at x = -3, has no ground to darken it and gives plain white,
        // lit or not.
        Assert.Equal(Color.White, terrain.UnitLightAt(new Vector2(-3, 0)));
    }

    /// <summary>An unlit painter outside any scope draws with the battle's own values, so it must leave the battle's ice be.</summary>
    [Fact]
    public void AnUnlitPainterLeavesTheBattlesFrostAlone()
    {
        var battle = Stage.Active.Add(new TerrainView());
        var nav = Grid();
        battle.Build(nav, Biome.Snow, seed: 3);
        battle.Frost(2, 9, 1);
        var ice = ShaderValues.Global.Get("_VraskFrost");
        Assert.NotEqual(Vector4.Zero, ice);

        // The side painter goes through building, clearing its own frost and being destroyed, with
        // a loop step after, since any of these could overwrite the global ice. The battle's own
        // call must still be able to clear it afterwards.
        var side = Stage.Active.Add(new TerrainView { Lighting = false });
        side.Build(nav, Biome.Meadow, seed: 7);
        side.Frost(0, 0, 0);
        side.Destroy();
        _loop.Step();

        Assert.Equal(ice, ShaderValues.Global.Get("_VraskFrost"));
        Assert.NotNull(ShaderValues.Global.GetTexture("_VraskFrostTex"));
        battle.Frost(0, 0, 0);
        Assert.Equal(Vector4.Zero, ShaderValues.Global.Get("_VraskFrost"));
    }

    [Fact]
    public void ATowerStoodAfterTheBuildLightsTheGroundAsIfItHadStoodBefore()
    {
        var spot = _config.Layouts[0].TowerSpots[0];
        Vector4[] towers = [new(spot.X, spot.Y, -1, 0.5f)];
        var late = Built([]);
        // Copied, so that the comparison below still holds the unlit pixels if lighting the towers
        // writes into the same array.
        var unlit = late.LightMap!.Pixels.ToArray();

        late.LightTowers(towers);

        Assert.False(late.LightMap.Pixels.AsSpan().SequenceEqual(unlit));
        Assert.True(late.LightMap.Pixels.AsSpan().SequenceEqual(Built(towers).LightMap!.Pixels));

        // Without torches, which keep away from towers, the ground is the same whenever the tower came.
        TerrainView Built(Vector4[] towers)
        {
            var terrain = Stage.Active.Add(new TerrainView { MaxTorches = 0 });
            terrain.Build(Grid(), Biome.Meadow, seed: 3, towers: towers);
            return terrain;
        }
    }

    /// <summary>
    /// The windows are a tall one, a less tall one and a wide one, so that both the width and the
    /// height get to limit the band.
    /// </summary>
    [Theory]
    [InlineData(540, 1260)]
    [InlineData(540, 960)]
    [InlineData(1440, 900)]
    public void ThePlayableBandFitsAnyWindowAboveThePanel(int width, int height)
    {
        using var app = new Driver(size: new Int2(width, height));
        var viewport = new Widget().DockTop(1200);
        Stage.Active.Add(new Canvas(0) { viewport });
        var camera = Stage.Active.Add(new BattleCamera { Viewport = viewport });
        camera.Fit(_config.FieldSize, _config.HiddenTop, _config.HiddenBottom);
        app.Step(2);

        var band = camera.VisibleRect();
        Vector2 min = camera.Camera.WorldToScreen(band.Min), max = camera.Camera.WorldToScreen(band.Max);
        var room = Rect.FromCorners(UiSystem.CanvasToScreen(viewport.CanvasRect.Min), UiSystem.CanvasToScreen(viewport.CanvasRect.Max));
        Assert.Equal(room.Y, min.Y, 0.5);
        Assert.Equal(room.Center.X, (min.X + max.X) / 2, 0.5);
        // The smaller of the left margin and the bottom margin must be zero within half a pixel.
        // The band thus fills the room in one direction at least and overshoots in neither; with
        // margins of 0 and 80 it passes, with 10 and 80 it is too small.
        Assert.Equal(0, MathF.Min(min.X - room.X, height - max.Y), 0.5);
    }

    /// <summary>
    /// Uses the first shipped layout unless another is given, unmirrored, with the field, cell size
    /// and deploy depth of the shipped config.
    /// </summary>
    private NavGrid Grid(LevelLayout? layout = null)
    {
        var nav = new NavGrid(_config.FieldSize.X, _config.FieldSize.Y, _config.NavCellSize);
        nav.Build(layout ?? _config.Layouts[0], mirror: false, _config.DeployDepth);
        return nav;
    }
}
