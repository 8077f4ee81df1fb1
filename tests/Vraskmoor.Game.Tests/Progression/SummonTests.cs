/*
 * Runs skill, hero and tower summons against a BattleFixture, checking what is drawn, what it
 * costs and what survives a restart. The Summon helper lets one test body cover all three kinds.
 * Changes to the configuration are made before the fixture is built from it.
 */
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Heroes;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Tests.Battle.Run;

namespace Vraskmoor.Game.Tests.Progression;

public sealed class SummonTests
{
    private readonly VraskConfig _config = Collectibles.Config();

    [Theory]
    [InlineData("skill")]
    [InlineData("hero")]
    [InlineData("tower")]
    public void TheFirstSummonIsFreeOnceEvenAcrossARestart(string kind)
    {
        using var first = new BattleFixture(_config);
        Onboarding.OnLevelStarted(20);
        TowerSystem.OnLevelStarted(20);
        // With no gems or tokens awarded, a paid summon is refused, so the success that follows
        // can only be the gift.
        Assert.Null(Summon(kind, count: 1, canBeFree: false));

        string gift = Assert.Single(Summon(kind, count: 1, canBeFree: true)!);
        if (kind != "skill") Assert.Equal("b", gift);

        using var second = first.Restart();
        Assert.Null(Summon(kind, count: 1, canBeFree: true));
        // Only the counter of the tested kind has moved, so the sum is 1 for each kind.
        Assert.Equal(1, PlayerData.TotalSummons + PlayerData.HeroSummons + PlayerData.TowerSummons);
    }

    [Theory]
    [InlineData("skill")]
    [InlineData("hero")]
    [InlineData("tower")]
    public void ABigSummonClimbsTheSummonerAsItGoesAndFallsBackToLowerRarities(string kind)
    {
        // The first level gives way after four draws, within the same batch of ten: draws five to
        // ten already use the second row.
        var commonThenLegendary = new SummonerTable { Levels = [SummonerTable.Row(4, 100), SummonerTable.Row(0, 0, 0, 0, 100)] };
        _config.SkillSummoner = _config.Heroes!.Summoner = _config.Towers!.Summoner = commonThenLegendary;
        using var first = new BattleFixture(_config);
        PlayerData.UnlockTowers();
        PlayerData.AwardGems(150, "test");
        PlayerData.AwardTowerTokens(150, "test");

        var ids = Summon(kind, count: 10, canBeFree: false)!;

        Assert.DoesNotContain("c", ids[..4]);
        Assert.Equal("cccccc", string.Concat(ids[4..]));
        using var second = first.Restart();
        // 150 gems and 150 tokens make 300; the price of 100 covers all ten draws, not each one.
        Assert.Equal(200, PlayerData.Gems + PlayerData.TowerTokens);
        // Six draws gave c: the first brings ownership and the other five count as copies.
        Assert.Equal(
            5,
            PlayerData.SkillCards(_config.Skills[2])
            + PlayerData.HeroCopies(_config.Heroes.Heroes[2])
            + PlayerData.TowerCopies(_config.Towers.Towers[2]));
    }

    [Fact]
    public void AdSummonsRunOutEachDayAndGrowWithTheAdsWatched()
    {
        using var battle = new BattleFixture(_config, arrange: () => SimClock.Begin(1_700_000_000));
        List<int> counts = [];
        for (int day = 0; day < 4; day++)
        {
            while (SkillSummon.AdSummonsLeft(_config) > 0) counts.Add(SkillSummon.AdSummon(_config).Count);
            // Moves exactly to the next reset. The counts run on across days, so a new day renews
            // the allowance without shrinking the summon size.
            SimClock.Advance(PlayerData.AdSummonResetSeconds());
        }

        Assert.Equal([1, 1, 1, 2, 2, 2, 3, 3, 3, 3, 3, 3], counts);
    }

    [Fact]
    public void TheBestSetBadgeReturnsWheneverABetterSetIsLeftUnequipped()
    {
        using var battle = new BattleFixture(_config);
        var towers = _config.Towers!;
        PlayerData.UnlockTowers();
        PlayerData.GiveTower(towers.Towers[0], stars: 0, copiesIfOwned: 0);
        TowerSystem.MarkSeen(towers);
        Assert.False(TowerSystem.AnyNew());

        PlayerData.GiveTower(towers.Towers[1], stars: 1, copiesIfOwned: 0);
        Assert.Equal("tower_best:b,", TowerSystem.BestKey(towers));
        Assert.True(TowerSystem.AnyNew());

        PlayerData.SetTowerSlots(TowerSystem.Best(towers, 3));
        Assert.Equal("1:b:1", TowerSystem.FieldedForAnalytics());
        // Fielding the best set clears the badge without another MarkSeen.
        Assert.False(TowerSystem.AnyNew());
        // Owned towers multiply together, and the first counts although it is not fielded.
        Assert.Equal(1.05 * 1.0525, TowerSystem.OwnedMultiplier(), tolerance: 1e-5);
    }

    /// <summary>
    /// Null means the summon was refused. Any kind other than skill or hero is treated as tower.
    /// </summary>
    private List<string>? Summon(string kind, int count, bool canBeFree) => kind switch
    {
        "skill" => SkillSummon.TryGemSummon(_config, 100, count, canBeFree)?.ConvertAll(result => result.Skill.Id),
        "hero" => HeroSystem.TryGemSummon(_config.Heroes!, 100, count, canBeFree)?.ConvertAll(result => result.Hero.Id),
        _ => TowerSummon.TrySummon(_config.Towers!, 100, count, canBeFree)?.ConvertAll(result => result.Tower.Id),
    };
}
