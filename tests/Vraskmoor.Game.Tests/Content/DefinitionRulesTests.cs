/*
 * Pins down the arithmetic and wording of definitions that are built in the tests themselves, so
 * none of it depends on the shipped balance. The expected values are worked out by hand for levels
 * before, at and past the end of each table, where the rules change. Only the test of articles
 * needs outside text: it installs the English table through the static Loc before it asks for a
 * description.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Tests.Content;

public class DefinitionRulesTests
{
    [Fact]
    public void ACurveGoesOnFromAnOverride()
    {
        var curve = new LevelCurve { Slopes = [new(5, 3), new(2, 1.5f)], Overrides = [new(3, 10)] };

        // Each slope multiplies the level before it from its own level on, whatever order the
        // slopes are listed in. Level 2 is 1 × 1.5, level 3 is set to 10, level 4 is 10 × 1.5 = 15
        // and level 5 is 15 × 3 = 45.
        Assert.Equal([1, 1, 1.5f, 10, 15, 45], Enumerable.Range(0, 6).Select(curve.At));
        // Growth past the range of a float stops at its largest value and does not become
        // infinity.
        Assert.Equal(float.MaxValue, curve.At(500));
    }

    [Theory]
    [InlineData(4, 1, 4, 5, Rarity.Common)]
    [InlineData(5, 2, 0, 10, Rarity.Uncommon)]
    [InlineData(270, 10, 0, 0, Rarity.Mythic)]
    public void SummonsRaiseTheSummonerAndItsBestRoll(long summons, int level, int progress, int need, Rarity best)
    {
        var table = HeroConfig.DefaultSummoner();

        // Tuple items are evaluated left to right, so LevelOf has filled both out values before
        // they are read. Five summons complete level 1 and start level 2 at 0 of 10; at the last
        // level the need is 0.
        Assert.Equal((level, progress, need), (table.LevelOf(summons, out int had, out int needed), had, needed));
        Assert.Equal((Rarity.Common, best), (table.Roll(level, () => 0), table.Roll(level, () => 0.99f)));
    }

    /// <summary>
    /// A cost is looked up by the level already reached, so level 2 costs 40. Past the table a
    /// capped upgrade gives -1, while an uncapped one goes on doubling: 80 at level 3, and at level
    /// 7 40 × 32 = 1280, rounded to 1300.
    /// </summary>
    [Theory]
    [InlineData(false, 2, 40)]
    [InlineData(false, 3, -1)]
    [InlineData(true, 3, 80)]
    [InlineData(true, 7, 1300)]
    public void OnlyAnUncappedUpgradeIsPricedPastItsTable(bool uncapped, int level, long cost) =>
        Assert.Equal(cost, PrestigeConfig.CostAt(new() { LevelCosts = [10, 20, 40], MaxLevel = 3, Uncapped = uncapped }, level));

    /// <summary>
    /// Growth runs from 1 at level 1 to Max at MaxLevel. Linear adds 15 / 4 = 3.75 a level, so
    /// level 6 gives 19.75; exponential doubles each level and gives 32. With a single level there
    /// is no step to continue, and the value stays at 16.
    /// </summary>
    [Theory]
    [InlineData(CurveShape.Linear, 5, new[] { 1, 1, 8.5f, 16, 19.75f })]
    [InlineData(CurveShape.Exponential, 5, new[] { 1, 1, 4, 16, 32f })]
    [InlineData(CurveShape.Linear, 1, new[] { 1, 16, 16, 16, 16f })]
    public void AnUpgradeKeepsItsGrowthPastItsLastLevel(CurveShape shape, int maxLevel, float[] values)
    {
        var upgrade =
            new PrestigeConfig.GeneralUpgrade { Effect = GeneralEffect.SpawnRate, Shape = shape, MaxLevel = maxLevel, Max = 16 };

        Assert.Equal(values, new[] { 0, 1, 3, 5, 6 }.Select(level => PrestigeConfig.ValueAt(upgrade, level)));
    }

    [Theory]
    [InlineData(SkillKind.MeteorShower, 20, "22%")]
    [InlineData(SkillKind.Gale, 20, "110%")]
    [InlineData(SkillKind.Rage, 20, "×1.8")]
    [InlineData(SkillKind.GhostArmy, 20, "180%")]
    [InlineData(SkillKind.Dragon, 900, "990%")]
    [InlineData(SkillKind.Dragon, 1500, "16.5×")]
    public void ASkillDescribesItsPowerInTheTermsOfItsKind(SkillKind kind, float power, string text)
    {
        var skill = new SkillDefinition { Kind = kind, Power = power, BoostPerLevel = 0.1f, CountPerLevel = 0.5f };
        skill.Effect = new UnitDefinition { Freeze = 2.5f };

        // At level 3 these fields raise the power by a tenth: 900 reads 990%, but 1500 becomes
        // 1650 and is written 16.5×. The freeze comes from the effect, not the skill.
        Assert.Equal($"{text} 7 1 2.5", skill.DescriptionAt(3, "{0} {1} {2} {4}"));
    }

    /// <summary>
    /// The first digit does not decide: 18 and 11 take "an" and 10 takes "a", though all three
    /// start with 1.
    /// </summary>
    [Theory]
    [InlineData(0.08f, "an 8%")]
    [InlineData(0.18f, "an 18%")]
    [InlineData(0.11f, "an 11%")]
    [InlineData(0.8f, "an 80%")]
    [InlineData(0.25f, "a 25%")]
    [InlineData(0.1f, "a 10%")]
    public void AChanceTakesTheArticleItsEnglishNumberIsReadWith(float boost, string text)
    {
        var english = LocTable.Read("en")!;
        Loc.Use("en", english, english);

        Assert.Equal(text, new SkillDefinition { Boost = boost }.DescriptionAt(1, "{3}"));
    }
}
