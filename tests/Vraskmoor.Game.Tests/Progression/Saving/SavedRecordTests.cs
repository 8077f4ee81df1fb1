/*
 * Checks how player progress is kept: which text each saved record is turned into, how damaged or
 * incomplete text is mended when read, and when a change reaches the store. The tests put text in
 * through Prefs or change state through the game's own calls, then look at the in-memory store
 * behind the running Driver. Stored text has to be in place before the record is read, since the
 * mending shows in what the read returns. Timing tests move the Driver's time forward by hand, so
 * nothing waits for a real clock.
 */
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.BattlePass;
using Vraskmoor.Game.Progression.Quests;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.Progression.Saving;

public sealed class SavedRecordTests : IDisposable
{
    /// <summary>
    /// The store handed to the Driver. Its Values show what has really been written, so a test can
    /// tell a change still waiting in memory from one that was saved.
    /// </summary>
    private readonly MemoryPreferenceStore _disk = new();
    private readonly Driver _app;

    /// <summary>Records as the build before wrote them, every member set and every list holding two entries.</summary>
    private static readonly Dictionary<string, (string Text, Func<string, string> ReadAndWrite)> Written = new()
    {
        ["Player"] = ("""{"Version":2,"Gems":3,"LifetimeScrap":4000012,"BestLevel":5,"LifetimeLevelsCleared":6000018,"PlaytimeSec":7000021,"HasNoAds":true,"BenchmarkOn":true,"PurchaseCount":10,"SkillIds":["s12","s13"],"SkillLevels":[15,16],"SkillCards":[18,19],"EquippedSkills":["s21","s22"],"SkillSlotsOpen":23,"AutoSkillsOff":true,"TotalSummons":25000075,"AdSummonDay":26,"AdSummonsToday":27,"AdSummonsWatched":28,"Crowns":29000087,"LifetimeCrowns":30000090,"Prestiges":31,"GeneralRevealed":32,"GeneralIds":["s34","s35"],"GeneralLevels":[37,38],"UnitTrackIds":["s40","s41"],"UnitTrackSteps":[43,44],"OfflineLastSeenUnix":45000135,"OfflineLevel":46,"OfflinePendingGold":47.25,"OfflinePendingSeconds":48.5,"OnboardingStage":49,"OpenedTabsMask":50,"RowHintShows":51,"LifetimeLevelUps":52,"PrestigeChainStarted":true,"PrestigeChainDone":true,"PrestigeBadgeDismissed":true,"FreeSkillUsed":true,"SkillCastDone":true,"BoostEndsUnix":58000174,"BoostCashMultiplier":59.5,"AdBoostWatches":60,"AdPrestigeWatches":61,"HasStarterPack":true,"HasEpicPack":true,"HasLifetimeGold":true,"OfferSeenMask":65,"IntroSessionOffersShown":66,"PackOwnedMask":67,"HeroPackShownDay":68,"TowerPackShownDay":69,"GoldBoosts":[{"Source":"s72","Multiplier":73.5,"EndsUnix":74000222},{"Source":"s76","Multiplier":77.5,"EndsUnix":78000234}],"Heroes":[{"Id":"s81","Stars":82,"Level":83,"Copies":84,"Seen":true},{"Id":"s87","Stars":88,"Level":89,"Copies":90,"Seen":true}],"HeroTeam":["s93","s94"],"HeroSlotsOpen":95,"Medals":96000288,"HeroSummons":97000291,"FreeHeroUsed":true,"FreeHeroStarUsed":true,"HeroChainDone":true,"Zone":101,"HighestZone":102,"ZoneBests":[104,105],"ZoneSeen":106,"ZoneNodeSeen":107,"MapSeen":true,"MapRevealed":true,"TowersUnlocked":true,"TowerTokens":111000333,"Towers":[{"Id":"s114","Stars":115,"Copies":116,"Seen":true},{"Id":"s119","Stars":120,"Copies":121,"Seen":true}],"TowerSlots":["s124","s125"],"TowerSlotsOpen":126,"TowerSummons":127000381,"FreeTowerUsed":true,"TowerChainDone":true,"TowersSideLast":true,"TowerSlotsFielded":131,"RateUsUsedTriggers":132,"EventsRule":133,"WarbandUnlocked":true,"SiegeUnlocked":true,"PackUnpaidMask":136}""", Again<PlayerData.Blob>),
        ["Run"] = ("""{"Level":138,"BestLevel":139,"Gold":140.25,"Kills":141000423,"PlayTime":142.5,"GoldEarned":143.25,"Rows":[{"UnitId":"s146","Unlocked":true,"Level":148,"Slot":149,"Kills":150000450,"DamageDealt":151.25,"DamageTaken":152.25},{"UnitId":"s154","Unlocked":true,"Level":156,"Slot":157,"Kills":158000474,"DamageDealt":159.25,"DamageTaken":160.25}]}""", Again<RunData>),
        ["BattlePass"] = ("""{"Passes":[{"Pass":164,"Premium":true,"Free":[167,168],"Paid":[170,171]},{"Pass":173,"Premium":true,"Free":[176,177],"Paid":[179,180]}]}""", Again<BattlePassSystem.Blob>),
        ["Quests"] = ("""{"Day":182,"MetricIds":["s184","s185"],"MetricValues":[187.25,188.25],"TaskIds":["s190","s191"],"Claimed":["s193","s194"],"CompleteAllClaimed":true}""", Again<QuestSystem.Blob>),
        ["Warband"] = ("""{"JoinedKey":"s197","LastJoinedKey":"s198","BestSm":199.25,"BestSe":200000600,"RewardPending":true,"GrantedResultKey":"s202","ResultCheckedFor":"s203","CarriedGrants":["s205","s206"],"PendingKey":"s207","PendingSm":208.25,"PendingSe":209000627,"PendingLevel":210,"PendingAttempts":211,"ConfigVersion":"s212","ConfigJson":"s213","MemberCount":214,"LastRank":215,"RunKey":"s216","Run":{"Level":218,"BestLevel":219,"Gold":220.25,"Kills":221000663,"PlayTime":222.5,"GoldEarned":223.25,"Rows":[{"UnitId":"s226","Unlocked":true,"Level":228,"Slot":229,"Kills":230000690,"DamageDealt":231.25,"DamageTaken":232.25},{"UnitId":"s234","Unlocked":true,"Level":236,"Slot":237,"Kills":238000714,"DamageDealt":239.25,"DamageTaken":240.25}]},"BestTry":241.25,"BestTryLevel":242,"StopStartScore":243.25,"StopsPaidThrough":244,"BoostX2Seconds":245.5,"BoostX5Seconds":246.5,"PurchaseCount":247,"Steak":248000744,"SteakFraction":249.25,"TotemLevels":[251,252],"BundleA":true,"BundleB":true,"HearthStarted":true,"HearthStored":256.25,"HearthAnchor":257000771,"CollectCount":258,"Entries":259}""", Again<VraskEventState.Dto>),
        ["Siege"] = ("""{"JoinedKey":"s261","LastJoinedKey":"s262","RewardPending":true,"GrantedResultKey":"s264","ResultCheckedFor":"s265","CarriedGrants":["s267","s268"],"Seat":269,"JoinedAt":270,"ScoreModel":"s271","ReportedBuildings":272,"ReportedWave":273,"ReportedPoints":274.25,"ReportedProgress":275.25,"ConfigVersion":"s276","ConfigJson":"s277","MemberCount":278,"LastRank":279,"RunKey":"s280","Coins":{"mantissa":2.8100000005,"exponent":9},"CoinsThisRun":{"mantissa":2.8200000005,"exponent":9},"CoinsTotal":{"mantissa":2.8300000005,"exponent":9},"PrestigeEmbersClaimed":{"mantissa":2.8400000005,"exponent":9},"PrestigeEmbersPaid":{"mantissa":2.8500000005,"exponent":9},"Embers":{"mantissa":2.8600000005,"exponent":9},"PrestigeCount":287,"PrestigeBadgeSeen":true,"BuildingLevels":[290,291],"BuildingClock":292.25,"BuildingEarned":[{"mantissa":2.9400000005,"exponent":9},{"mantissa":2.9500000005,"exponent":9}],"BuildingCycles":[297.25,298.25],"UpgradeLevels":[300,301],"Wave":302,"WaveKilled":303,"Kills":304.25,"StorageStarted":true,"Away":true,"StorageStored":{"mantissa":3.0700000005,"exponent":9},"StorageAnchor":308000924,"StorageRate":{"mantissa":3.0900000005,"exponent":9},"BoostX2Seconds":310.5,"BoostX5Seconds":311.5,"FreeBoostX2":312,"FreeBoostX5":313,"PurchaseCount":314,"BundleA":true,"BundleB":true,"Entries":317,"FirstEntryDone":true}""", Again<SiegeStateRecord>),
        ["Untold"] = ("""{"StoreRestoredFrom":"2026-01-02T03:04:21Z","StartedAnew":true,"LostRecent":true,"Restored":{"s325":"2026-01-02T03:04:26Z"},"StartedAfresh":["s328","s329"],"Mended":["s331","s332"]}""", Again<UntoldRepairs>),
        ["Run with named numbers"] = ("""{"Level":23,"BestLevel":23,"Gold":"NaN","Kills":0,"PlayTime":"-Infinity","GoldEarned":10000000000,"Rows":[]}""", Again<RunData>),
    };

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one begins with an
    /// empty store and its own Driver, which Dispose ends afterwards.
    /// </summary>
    public SavedRecordTests() => _app = new Driver(options: new LoopOptions { Preferences = _disk });

    public void Dispose() => _app.Dispose();

    [Fact]
    public void AbsentMembersReadAsZeroAndAreRepaired()
    {
        // Two skill ids but one level, a current zone above the highest, a null hero and an
        // unknown member: each must be mended or passed over without losing the rest of the
        // record.
        Prefs.SetString(
            PlayerData.Key,
            """{"SkillIds":["a","b"],"SkillLevels":[3],"Zone":4,"HighestZone":2,"Heroes":[{"Id":"h"},null],"Unknown":1}""");

        var data = PlayerData.Data;

        // An absent Version reads as 0, not as the current version. Assert.Single also proves that
        // the null hero was dropped, and the hero that stays gets Level 0.
        Assert.Equal((0, 0), (data.Version, Assert.Single(data.Heroes).Level));
        // Lists that run beside SkillIds are filled up to its length of two: a missing level
        // becomes 1, a missing card count 0.
        Assert.Equal([3, 1], data.SkillLevels);
        Assert.Equal([0, 0], data.SkillCards);
        // The slot counts have minimums of 3, 1 and 1 even when absent, and HighestZone is raised
        // from 2 to the current Zone, 4.
        Assert.Equal((3, 1, 1, 4), (data.SkillSlotsOpen, data.HeroSlotsOpen, data.TowerSlotsOpen, data.HighestZone));
        Assert.Empty(data.Towers);
    }

    /// <summary>
    /// Without an EventsRule, ten cleared levels open both events and nine do not. Once EventsRule
    /// is 1, even fifty cleared levels open nothing by themselves.
    /// </summary>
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
        // No time is run between these calls and the asserts, so both records must be written at
        // once instead of waiting like the deferred player changes.
        BattlePassSystem.GrantProduct("vraskmoor.battlepass2");
        RunSave.Save(new RunData { Gold = 2.5, Rows = [new RowData { UnitId = "archer" }] });

        // Whole texts are compared, so member order counts too. Empty lists are written as [] and
        // defaults are not left out; in the run below, Level and BestLevel start at 1 and whole
        // doubles appear without a fraction.
        Assert.Equal("""{"Passes":[{"Pass":2,"Premium":true,"Free":[],"Paid":[]}]}""", _disk.Values[BattlePassSystem.Key]);
        Assert.Equal(
            """{"Level":1,"BestLevel":1,"Gold":2.5,"Kills":0,"PlayTime":0,"GoldEarned":0,"Rows":[""" +
            """{"UnitId":"archer","Unlocked":false,"Level":0,"Slot":0,"Kills":0,"DamageDealt":0,"DamageTaken":0}]}""",
            _disk.Values[RunSave.Key]);
    }

    /// <summary>
    /// Each name must be a key of Written, or the lookup throws. An entry added there is tested
    /// only once it also has a row here.
    /// </summary>
    [Theory]
    [InlineData("Player")]
    [InlineData("Run")]
    [InlineData("BattlePass")]
    [InlineData("Quests")]
    [InlineData("Warband")]
    [InlineData("Siege")]
    [InlineData("Untold")]
    [InlineData("Run with named numbers")]
    public void EveryRecordIsWrittenBackAsTheBuildBeforeWroteIt(string record)
    {
        var (text, readAndWrite) = Written[record];

        // Nearly every number and string in the samples differs, so a lost, renamed or swapped
        // member changes the text. The last sample covers NaN and -Infinity written as strings,
        // and 10000000000 kept in plain digits.
        Assert.Equal(text, readAndWrite(text));
    }

    /// <summary>
    /// Negative gold turns both amounts into WrapAround, while a NaN or infinite amount becomes 0
    /// and leaves the other alone. Gold of 2e15 lifts the earned total from 1 to 2e15, yet gold of
    /// exactly 1e15 leaves it at 0, so a total below the gold is not always raised.
    /// </summary>
    [Theory]
    [InlineData(-1, 10, RunData.WrapAround, RunData.WrapAround)]
    [InlineData(double.NaN, 7, 0, 7)]
    [InlineData(5, double.PositiveInfinity, 5, 0)]
    [InlineData(2e15, 1, 2e15, 2e15)]
    [InlineData(1e15, 0, 1e15, 0)]
    public void DamagedGoldSurvivesSavingAndIsRepaired(double gold, double earned, double repairedGold, double repairedEarned)
    {
        // JSON has no number for NaN or infinity, so the damaged value must first get through the
        // text and back; only then can RepairGold mend it.
        RunSave.Save(new RunData { Gold = gold, GoldEarned = earned });

        var run = RunSave.Load()!;
        run.RepairGold();

        Assert.Equal((repairedGold, repairedEarned), (run.Gold, run.GoldEarned));
    }

    [Fact]
    public void ARunWithoutALevelIsIgnoredButKept()
    {
        // An empty object reads as Level 0, which Load answers with null. The text must stay under
        // its key, so that ignoring a run does not destroy it.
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
        // This is 2.9 seconds after the first change and 0.9 after the second. The whole store
        // must be empty, so nothing else may have written during start-up either.
        Assert.Empty(_disk.Values);

        // At 3.1 seconds one write holds both level-ups. A delay restarted by the second change
        // would not end until second 5, and this assert would fail.
        _app.Run(0.2);
        Assert.Contains("\"LifetimeLevelUps\":2", (string)_disk.Values[PlayerData.Key]);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("focus")]
    [InlineData("scene")]
    public void ADeferredChangeIsWrittenWhenTheAppMayBeLeft(string how)
    {
        // No time is run after this, so the three-second delay cannot be what writes it; only the
        // pause, the loss of focus or the change of stage can.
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
        // Taken after Configure, so that anything written by the setup is not mistaken for part of
        // the claim.
        var before = _disk.Load();
        Dictionary<string, object>? whilePaying = null;
        // The handler runs in the middle of the claim, when the gems change. If the store already
        // differed at that moment, stopping there could leave a claim without its reward, or a
        // reward that can be claimed again. Should the event never fire, whilePaying stays null
        // and the comparison fails.
        PlayerData.GemsChanged.Add(() => whilePaying = _disk.Load());

        QuestSystem.ClaimDaily("login");

        Assert.Equal(before, whilePaying);
        // Both records are in the store as soon as ClaimDaily returns, with no time run in
        // between.
        Assert.Contains("\"Claimed\":[\"login\"]", (string)_disk.Values[QuestSystem.Key]);
        Assert.Contains("\"Gems\":5", (string)_disk.Values[PlayerData.Key]);
    }

    /// <summary>
    /// Reads the text as T and writes it again. If parsing fails, the error is returned in place of
    /// the text, so the failed comparison shows the reason.
    /// </summary>
    private static string Again<T>(string text)
        where T : class => SavedJson.TryParse<T>(text, out var record, out string? error) ? SavedJson.Write(record) : error;
}
