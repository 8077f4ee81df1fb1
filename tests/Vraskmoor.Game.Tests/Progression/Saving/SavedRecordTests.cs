using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.BattlePass;
using Vraskmoor.Game.Progression.Quests;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.Progression.Saving;

public sealed class SavedRecordTests : IDisposable
{
    private readonly MemoryPreferenceStore _disk = new();
    private readonly Driver _app;

    public SavedRecordTests() => _app = new Driver(options: new LoopOptions { Preferences = _disk });

    public void Dispose() => _app.Dispose();

    [Fact]
    public void AbsentMembersReadAsZeroAndAreRepaired()
    {
        Prefs.SetString(
            PlayerData.Key,
            """{"SkillIds":["a","b"],"SkillLevels":[3],"Zone":4,"HighestZone":2,"Heroes":[{"Id":"h"},null],"Unknown":1}""");

        var data = PlayerData.Data;

        Assert.Equal((0, 0), (data.Version, Assert.Single(data.Heroes).Level));
        Assert.Equal([3, 1], data.SkillLevels);
        Assert.Equal([0, 0], data.SkillCards);
        Assert.Equal((3, 1, 1, 4), (data.SkillSlotsOpen, data.HeroSlotsOpen, data.TowerSlotsOpen, data.HighestZone));
        Assert.Empty(data.Towers);
    }

    [Theory]
    [InlineData("""{"LifetimeLevelsCleared":10}""", true)]
    [InlineData("""{"LifetimeLevelsCleared":9}""", false)]
    [InlineData("""{"LifetimeLevelsCleared":50,"EventsRule":1}""", false)]
    public void OnlyVeteransOfTheOldRuleKeepTheEvents(string stored, bool unlocked)
    {
        Prefs.SetString(PlayerData.Key, stored);

        Assert.Equal((unlocked, unlocked), (PlayerData.WarbandUnlocked, PlayerData.SiegeUnlocked));
    }

    [Fact]
    public void RecordsAreWrittenInTheirStoredFormat()
    {
        BattlePassSystem.GrantProduct("vraskmoor.battlepass2");
        RunSave.Save(new RunData { Gold = 2.5, Rows = [new RowData { UnitId = "archer" }] });

        Assert.Equal("""{"Passes":[{"Pass":2,"Premium":true,"Free":[],"Paid":[]}]}""", _disk.Values[BattlePassSystem.Key]);
        Assert.Equal(
            """{"Level":1,"BestLevel":1,"Gold":2.5,"Kills":0,"PlayTime":0,"GoldEarned":0,"Rows":[""" +
            """{"UnitId":"archer","Unlocked":false,"Level":0,"Slot":0,"Kills":0,"DamageDealt":0,"DamageTaken":0}]}""",
            _disk.Values[RunSave.Key]);
    }

    [Theory]
    [InlineData(-1, 10, RunData.WrapAround, RunData.WrapAround)]
    [InlineData(double.NaN, 7, 0, 7)]
    [InlineData(5, double.PositiveInfinity, 5, 0)]
    [InlineData(2e15, 1, 2e15, 2e15)]
    [InlineData(1e15, 0, 1e15, 0)]
    public void DamagedGoldSurvivesSavingAndIsRepaired(double gold, double earned, double repairedGold, double repairedEarned)
    {
        RunSave.Save(new RunData { Gold = gold, GoldEarned = earned });

        var run = RunSave.Load()!;
        run.RepairGold();

        Assert.Equal((repairedGold, repairedEarned), (run.Gold, run.GoldEarned));
    }

    [Fact]
    public void ARunWithoutALevelIsIgnoredButKept()
    {
        Prefs.SetString(RunSave.Key, "{}");

        Assert.Null(RunSave.Load());
        Assert.Equal("{}", Prefs.GetString(RunSave.Key));
    }

    [Fact]
    public void FrequentChangesShareOneWriteThreeSecondsAfterTheFirst()
    {
        PlayerData.RecordLevelUp();
        _app.Run(2);
        PlayerData.RecordLevelUp();
        _app.Run(0.9);
        Assert.Empty(_disk.Values);

        _app.Run(0.2);
        Assert.Contains("\"LifetimeLevelUps\":2", (string)_disk.Values[PlayerData.Key]);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("focus")]
    [InlineData("scene")]
    public void ADeferredChangeIsWrittenWhenTheAppMayBeLeft(string how)
    {
        PlayerData.TowersSideLast = true;

        if (how == "pause") _app.Loop.SetPaused(true);
        if (how == "focus") _app.Loop.SetFocused(false);
        if (how == "scene") Stage.SetActive(Stage.Create("Other"));

        Assert.Contains("\"TowersSideLast\":true", (string)_disk.Values[PlayerData.Key]);
    }

    [Fact]
    public void AClaimReachesTheDiskOnlyTogetherWithItsReward()
    {
        QuestSystem.Configure(new QuestConfig { DailyQuests = [new DailyQuestDef { TaskId = "login" }] });
        var before = _disk.Load();
        Dictionary<string, object>? whilePaying = null;
        PlayerData.GemsChanged.Add(() => whilePaying = _disk.Load());

        QuestSystem.ClaimDaily("login");

        Assert.Equal(before, whilePaying);
        Assert.Contains("\"Claimed\":[\"login\"]", (string)_disk.Values[QuestSystem.Key]);
        Assert.Contains("\"Gems\":5", (string)_disk.Values[PlayerData.Key]);
    }
}
