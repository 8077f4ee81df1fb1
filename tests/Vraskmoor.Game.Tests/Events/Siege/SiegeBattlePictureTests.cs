/*
 * Plays a drawn siege battle and reads its decal texture back, to prove that stains fall outside
 * the wall only. It needs the drawn fixture, since the headless one has no `Field`.
 */
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Events.Siege;

namespace Vraskmoor.Game.Tests.Events.Siege;

public sealed class SiegeBattlePictureTests
{
    /// <summary>Eight turrets on the wall, the horde at its foot, and the blood and the dead all outside it.</summary>
    [Fact]
    public void TheHordeBleedsAtTheWallsFootAndNotAStainLandsInsideIt()
    {
        using var game = new SiegeBattleFixture(drawn: true);
        game.Enter();
        // One tower stands without any upgrade, so one level less than the slots fills them all,
        // eight here.
        SiegeUpgrades.DebugSetLevel(SiegeUpgradeKind.NewTower, SiegeUpgrades.TowerSlotCount - 1);
        SiegeUpgrades.DebugSetLevel(SiegeUpgradeKind.TowerDamage, 2);
        game.Battle.DebugSetWave(12, game.Config);
        game.Run(30);
        Assert.Equal(8, game.Battle.Towers.Count);
        Assert.True(game.Alive > 200, $"Only {game.Alive} orcs are at the wall.");
        game.Screenshot("siege-battle");

        var decals = game.Field!.Decals;
        var stains = decals.Texture!.ReadPixels();
        int across = decals.Texture.Size.X, perUnit = decals.PixelsPerUnit;
        var posts = game.Battle.Layout.Posts.Select(post => post.Vector).ToArray();
        var (min, max) = (posts.Aggregate(Vector2.Min), posts.Aggregate(Vector2.Max));
        int inside = 0, outside = 0;
        for (int i = 0; i < stains.Length; i++)
        {
            // Texels with an alpha below 40 are too faint to count as stains.
            if (stains[i].A < 40) continue;
            // The index runs row by row: `across + 3` is column 3 of row 1, with its centre at
            // (3.5, 1.5) before scaling to field units.
            var at = new Vector2(i % across + 0.5f, i / across + 0.5f) / perUnit;
            // The box around the posts is drawn in by 0.2, so blood on the wall's own line does
            // not count as inside.
            bool walled = at.X > min.X + 0.2f && at.X < max.X - 0.2f && at.Y > min.Y + 0.2f && at.Y < max.Y - 0.2f;
            if (walled) inside++;
            else outside++;
        }
        // Without enough stains outside, an empty texture would pass the check for none inside.
        Assert.True(outside > 500, $"Only {outside} stained texels lie outside the wall.");
        Assert.Equal(0, inside);
        Assert.Equal(game.Battle.Layout.Posts.Count, game.Sim.AliveCount(Factions.Army));
    }
}
