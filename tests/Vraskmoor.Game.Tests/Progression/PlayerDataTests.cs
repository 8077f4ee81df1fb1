/*
 * Tests the rules of the player's saved data: currencies, slots, teams, copies, boosts, prestige
 * purchases, crown rewards and the seeding of zones. PlayerData is static, so each test has a
 * Driver of its own, disposed when the test ends, and works on the small rosters. Most tests award
 * what they need, make the purchases and compare the whole resulting state at once.
 */
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Analytics;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.Progression;

public sealed class PlayerDataTests : IDisposable
{
    private readonly Driver _app = new();
    private readonly VraskConfig _config = Collectibles.Config();

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// A negative award is ignored; had it been taken, the balance would be 5 and the spend of 10
    /// would fail. The refused spends, too high or negative, leave no report.
    /// </summary>
    [Fact]
    public void OnlyAnAffordableSpendChangesOrReportsAnything()
    {
        List<(long, string, long)> reports = [];
        GameEvents.OnSpendVirtualCurrency.Add(spend => reports.Add((spend.CurrencyAmount, spend.SinkName, spend.BalanceAfter)));
        PlayerData.AwardGems(10, "test");
        PlayerData.AwardGems(-5, "test");

        Assert.False(PlayerData.TrySpendGems(11, "too_much"));
        Assert.False(PlayerData.TrySpendGems(-1, "negative"));
        Assert.True(PlayerData.TrySpendGems(10, "all"));
        Assert.Equal([(10, "all", 0)], reports);
    }

    /// <summary>
    /// The second round adds the largest amount to a purse already full, which must stay at the
    /// largest value and not turn negative.
    /// </summary>
    [Fact]
    public void AFullPurseDoesNotWrapAround()
    {
        for (int i = 0; i < 2; i++)
        {
            PlayerData.AwardGems(int.MaxValue, "test");
            PlayerData.AwardCrowns(long.MaxValue, "test");
        }

        Assert.Equal((int.MaxValue, long.MaxValue), (PlayerData.Gems, PlayerData.Crowns));
    }

    [Fact]
    public void SlotsAreBoughtInOrderAndNeverBeyondTheLast()
    {
        PlayerData.AwardGems(1000, "test");

        foreach (var open in new Func<int, int, bool>[] { PlayerData.TryOpenSkillSlot, PlayerData.TryOpenTowerSlot })
        {
            // Slots count from 0 and the first is open from the start. Slot 2 is refused until
            // slot 1 is bought, and slot 3 lies beyond the last. Two purchases for each kind at
            // 100 gems leave 600 of 1000.
            Assert.Equal([false, true, true, false], [open(2, 100), open(1, 100), open(2, 100), open(3, 100)]);
        }

        Assert.Equal((600, 3, 3), (PlayerData.Gems, PlayerData.SkillSlotsOpen, PlayerData.TowerSlotsOpen));
    }

    [Fact]
    public void AnEquippedSkillDisplacesAnotherWhereHeroesSwap()
    {
        var (skills, heroes) = (_config.Skills, _config.Heroes!.Heroes);
        skills.ForEach(skill => PlayerData.AddSkillCopy(skill));
        heroes.ForEach(hero => PlayerData.AddHeroCopy(hero));
        // Slot 1 is still locked here, so the hero doesn't join the team.
        PlayerData.EquipHero(heroes[0], 1, "card");
        Assert.Equal(-1, PlayerData.TeamSlotOf(heroes[0]));

        PlayerData.Data.SkillSlotsOpen = PlayerData.Data.HeroSlotsOpen = 3;
        PlayerData.SetEquippedSkills(skills);
        PlayerData.SetTeam(heroes);
        // Moving "c" from slot 2 to slot 0 drops skill "a" and leaves slot 2 empty, whereas hero
        // "a" takes the slot that "c" left. Unequipping then closes the gap, so those behind move
        // up.
        PlayerData.EquipSkill(skills[2], 0);
        PlayerData.EquipHero(heroes[2], 0, "card");
        Assert.Equal(["c", "b", ""], PlayerData.Data.EquippedSkills);
        Assert.Equal(["c", "b", "a"], PlayerData.Data.HeroTeam);

        PlayerData.UnequipSkill(skills[2]);
        PlayerData.UnequipHero(heroes[2]);
        Assert.Equal(["b", "", ""], PlayerData.Data.EquippedSkills);
        Assert.Equal(["b", "a", ""], PlayerData.Data.HeroTeam);
    }

    /// <summary>
    /// The first of 10 copies gives the item itself and leaves 9 spare. Two steps cost 2 + 3, so 4
    /// remain, and these buy nothing more because the cost list has ended.
    /// </summary>
    [Fact]
    public void SpareCopiesBuyLevelsAndStarsUpToTheMost()
    {
        var (skill, towers) = (_config.Skills[0], _config.Towers!);
        _config.SkillCardsToLevel = towers.CopiesForStar = [2, 3];
        for (int copy = 0; copy < 10; copy++)
        {
            PlayerData.AddSkillCopy(skill);
            PlayerData.AddTowerCopy(towers.Towers[0]);
        }

        Assert.Equal((2, 2), (PlayerData.LevelUpAllSkills(_config), PlayerData.StarUpAllTowers(towers)));
        Assert.Equal(
            (3, 2, 4),
            (PlayerData.SkillLevel(skill), PlayerData.SkillStars(_config, skill), PlayerData.SkillCards(skill)));
        Assert.Equal(4, PlayerData.TowerCopies(towers.Towers[0]));
        Assert.False(PlayerData.TryLevelUpSkill(_config, skill));
    }

    [Fact]
    public void OnlyTheFirstHeroGetsOneFreeStarAndStarsRaiseTheLevelCap()
    {
        var heroes = _config.Heroes!;
        heroes.Heroes.ForEach(hero => PlayerData.AddHeroCopy(hero));
        PlayerData.AwardMedals(100_000, "test");

        // With a single copy of each hero there are no spares to pay with, so the one star is the
        // free one, for "b".
        Assert.Equal(1, PlayerData.StarUpAllHeroes(heroes));
        foreach (var hero in heroes.Heroes)
        {
            while (PlayerData.TryLevelUpHero(heroes, hero)) Assert.True(PlayerData.Medals < 100_000);
        }

        Assert.Equal([0, 1, 0], heroes.Heroes.Select(PlayerData.HeroStars));
        Assert.Equal([10, 18, 10], heroes.Heroes.Select(PlayerData.HeroLevel));
    }

    /// <summary>
    /// The gold multiplier is the product of lifetime gold (2), the two bought boosts (3 and 1.5)
    /// and the timed boost (2), which makes 18.
    /// </summary>
    [Fact]
    public void BoostsMultiplyWhileTheyLast()
    {
        SimClock.Begin(1_700_000_000);
        PlayerData.GrantLifetimeGold();
        PlayerData.TryBuyGoldBoost("short", 3, seconds: 10, gems: 0);
        PlayerData.TryBuyGoldBoost("long", 1.5f, seconds: 600, gems: 0);
        PlayerData.AddBoostTime(110, 0, 2);
        Assert.Equal(18, PlayerData.GoldMultiplier);

        // The short boost has run out, leaving 2 * 1.5 * 2 = 6. Buying the long one again sets it
        // back to 600 seconds without adding to the 590 left, while boost time does add up: 100 +
        // 300 = 400, as a cap of 0 sets no limit.
        SimClock.Advance(10);
        PlayerData.TryBuyGoldBoost("long", 1.5f, seconds: 600, gems: 0);
        PlayerData.AddBoostTime(300, 0, 2);
        Assert.Equal(
            (6, 600, 400),
            (PlayerData.GoldMultiplier, PlayerData.GoldBoostSecondsLeft("long"), PlayerData.BoostSecondsLeft));

        // The cap cuts the time to 200 seconds though 400 were left, so the boost is over after
        // 200.
        PlayerData.AddBoostTime(300, capSeconds: 200, 2);
        SimClock.Advance(200);
        Assert.Equal((3, false), (PlayerData.GoldMultiplier, PlayerData.BoostActive));

        PlayerData.GrantNoAds();
        Assert.Equal((3, true, 2), (PlayerData.GoldMultiplier, PlayerData.BoostActive, PlayerData.CrownMultiplier));
    }

    [Fact]
    public void ABoughtUpgradeIsInEffectByTheTimeListenersHearOfIt()
    {
        var upgrade = new PrestigeConfig.GeneralUpgrade
        {
            Effect = GeneralEffect.GoldMultiplier,
            Min = 2,
            Max = 3,
            MaxLevel = 2,
            LevelCosts = [10, 20],
        };
        var prestige = new PrestigeConfig { General = [upgrade] };
        List<float> heard = [];
        // The listener reads the value inside the callback, so a purchase announced before it was
        // stored would be heard with the old value. The leading 1 comes from the award of crowns,
        // before any level is bought.
        PlayerData.PrestigeChanged.Add(() => heard.Add(PrestigeEffects.Value(prestige, GeneralEffect.GoldMultiplier)));
        PlayerData.AwardCrowns(100, "test");

        while (PlayerData.TryBuyGeneral(upgrade)) { }

        Assert.Equal([1, 2, 3], heard);
        Assert.Equal(70, PlayerData.Crowns);
        Assert.Equal(1, PrestigeEffects.Value(null, GeneralEffect.GoldMultiplier));
    }

    /// <summary>
    /// A later step replaces the earlier value and doesn't multiply with it: damage ends at 2.2,
    /// not 3.3. Without a step, damage reads as a factor of 1 and pierce as the base value of 7.
    /// </summary>
    [Fact]
    public void ATrackGivesTheLastValueBoughtForEachParameter()
    {
        var unit = _config.PlayerUnits[0];
        var track = new PrestigeConfig.UnitTrack
        {
            Unit = unit,
            Steps = [Step(UnitParam.Damage, 1.5f), Step(UnitParam.Pierce, 2), Step(UnitParam.Damage, 2.2f)],
        };
        var prestige = new PrestigeConfig { Units = [track] };
        Assert.False(PlayerData.TryBuyUnitStep(track));
        Assert.True(PlayerData.TryUnlockNextUnitTrack(prestige, free: true));

        List<(float, float)> values = [];
        // Reads the values once before the first purchase and once after each that succeeds, so
        // three steps give four pairs.
        do values.Add((Value(UnitParam.Damage), Value(UnitParam.Pierce)));
        while (PlayerData.TryBuyUnitStep(track));

        Assert.Equal([(1, 7), (1.5f, 7), (1.5f, 2), (2.2f, 2)], values);

        static PrestigeConfig.UnitUpgradeStep Step(UnitParam param, float value) => new() { Param = param, Value = value };
        float Value(UnitParam param) => PrestigeEffects.UnitParam(prestige, unit, param, baseValue: 7);
    }

    /// <summary>
    /// Below best level 10 there is no reward, and gold that is not a number gives 0. The reward
    /// grows far more slowly than the gold, from 30 to 79 for about 6,900 times as much, and stops
    /// at 2^61 so that huge gold can't overflow it.
    /// </summary>
    [Theory]
    [InlineData(9, 1e9, 0)]
    [InlineData(10, double.NaN, 0)]
    [InlineData(10, 10_000, 30)]
    [InlineData(10, 69_034_000, 79)]
    [InlineData(10, 1e300, 1L << 61)]
    public void CrownsGrowWithTheGoldEarned(int bestLevel, double gold, long crowns) =>
        Assert.Equal(crowns, PrestigeEffects.BaseReward(_config, bestLevel, gold));

    [Theory]
    [InlineData(24, 2)]
    [InlineData(19, 1)]
    public void ARecordFromBeforeZonesIsSeededOnce(int levelCleared, int highestZone)
    {
        PlayerData.RecordLevelCleared(levelCleared);
        PlayerData.SeedZones(unlockLevel: 20);
        // Were the second seeding to count, this record would raise the zone's best to 41 and open
        // zone 2 in both cases.
        PlayerData.RecordLevelCleared(40);
        PlayerData.SeedZones(unlockLevel: 20);
        // Zone 9 isn't unlocked, so the zone stays within the highest one the seeding opened.
        PlayerData.SetZone(9);

        Assert.Equal([levelCleared + 1], PlayerData.Data.ZoneBests);
        Assert.Equal((highestZone, highestZone > 1), (PlayerData.Zone, PlayerData.HasNewZone));
    }
}
