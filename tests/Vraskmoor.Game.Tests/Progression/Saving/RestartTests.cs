/*
 * Checks what survives when the game ends and starts again on the same preferences. A
 * BattleFixture plays, is ended by Quit or simply abandoned as in a kill, and its Restart gives a
 * second fixture whose host and static PlayerData are compared with the first. The remaining tests
 * start from a prepared store: a run at the highest level an int holds, and records that cannot be
 * read.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Heroes;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.BattlePass;
using Vraskmoor.Game.Progression.Quests;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Tests.Battle.Run;

namespace Vraskmoor.Game.Tests.Progression.Saving;

public sealed class RestartTests
{
    [Fact]
    public void ARestartRestoresTheRunTheCurrenciesAndTheCollections()
    {
        var config = Collectibles.Config();
        using var first = new BattleFixture(config);
        first.SkipLevel();
        first.Host.AddGold(500);
        first.Host.TryLevelUp(0, 3);
        PlayerData.UnlockTowers();
        PlayerData.AwardGems(11, "test");
        PlayerData.AwardMedals(22, "test");
        PlayerData.AwardCrowns(33, "test");
        PlayerData.AwardTowerTokens(44, "test");
        PlayerData.AddSkillCopy(config.Skills[2]);
        PlayerData.EquipSkill(config.Skills[2], 0);
        PlayerData.GiveHero(config.Heroes!.Heroes[0], stars: 2, copiesIfOwned: 0);
        PlayerData.GiveTower(config.Towers!.Towers[1], stars: 3, copiesIfOwned: 0);
        PlayerData.SetTowerSlots([config.Towers.Towers[1]]);
        // Read after the level-ups have been paid for, since their cost is not fixed here.
        double gold = first.Host.Gold;
        first.Loop.Quit();

        using var second = first.Restart();

        // One skipped level leads from 1 to 2, and three level-ups take row 0 from 1 to 4.
        Assert.Equal((2, gold, 4), (second.Host.Level, second.Host.Gold, second.Host.RowLevel(0)));
        Assert.Equal((11, 22, 33, 44), (PlayerData.Gems, PlayerData.Medals, PlayerData.Crowns, PlayerData.TowerTokens));
        // The fielded text gives slot 1, tower b and its 3 stars.
        Assert.Equal(("c", "1:b:3"), (PlayerData.EquippedSkillId(0), TowerSystem.FieldedForAnalytics()));
        Assert.Equal(2, PlayerData.HeroStars(Assert.Single(HeroSystem.Best(config.Heroes, 3))));
    }

    [Fact]
    public void AKillKeepsAStarTogetherWithItsGems()
    {
        using var first = new BattleFixture(Collectibles.Config());
        first.Host.AddGold(1e12);
        var before = PlayerData.Gems;
        Assert.True(first.Host.TryLevelUp(0, 30));
        var gems = PlayerData.Gems;
        Assert.True(gems > before);

        // Restarts without Quit, so the row's level and the gems its star paid must both be stored
        // already; storing only one would lose the reward or let it be earned twice.
        using var second = first.Restart();

        Assert.Equal((31, gems), (second.Host.RowLevel(0), PlayerData.Gems));
    }

    [Fact]
    public void ARunOnTheLastLevelAnIntHoldsStartsAndPlaysOnIt()
    {
        using var battle = new BattleFixture(
            BattleFixture.ShippedConfig(), arrange: () => RunSave.Save(new RunData { Level = int.MaxValue, BestLevel = int.MaxValue }));
        Assert.Equal((int.MaxValue, RunPhase.Fighting), (battle.Host.Level, battle.Host.Phase));

        battle.SkipLevel();

        // The next level would overflow to a negative number, so the run has to stay where it is,
        // with its gold still finite.
        Assert.Equal(int.MaxValue, battle.Host.Level);
        Assert.True(double.IsFinite(battle.Host.Gold) && battle.Host.Gold > 0);
        Assert.Equal(int.MaxValue, PlayerData.BestLevel);
    }

    [Theory]
    [InlineData(PlayerData.Key, "[PlayerData] Corrupt save, starting fresh: ")]
    [InlineData(RunSave.Key, "[RunSave] Corrupt progress save dropped: ")]
    [InlineData(QuestSystem.Key, "[QuestSystem] Corrupt save, starting fresh: ")]
    [InlineData(BattlePassSystem.Key, "[BattlePassSystem] Corrupt save, starting fresh: ")]
    public void ACorruptRecordIsLoggedAndSetAsideAndTheGameGoesOn(string key, string line)
    {
        // Cut off in the middle, so it is invalid JSON for whichever record the case puts it in.
        const string damaged = """{"Level":3,"Gems":12""";
        var disk = new MemoryPreferenceStore { Values = { [key] = damaged } };

        using var battle = new BattleFixture(options: new LoopOptions { Preferences = disk });
        // The skipped level and the granted pass make the systems save again, which replaces the
        // damaged text under its key.
        battle.SkipLevel();
        BattlePassSystem.GrantProduct("vraskmoor.battlepass1");

        battle.ExpectError(line);
        Assert.Single(battle.Logged.Errors);
        Assert.Equal(2, battle.Host.Level);
        Assert.NotEqual(damaged, disk.Values[key]);
        Assert.Equal(damaged, disk.Values[SavedJson.UnreadableKey(key)]);
        // The text set aside stays on this device and must not travel with the cloud save.
        Assert.DoesNotContain(LocalSave.Capture(false).Entries, entry => entry.StringValue == damaged);
    }
}
