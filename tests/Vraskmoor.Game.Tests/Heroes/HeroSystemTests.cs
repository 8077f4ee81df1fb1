/*
 * Checks the sums behind heroes: how rarity, stars and level combine, which passives a role gains,
 * and how the best team is chosen. The first two tests call the static functions with bare
 * configs, while the team test needs a battle fixture and changes the player's data step by step,
 * each assertion resting on the steps before it.
 */
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Heroes;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Tests.Battle.Run;
using Vraskmoor.Game.Tests.Progression;

namespace Vraskmoor.Game.Tests.Heroes;

public sealed class HeroSystemTests
{
    /// <summary>
    /// The last two rows expect the same result: a common hero at level 50 equals an uncommon one
    /// at level 1, so that step in rarity is worth 49 levels.
    /// </summary>
    [Theory]
    [InlineData(Rarity.Common, 0, 0, 720, 1.1698)]
    [InlineData(Rarity.Common, 5, 1, 915.12, 1.2030)]
    [InlineData(Rarity.Common, 0, 50, 1478.32, 1.2896)]
    [InlineData(Rarity.Uncommon, 0, 1, 1478.32, 1.2896)]
    public void RarityStarsAndLevelsAddUpOnOneScale(Rarity rarity, int stars, int level, float damagePct, float owned)
    {
        var (config, hero) = (new HeroConfig(), new HeroDefinition { Rarity = rarity, HealthFactor = 2 });

        Assert.Equal(damagePct, HeroSystem.DamagePct(config, hero, stars, level), 0.05f);
        // Health is twice the damage because the hero's HealthFactor is 2, and the tolerance
        // doubles with it.
        Assert.Equal(2 * damagePct, HeroSystem.HealthPct(config, hero, stars, level), 0.1f);
        Assert.Equal(owned, HeroSystem.OwnedEffect(config, hero, stars, level), 0.0005f);
    }

    [Theory]
    [InlineData(HeroRole.Front, 1, "+0% +0% +0% +0% +0%")]
    [InlineData(HeroRole.Front, 3, "+25% +0% +0% +0% +0%")]
    [InlineData(HeroRole.Front, 4, "+25% +0% +0% +0% -25%")]
    [InlineData(HeroRole.Ranged, 2, "+0% +25% +0% +0% +0%")]
    [InlineData(HeroRole.Ranged, 4, "+0% +25% +0% +25% +0%")]
    [InlineData(HeroRole.Area, 4, "+0% +0% +20% +0% -25%")]
    public void EachRoleGainsItsPassivesAtTwoAndFourStars(HeroRole role, int stars, string bonuses)
    {
        // The order here is the order of the five percentages in each expected string: health,
        // attack speed, area, damage, cooldown.
        Func<HeroConfig, HeroDefinition, int, float>[] passives =
        [
            HeroSystem.HealthPassive,
            HeroSystem.AttackSpeedPassive,
            HeroSystem.AreaPassive,
            HeroSystem.DamagePassive,
            HeroSystem.CooldownPassive,
        ];

        Assert.Equal(
            bonuses,
            string.Join(' ', passives.Select(passive => HeroSystem.Percent(passive(new(), new() { Role = role }, stars)))));
    }

    [Fact]
    public void TheBestTeamIsTheStrongestHeroesInAnyOrder()
    {
        var config = Collectibles.Config();
        var heroes = config.Heroes!;
        using var battle = new BattleFixture(config);
        PlayerData.TryOpenHeroSlot(1, gems: 0);
        heroes.Heroes.ForEach(hero => PlayerData.GiveHero(hero, stars: 1, copiesIfOwned: 0));
        // With a second slot open the key names two heroes, the strongest first.
        Assert.Equal("hero_best:c,a,", HeroSystem.BestKey(heroes));

        // Equips the same pair in the opposite order to the key, which must not count as news.
        PlayerData.SetTeam([heroes.Heroes[0], heroes.Heroes[2]]);
        Assert.False(HeroSystem.AnyNew(heroes));
        Assert.Equal("a:1:1,c:1:1", HeroSystem.TeamForAnalytics());

        // Medals alone make something new to show, until MarkSeen is called.
        PlayerData.AwardMedals(10, "test");
        Assert.True(HeroSystem.AnyNew(heroes));
        HeroSystem.MarkSeen(heroes);
        Assert.False(HeroSystem.AnyNew(heroes));

        // One level lifts b above a but not above c, so only the second place changes.
        PlayerData.TryLevelUpHero(heroes, heroes.Heroes[1]);
        Assert.Equal("hero_best:c,b,", HeroSystem.BestKey(heroes));
    }
}
