/*
 * Checks the siege's tuning as data, without playing a battle. The first two tests read the
 * shipped content through GameApp.SiegeContent, comparing its rows with the defaults of a fresh
 * SiegeEventConfig and its orc bodies with the sheets they stand in for. The others build small
 * configs in memory and pin the lookups and wave formulas, so retuning the shipped file cannot
 * move their figures.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.Events.Siege;

namespace Vraskmoor.Game.Tests.Events.Siege;

public class SiegeConfigTests
{
    [Fact]
    public void TheShippedTuningLoadsEveryBuildingUpgradeAndBand()
    {
        var shipped = GameApp.SiegeContent;
        var fresh = new SiegeEventConfig();

        // The village's prices and payouts are tuned (SiegePaceTests); the rows, their order and the rewards are not.
        Assert.Equal(fresh.Buildings.Select(row => row.Id), shipped.Buildings.Select(row => row.Id));
        Assert.Equal(0, shipped.Buildings[0].SlotCost);
        // Zipping the list with itself shifted by one pairs neighbours, so each plot must cost
        // strictly more than the one before it; equal prices fail too.
        Assert.All(shipped.Buildings.Zip(shipped.Buildings.Skip(1)), pair => Assert.True(pair.Second.SlotCost > pair.First.SlotCost));
        Assert.Equal(fresh.Upgrades.Select(row => row.Kind), shipped.Upgrades.Select(row => row.Kind));
        Assert.Equal(fresh.RankRewardsPreview.SelectMany(band => band.Rewards.Select(reward => (band.Id, reward.Type, reward.Amount))),
            shipped.RankRewardsPreview.SelectMany(band => band.Rewards.Select(reward => (band.Id, reward.Type, reward.Amount))));
        Assert.Equal((2.0, 3.0, 100, 700), (shipped.BundleA.PrestigeMultiplier, shipped.BundleB.PrestigeMultiplier,
            shipped.BundleA.Gems, shipped.BundleB.Gems));
        Assert.All(SiegeUpgradeKinds, kind => Assert.NotNull(shipped.Upgrade(kind)));
    }

    /// <summary>
    /// A kind's own frame counts step the battle through its village body's sheet, so a body laid out otherwise would show
    /// a piece of some other drawing; every orc of the waves has one.
    /// </summary>
    [Fact]
    public void EveryOrcKindHasAVillageBodyLaidOutAsItsOwn()
    {
        var shipped = GameApp.SiegeContent;
        // Comparing the sequences catches a missing body, an extra one and a changed order alike.
        Assert.Equal(shipped.Orcs.Select(orc => orc.Unit), shipped.OrcArt.Select(art => art.Unit));
        Assert.All(shipped.OrcArt, art =>
        {
            Assert.NotEqual(art.Unit!.Sprite!.Id, art.Sprite!.Id);
            var (own, body) = (Art.Sheet(art.Unit.Sprite.Id), Art.Sheet(art.Sprite.Id));
            Assert.Equal(
                (own.Frames.Length, own.Clip("walk").Count, own.Clip("attack").Count, own.Skins, own.Frames[0].Size),
                (body.Frames.Length, body.Clip("walk").Count, body.Clip("attack").Count, body.Skins, body.Frames[0].Size));
            // Same compares references: the attack sprite must be the sheet's own first attack
            // frame, not an equal copy.
            Assert.Same(body.Clip("attack")[0], art.AttackSprite);
        });
    }

    [Fact]
    public void LookupsOutsideTheListsFindNothing()
    {
        // The slot exists but names kind 3, which has no tower kind here, so the lookup has to
        // fail at its second step.
        var config = new SiegeEventConfig { TowerSlots = [new() { Kind = 3 }] };

        Assert.Null(config.Building(-1));
        Assert.Null(config.Building(config.BuildingCount));
        Assert.Null(config.TowerSlot(config.TowerSlotCount));
        Assert.Null(config.TowerKindOfSlot(0));
        Assert.Null(config.Upgrade((SiegeUpgradeKind)1));
        Assert.Null(config.RewardIconFor("Trophy", out var tint));
        Assert.Equal(Color.White, tint);
    }

    /// <summary>
    /// Waves below 1 count as the first. Wave 65 lands on the cap exactly, 800 + 64 x 50 = 4000. A
    /// zero start or a zero cap still gives one orc. Halves round to the even number: 2.5 gives 2
    /// and 3.5 gives 4.
    /// </summary>
    [Theory]
    [InlineData(800, 50, 4000, -5, 800)]
    [InlineData(800, 50, 4000, 2, 850)]
    [InlineData(800, 50, 4000, 65, 4000)]
    [InlineData(0, 0, 4000, 9, 1)]
    [InlineData(800, 50, 0, 9, 1)]
    [InlineData(2, 0.5f, 10, 2, 2)]
    [InlineData(3, 0.5f, 10, 2, 4)]
    public void AWaveGrowsByItsStepUpToItsCap(int first, float step, int most, int wave, int orcs)
    {
        var config = new SiegeEventConfig { WaveOrcs = first, WaveOrcsPerWave = step, WaveOrcsMax = most };
        Assert.Equal(orcs, config.OrcsInWave(wave));
    }

    [Fact]
    public void OrcsComeFasterAndTougherWaveByWave()
    {
        var config = new SiegeEventConfig();
        // Each wave adds 0.5 a second; wave 200 would reach 139.5 and is held at 90.
        Assert.Equal([40, 40.5f, 90], [config.OrcsPerSecondInWave(1), config.OrcsPerSecondInWave(2), config.OrcsPerSecondInWave(200)]);
        Assert.Equal(1.2 * 1.2, config.OrcHpMultiplier(3), 12);
        // A growth below 1 would weaken later orcs, so the multiplier stays at 1.
        Assert.Equal(1, new SiegeEventConfig { OrcHpGrowth = 0.5 }.OrcHpMultiplier(10));
    }

    private static readonly SiegeUpgradeKind[] SiegeUpgradeKinds = Enum.GetValues<SiegeUpgradeKind>();
}
