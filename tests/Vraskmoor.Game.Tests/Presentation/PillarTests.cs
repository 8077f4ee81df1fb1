/*
 * Checks pillars as obstacles in the navigation grid built from a shipped layout, and as painted
 * stones in the terrain picture built from that grid. Both tests start from Grid. The paint test
 * then samples ground pixels at points given as fractions of a pillar's radii.
 */
using Vraskmoor.Game.Battle.Navigation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Presentation.Terrain;
using Vraskmoor.Game.Presentation.Terrain.Painting;
using Vraskmoor.Game.Tests.Battle.Run;

namespace Vraskmoor.Game.Tests.Presentation;

public sealed class PillarTests : IDisposable
{
    private readonly GameLoop _loop = new();
    private readonly VraskConfig _config = BattleFixture.ShippedConfig();

    public void Dispose() => _loop.Dispose();

    [Theory]
    [InlineData("standing-stones", false)]
    [InlineData("toll-yard", true)]
    public void EveryPillarStandsWhereItsLayoutPutsIt(string name, bool mirror)
    {
        var layout = _config.Layouts.First(layout => layout.Name == name);
        var nav = Grid(layout, mirror);
        // Counts the marks with the same mirror flag that the grid was built with.
        int marked = Enumerable.Range(0, layout.Rows).Sum(row => Enumerable.Range(0, layout.Columns).Count(col => layout.At(col, row, mirror) == 'o'));

        Assert.Equal(marked, nav.Pillars.Length);
        Assert.All(nav.Pillars, pillar => Assert.True(nav.IsBlocked(pillar), $"No pillar stands at {pillar}."));
        // Half a radius beyond the side must be open ground, so a pillar that blocks too wide an
        // area fails.
        Assert.All(nav.Pillars, pillar => Assert.False(nav.IsBlocked(pillar + new Vector2(1.5f * nav.PillarRadii.X, 0))));
    }

    [Theory]
    [InlineData(Biome.Meadow)]
    [InlineData(Biome.Snow)]
    public void APillarIsPaintedAsAStoneWithAShadeAndAHighlight(Biome biome)
    {
        var nav = Grid(_config.Layouts.First(layout => layout.Name == "standing-stones"), mirror: false);
        var terrain = Stage.Active.Add(new TerrainView { Lighting = false });
        terrain.Build(nav, biome, seed: 4);

        // With no pillars the loop below would check nothing and pass.
        Assert.NotEmpty(nav.Pillars);
        foreach (var pillar in nav.Pillars)
        {
            // Brightness sums three channels, from 0 to 765, and has to drop by more than 20 from
            // highlight to top and again from top to shade. The shade point lies about 0.99 radii
            // out, close to the rim.
            float highlight = Brightness(pillar + nav.PillarRadii * new Vector2(-0.34f, 0.34f));
            float top = Brightness(pillar + nav.PillarRadii * new Vector2(-0.2f, -0.1f));
            float shade = Brightness(pillar + nav.PillarRadii * new Vector2(0.7f, -0.7f));
            Assert.True(highlight > top + 20 && top > shade + 20, $"The pillar at {pillar} reads {highlight}, {top}, {shade}.");
        }

        float Brightness(Vector2 point)
        {
            // The margin is rounded up to whole steps of the distance field before it shifts the
            // point: at 4 steps a unit, a margin of 1.1 would become 1.25.
            var margin = new Vector2(MathF.Ceiling(DistanceField.PerUnit * terrain.Margin) / DistanceField.PerUnit);
            var texel = (point + margin) * terrain.PixelsPerUnit;
            var pixel = terrain.Ground!.Pixels[(int)texel.Y * terrain.Ground.Size.X + (int)texel.X];
            return pixel.R + pixel.G + pixel.B;
        }
    }

    private NavGrid Grid(LevelLayout layout, bool mirror)
    {
        var nav = new NavGrid(_config.FieldSize.X, _config.FieldSize.Y, _config.NavCellSize);
        nav.Build(layout, mirror, _config.DeployDepth);
        return nav;
    }
}
