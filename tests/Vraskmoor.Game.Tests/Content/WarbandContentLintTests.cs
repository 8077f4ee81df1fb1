/*
 * Loads the main configuration and the event's from one loader, so that definitions and layouts
 * can be compared between the two by identity. The tests hold the event's lists to each other,
 * such as towers to stops and slots to units, and check that its armies borrow nothing from the
 * main rosters. One test merges the event into the main configuration, as BuildRuntime does, and
 * counts the types that result.
 */
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Content.Loading;
using Vraskmoor.Game.Events.Warband;

namespace Vraskmoor.Game.Tests.Content;

/// <summary>Checks the shipped Warband event: its route, its two armies, its towers and their art.</summary>
public class WarbandContentLintTests
{
    /// <summary>
    /// Used in both directions: a stop may give only these, and each of them must have an icon. A
    /// new reward type has to be added here too.
    /// </summary>
    private static readonly string[] RewardTypes = ["Gem", "Medal", "TowerToken", "Crown", "Steak"];
    /// <summary>
    /// Must stay above the two configurations, which are read through it while the static fields
    /// are initialized in order.
    /// </summary>
    private static readonly ContentLoader Loader = ContentLoader.FromAssets();
    private static readonly VraskConfig Main = Loader.LoadConfig();
    private static readonly VraskEventConfig Warband = Loader.LoadEventConfig()!;

    [Fact]
    public void TheRouteHasNamedStopsWhoseTowersRiseFromNoneToFourAndWhoseRewardsAreKnown()
    {
        var stops = Warband.Stops;
        Assert.InRange(stops.Count, 6, 8);
        Assert.All(stops, stop =>
        {
            Assert.False(string.IsNullOrWhiteSpace(stop.Name));
            Assert.NotNull(stop.Icon);
            Assert.InRange(stop.Levels, 1, 10);
            Assert.NotEmpty(stop.Rewards);
            Assert.All(stop.Rewards, reward => Assert.Contains(reward.Type, RewardTypes));
            Assert.All(stop.Rewards, reward => Assert.True(reward.Amount > 0));
        });
        int[] towers = [.. stops.Select(stop => stop.Towers)];
        Assert.Equal((0, 4), (towers[0], towers[^1]));
        // A list equal to its sorted self never falls but may repeat, so 0, 1, 1, 4 would pass.
        Assert.Equal(towers.Order(), towers);
        // The limit must at least hold the four towers of the last stop.
        Assert.InRange(Warband.MaxTowers, 4, VraskEventConfig.MostTowers);
        // Sorting both sides ignores the order but not the count, so a missing, unknown or doubled
        // icon fails.
        Assert.Equal(RewardTypes.Order(), Warband.RewardIcons.Select(icon => icon.Type).Order());
        Assert.All(Warband.RewardIcons, icon => Assert.NotNull(icon.Icon));
    }

    [Fact]
    public void TheWarbandAreOrcsInUnlockOrderAndTheEnemyAreHumansByLevel()
    {
        var (units, enemies) = (Warband.Units, Warband.Enemies);
        // The first unit is free and each later one needs a cost of its own, so four costs allow
        // at most five units.
        Assert.InRange(units.Count, 2, Warband.Balance.UnlockCosts.Length + 1);
        Assert.True(units[0].StartsUnlocked);
        Assert.DoesNotContain(units.Skip(1), unit => unit.StartsUnlocked);
        Assert.DoesNotContain(units, unit => unit.IsEnemy || unit.Icon is null);
        Assert.Equal(Warband.Balance.UnlockCosts.Order(), Warband.Balance.UnlockCosts);
        // Each slot table needs an entry for every unit; spare entries at the end do no harm.
        Assert.All(((float[][])[Warband.Balance.SlotDamage, Warband.Balance.SlotHealth, Warband.Balance.SlotSpawnRate]),
            slots => Assert.True(slots.Length >= units.Count));

        Assert.InRange(enemies.Count, 6, 10);
        Assert.All(enemies, enemy => Assert.True(enemy.IsEnemy));
        Assert.Equal(1, enemies[0].MinLevel);
        // Enemies are listed by the level they first appear at, and several may share one.
        Assert.Equal(enemies.Select(enemy => enemy.MinLevel).Order(), enemies.Select(enemy => enemy.MinLevel));

        // Orcs fight for the player and humans against; none of them is the main game's own definition.
        Assert.Empty(units.Concat(enemies).Intersect(Main.PlayerUnits.Concat(Main.EnemyUnits)));
        // Separate definitions could still borrow a picture, so the sprites are compared as well.
        Assert.Empty(units.Select(unit => unit.Sprite).Intersect(Main.PlayerUnits.Select(unit => unit.Sprite)));
        Assert.Empty(enemies.Select(unit => unit.Sprite).Intersect(Main.EnemyUnits.Select(unit => unit.Sprite)));
    }

    [Fact]
    public void TheEventBattleFitsTheSimulationsTypes()
    {
        var runtime = Warband.BuildRuntime(Main);
        // Unlike the main battle's count, this one has no heroes to add.
        int types = runtime.PlayerUnits.Count + runtime.EnemyUnits.Count + runtime.SkillEffects.Count;
        Assert.InRange(types, 1, VraskSimulation.MaxTypes);
        Assert.NotEmpty(runtime.Layouts);
        // The event must fight on layouts that the loader read, not on copies.
        Assert.All(runtime.Layouts, layout => Assert.Contains(layout, Loader.Layouts.Values));
    }

    [Fact]
    public void EveryTowerKindHasItsBodyTurretShotAndAStopToStartAt()
    {
        Assert.InRange(Warband.Towers.Count, 2, 4);
        // Stops are counted from 1 here, so at least one kind of tower is available from the first
        // stop on.
        Assert.Contains(Warband.Towers, tower => tower.FromStop == 1);
        Assert.All(Warband.Towers, tower =>
        {
            Assert.NotNull(tower.Art);
            Assert.NotNull(tower.Turret);
            Assert.NotNull(tower.TurretFired);
            // The pattern also fails on a null projectile, so no separate check is needed.
            Assert.True(tower.Projectile is { IsEnemy: true, ProjectileSprite: not null }, $"{tower.Name} shoots at the warband");
            Assert.InRange(tower.FromStop, 1, Warband.Stops.Count);
            // Each of these must be above zero, or the tower would never be picked, never reach or
            // never hurt.
            Assert.True(tower.Weight > 0 && tower.Range > 0 && tower.Damage > 0);
        });
    }

    /// <summary>The battle steps through the atlas by these counts, so one too high shows a piece of some other drawing.</summary>
    [Fact]
    public void EveryUnitCountsTheFramesOfItsSheetAndIsDrawnToItsRadius() =>
        Assert.All(Warband.Units.Concat(Warband.Enemies), unit =>
        {
            var sheet = Art.Sheet(unit.Sprite!.Id);
            Assert.Equal(
                (sheet.Clip("walk").Count, sheet.Clip("attack").Count, sheet.Skins),
                (unit.WalkFrames, unit.AttackFrames, unit.Skins));
            // The attack sprite must be the very object that opens the attack clip, because the
            // frames after it are reached by counting on from there.
            Assert.Same(sheet.Clip("attack")[0], unit.AttackSprite);
            // The divisor is the body's width: a unit of radius 0.5 is 1 wide, so its cell must be
            // drawn 2 to 3.5 wide.
            Assert.InRange(unit.Sprite.Size.X * unit.VisualScale / (2 * unit.Radius), 2, 3.5);
            // Only units that strike by contact or blow themselves up may do without a picture for
            // their shot.
            if (unit.Attack is not (AttackKind.Melee or AttackKind.Suicide)) Assert.NotNull(unit.ProjectileSprite);
        });
}
