/*
 * Follows the player through the onboarding: the stages, the hero and prestige tutorials, the
 * unlocking of towers and the mode that shows everything. Each test starts a BattleFixture on the
 * small rosters, makes the moves a player would make and reads which pointer or step comes next.
 * Onboarding keeps no separate script here; its answers follow from what PlayerData and the level
 * calls have recorded.
 */
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Heroes;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Tests.Battle.Run;

namespace Vraskmoor.Game.Tests.Progression;

public sealed class OnboardingTests
{
    private readonly VraskConfig _config = Collectibles.Config();

    [Fact]
    public void StagesRiseWithTheLevelAndNeverFall()
    {
        using var battle = new BattleFixture(_config);

        // The levels are started one after another on the same state, so order counts: level 5
        // goes from stage 2 straight to 4, and level 1 after level 9 stays at 6.
        Assert.Equal([0, 1, 2, 4, 4, 5, 6, 6], new[] { 2, 3, 4, 5, 7, 8, 9, 1 }.Select(StageAfterStarting));
        // A cleared level counts as well as a started one: with 9 cleared, even starting level 1
        // gives stage 7.
        PlayerData.RecordLevelCleared(9);
        Assert.Equal(7, StageAfterStarting(1));

        static int StageAfterStarting(int level)
        {
            Onboarding.OnLevelStarted(level);
            return (int)Onboarding.Stage;
        }
    }

    /// <summary>
    /// One pointer shows at a time, and each move hands over to the next. The player has been given
    /// no gems, so the summon succeeds as the free one. Taking the hero off the team again doesn't
    /// bring the tutorial back.
    /// </summary>
    [Fact]
    public void TheHeroTutorialGoesFromSummonToStarToTeam()
    {
        using var battle = new BattleFixture(_config);
        var heroes = _config.Heroes!;
        Onboarding.OnLevelStarted(10);

        Assert.Equal((true, false, false), Pointers());
        HeroSystem.TryGemSummon(heroes, 100, 1, canBeFree: true);
        Assert.Equal((false, true, false), Pointers());
        PlayerData.TryStarUpHero(heroes, heroes.FirstHero);
        Assert.Equal((false, false, true), Pointers());
        PlayerData.EquipHero(heroes.FirstHero, 0, "card");
        PlayerData.UnequipHero(heroes.FirstHero);
        Assert.False(Onboarding.HeroChainActive);

        static (bool, bool, bool) Pointers() => (Onboarding.FreeHeroSummon, Onboarding.PointHeroStar, Onboarding.PointHeroEquip);
    }

    [Fact]
    public void ThePrestigeTutorialAsksForEachPurchaseInTurn()
    {
        using var battle = new BattleFixture(_config);
        // The general upgrade's one level costs 0, so the chain can be walked without awarding
        // crowns.
        var prestige = new PrestigeConfig
        {
            General = [new() { LevelCosts = [0] }],
            Units = [new() { Unit = _config.PlayerUnits[0], Steps = [new()] }],
        };
        Action[] moves =
        [
            () => Onboarding.OnPrestiged(first: false),
            () => Onboarding.OnPrestiged(first: true),
            () => PlayerData.TryRevealGeneral(prestige, free: true),
            () => PlayerData.TryBuyGeneral(prestige.General[0]),
            () => PlayerData.TryUnlockNextUnitTrack(prestige, free: true),
            () => PlayerData.TryBuyUnitStep(prestige.Units[0]),
        ];

        // Each move is paired with the step that must follow it: the enum's values in numeric
        // order, then None. Zip stops at the shorter list, so a step added to the enum needs a
        // move of its own here.
        foreach (var (move, step) in moves.Zip([.. Enum.GetValues<PrestigeTutorialStep>(), PrestigeTutorialStep.None]))
        {
            // Checked before each move, so the chain may be marked done by the last purchase and
            // no sooner.
            Assert.False(PlayerData.PrestigeChainDone);
            move();
            Assert.Equal(step, Onboarding.PrestigeStep(prestige));
        }
        Assert.True(PlayerData.PrestigeChainDone);
    }

    [Fact]
    public void APrestigeConfigWithoutGeneralUpgradesGoesStraightToTheUnitTrack()
    {
        using var battle = new BattleFixture(_config);
        var prestige = new PrestigeConfig { Units = [new() { Unit = _config.PlayerUnits[0], Steps = [new()] }] };

        Onboarding.OnPrestiged(first: true);
        Assert.Equal(PrestigeTutorialStep.UnlockUnit, Onboarding.PrestigeStep(prestige));
        PlayerData.TryUnlockNextUnitTrack(prestige, free: true);
        PlayerData.TryBuyUnitStep(prestige.Units[0]);
        Assert.Equal(PrestigeTutorialStep.None, Onboarding.PrestigeStep(prestige));
        Assert.True(PlayerData.PrestigeChainDone);
    }

    /// <summary>
    /// Level 20 in the first zone unlocks towers, and so does any level once zone 2 is open. Tokens
    /// awarded while towers are locked are not kept, which is why the balance is part of the check.
    /// </summary>
    [Theory]
    [InlineData(19, 1, false)]
    [InlineData(20, 1, true)]
    [InlineData(1, 2, true)]
    public void TowersUnlockAtTheirLevelOrPastTheirZone(int level, int highestZone, bool unlocked)
    {
        using var battle = new BattleFixture(_config);
        PlayerData.UnlockZone(highestZone);

        TowerSystem.OnLevelStarted(level);
        PlayerData.AwardTowerTokens(10, "test");

        Assert.Equal(
            (unlocked, unlocked, unlocked),
            (TowerSystem.Unlocked, Onboarding.FreeTowerSummon, PlayerData.TowerTokens > 0));
    }

    [Fact]
    public void ShowEverythingOpensEveryFeatureAndLeavesNoPointer()
    {
        // The mode is switched on through the fixture's arrange callback, not once the battle
        // stands.
        using var battle = new BattleFixture(_config, arrange: () => ShowEverythingMode.Enabled = true);

        Assert.True(
            Onboarding.HeroesVisible && PlayerData.TowersUnlocked && WorldMap.Revealed && PackOffers.Introduced(PackChain.Tower));
        Assert.False(Onboarding.FreeSummon || Onboarding.HeroChainActive || Onboarding.TowerChainActive);
        Assert.False(Onboarding.WantsTabHint(tab: 3, visible: true));
    }
}
