using Vraskmoor.Game.Content;
using Vraskmoor.Game.Content.Loading;

namespace Vraskmoor.Game.Tests.Content;

public sealed class UnitArtTests
{
    /// <summary>The battle steps through the atlas by these counts, so one too high shows a piece of some other drawing.</summary>
    [Fact]
    public void UnitsCountTheFramesTheirSheetsHaveAndAreDrawnToTheirRadius()
    {
        var config = ContentLoader.FromAssets().LoadConfig();

        Assert.All(config.PlayerUnits.Concat(config.EnemyUnits), unit =>
        {
            var sheet = Art.Sheet(unit.Sprite!.Id);
            Assert.Equal(
                (sheet.Clip("walk").Count, sheet.Clip("attack").Count, sheet.Skins),
                (unit.WalkFrames, unit.AttackFrames, unit.Skins));
            Assert.Same(sheet.Clip("attack")[0], unit.AttackSprite);

            // A cell is about twice as wide as the body in it, to leave room for the swing.
            Assert.InRange(unit.Sprite.Size.X * unit.VisualScale / (2 * unit.Radius), 2, 3.5);
        });
    }
}
