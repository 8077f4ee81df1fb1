/*
 * Checks that damaged saves are recovered from checkpoint copies or, failing that, repaired or
 * started afresh, and that the player is told. Start runs one session on a SqlitePreferenceStore
 * in the test's folder and ends it with a checkpoint. Between sessions, Damage writes a bad value
 * straight into the store, or a test ruins the database file itself. The next Start then recovers,
 * and its callback checks the game state and SaveRecovery's notice. Stored and CopiesOf read the
 * folder through separate stores, so Damage and Stored belong between sessions, while CopiesOf can
 * also run during one.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.BattlePass;
using Vraskmoor.Game.Progression.Quests;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Services.CloudSave;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.Progression.Saving;

/// <summary>Starts of the game on a real store in a folder, each begun as the start scene begins it.</summary>
public sealed class SaveRecoveryTests : IDisposable
{
    /// <summary>
    /// The player record most tests start from. Its figures differ from those of a new player, so a
    /// restored record cannot be mistaken for a fresh one.
    /// </summary>
    private const string Rich = """{"Version":1,"Gems":900,"Crowns":77,"Prestiges":3,"PurchaseCount":3,"HasStarterPack":true}""";

    private readonly TempFolder _folder = new();
    /// <summary>
    /// Shared by the sessions of a test, so a message logged during an earlier start can still be
    /// found at the end.
    /// </summary>
    private readonly MemoryLog _log = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The three ways to be unreadable: a misspelt literal, a text cut off inside a string, and a
    /// number where a text is expected.
    /// </summary>
    [Theory]
    [InlineData("""{"Version":1,"Gems":900,"Crowns":77,"Prestiges":3,"PurchaseCount":3,"HasStarterPack":tru}""")]
    [InlineData("""{"Version":1,"Gems":900,"Crowns":77,"Prestiges":3,"PurchaseCount":3,"HasStarterPack":""")]
    [InlineData(12)]
    public void AnUnreadableRecordComesBackFromTheLastCopyAndIsKeptWithItsFile(object damaged)
    {
        // The checkpoint at the end of this session is the copy that the next one restores from.
        Start(() => Prefs.SetString(PlayerData.Key, Rich));
        Damage(PlayerData.Key, damaged);

        Start(() =>
        {
            Assert.Equal((900, 77L, 3, true), (PlayerData.Gems, PlayerData.Crowns, PlayerData.Prestiges, PlayerData.Data.HasStarterPack));
            Assert.Equal([PlayerData.Key], SaveRecovery.RestoredKeys);
            string notice = Assert.IsType<string>(SaveRecovery.TakeNotice());
            // Compares only the first 20 characters, because the real notice has its arguments
            // filled in where this one has empty texts.
            Assert.StartsWith(Loc.Get("Messages.Save.Restored", "", "")[..20], notice, StringComparison.Ordinal);
            Assert.Contains(Loc.Get("Messages.Save.Part.Player"), notice, StringComparison.Ordinal);
            // A notice is handed out once per session, so a second request gets nothing.
            Assert.Null(SaveRecovery.TakeNotice());
        });

        // The value set aside is stored as text, so the number 12 comes back as "12".
        Assert.Equal($"{damaged}", Stored(SavedJson.UnreadableKey(PlayerData.Key)));
        Assert.True(_log.Contains($"\"{PlayerData.Key}\" could not be read; restored"));
        Directory.CreateDirectory(_folder["aside"]);
        // The whole damaged database is kept as well. It is copied under the normal file name into
        // another folder, so a store can open it there without touching the game's own; inside,
        // the value still has its original type.
        File.Copy(_folder[SqlitePreferenceStore.FileName + ".damaged-1"], _folder["aside/" + SqlitePreferenceStore.FileName]);
        using (var aside = new SqlitePreferenceStore(_folder["aside"])) Assert.Equal(damaged, aside.Load()[PlayerData.Key]);
        // The repair was written back, so the next start has nothing left to restore.
        Start(() => Assert.Empty(SaveRecovery.RestoredKeys));
    }

    /// <summary>Values that read as a record but that no play can make: the newest copy that holds sound ones takes over.</summary>
    [Theory]
    [InlineData(RunSave.Key, "\"Gold\":\"NaN\"")]
    [InlineData(RunSave.Key, "\"Gold\":\"Infinity\"")]
    [InlineData(RunSave.Key, "\"GoldEarned\":\"-Infinity\"")]
    [InlineData(PlayerData.Key, "\"Prestiges\":-3")]
    [InlineData(PlayerData.Key, "\"Crowns\":-77")]
    [InlineData(PlayerData.Key, "\"Gems\":-900")]
    [InlineData(PlayerData.Key, "\"PurchaseCount\":-1")]
    [InlineData(PlayerData.Key, "\"TotalSummons\":-5")]
    [InlineData(PlayerData.Key, "\"HeroSummons\":-5")]
    [InlineData(PlayerData.Key, "\"LifetimeScrap\":-1")]
    [InlineData(PlayerData.Key, "\"OfflinePendingSeconds\":\"NaN\"")]
    [InlineData(PlayerData.Key, "\"BoostCashMultiplier\":\"Infinity\"")]
    [InlineData(PlayerData.Key, "\"GoldBoosts\":[{\"Source\":\"store\",\"Multiplier\":\"NaN\",\"EndsUnix\":0}]")]
    [InlineData(PlayerData.Key, "\"Heroes\":[{\"Id\":\"h\",\"Stars\":1,\"Level\":-2,\"Copies\":0}]")]
    [InlineData(PlayerData.Key, "\"Heroes\":[{\"Id\":\"h\",\"Stars\":1,\"Level\":2,\"Copies\":-1}]")]
    [InlineData(PlayerData.Key, "\"Towers\":[{\"Id\":\"t\",\"Stars\":-1,\"Copies\":0}]")]
    [InlineData(RunSave.Key, "\"Kills\":-4")]
    [InlineData(RunSave.Key, "\"PlayTime\":\"NaN\"")]
    [InlineData(RunSave.Key, "\"Rows\":[{\"UnitId\":\"u\",\"Unlocked\":true,\"Level\":-1}]")]
    [InlineData(RunSave.Key, "\"Rows\":[{\"UnitId\":\"u\",\"Unlocked\":true,\"Level\":1,\"Kills\":-9}]")]
    [InlineData(RunSave.Key, "\"Rows\":[{\"UnitId\":\"u\",\"Unlocked\":true,\"Level\":1,\"DamageDealt\":\"NaN\"}]")]
    [InlineData(RunSave.Key, "\"BestLevel\":-4")]
    [InlineData(PlayerData.Key, "\"BestLevel\":-4")]
    [InlineData(PlayerData.Key, "\"ZoneBests\":[12,-1]")]
    [InlineData(PlayerData.Key, "\"LifetimeLevelsCleared\":-1")]
    [InlineData(PlayerData.Key, "\"PlaytimeSec\":-60")]
    [InlineData(PlayerData.Key, "\"AdSummonsWatched\":-2")]
    [InlineData(PlayerData.Key, "\"OfflineLevel\":-7")]
    [InlineData(PlayerData.Key, "\"SkillLevels\":[-3],\"SkillIds\":[\"airstrike\"]")]
    [InlineData(PlayerData.Key, "\"SkillCards\":[-2],\"SkillIds\":[\"airstrike\"]")]
    [InlineData(PlayerData.Key, "\"GeneralLevels\":[-5],\"GeneralIds\":[\"DamageMultiplier\"]")]
    [InlineData(PlayerData.Key, "\"UnitTrackSteps\":[-1],\"UnitTrackIds\":[\"u\"]")]
    [InlineData(QuestSystem.Key, "\"MetricValues\":[\"NaN\"]")]
    [InlineData(QuestSystem.Key, "\"MetricValues\":[-8]")]
    [InlineData(BattlePassSystem.Key, "\"Free\":[-5]")]
    [InlineData(BattlePassSystem.Key, "\"Pass\":-1")]
    public void AValueNoPlayCanMakeComesBackFromTheNewestCopyThatHoldsItSound(string key, string damage)
    {
        // Fills the four records, so the checks below can tell that restoring one leaves the other
        // three as they were.
        Start(() =>
        {
            Prefs.SetString(PlayerData.Key, Rich);
            Prefs.SetString(QuestSystem.Key, """{"Day":3,"MetricIds":["OrcsKilled"],"MetricValues":[12.5],"TaskIds":[],"Claimed":[]}""");
            Prefs.SetString(BattlePassSystem.Key, """{"Passes":[{"Pass":1,"Premium":true,"Free":[1005],"Paid":[]}]}""");
            RunSave.Save(new RunData { Level = 7, Gold = 123_456, GoldEarned = 200_000 });
        });
        // An idle session, so one more start and checkpoint pass over the sound records before the
        // damage.
        Start(() => { });
        string text = Assert.IsType<string>(Stored(key));
        // The member's name with its quotes and colon, such as "Gold":. The leading quote keeps
        // "Level": from matching inside "BestLevel":.
        string member = damage[..(damage.IndexOf(':', StringComparison.Ordinal) + 1)];
        int start = text.IndexOf(member, StringComparison.Ordinal);
        // A missing member is added before the closing brace. An existing one is replaced up to
        // the next comma or brace, so "Gold":123456, becomes "Gold":"NaN",. This works only while
        // the old value has no comma or brace inside it, which is why the lists stored above hold
        // at most one plain number.
        string damaged = start < 0
            ? text[..^1] + "," + damage + "}"
            : text[..start] + damage + text[text.IndexOfAny([',', '}'], start)..];
        Damage(key, damaged);

        Start(() =>
        {
            Assert.Equal((900, 77L, 3, 3), (PlayerData.Gems, PlayerData.Crowns, PlayerData.Prestiges, PlayerData.Data.PurchaseCount));
            // Rich has no summons, so the sound value is 0, and a -5 that slipped through would
            // show here.
            Assert.Equal((0L, 0L), (PlayerData.Data.TotalSummons, PlayerData.Data.HeroSummons));
            // A run that does not load gives the default tuple, which fails the comparison instead
            // of throwing.
            Assert.Equal((7, 123_456.0, 200_000.0), RunSave.Load() is { } run ? (run.Level, run.Gold, run.GoldEarned) : default);
            // Exactly the damaged record is restored; a second key here would mean a sound record
            // was rolled back too.
            Assert.Equal([key], SaveRecovery.RestoredKeys);
            Assert.Contains(Loc.Get(SavedHolders.Of(key)!.PartName), Assert.IsType<string>(SaveRecovery.TakeNotice()), StringComparison.Ordinal);
        });
        Assert.Equal(damaged, Stored(SavedJson.UnreadableKey(key)));
        // The text parsed, so the log gives a different reason than it does for a record that
        // could not be read.
        Assert.True(_log.Contains($"\"{key}\" held a value no play can make; restored"));
    }

    /// <summary>The events' records hold numbers that no play can make as well; the whole record comes back from its copy.</summary>
    [Theory]
    [InlineData(VraskEventState.Key, "Run.Gold", "NaN")]
    [InlineData(VraskEventState.Key, "Run.GoldEarned", "Infinity")]
    [InlineData(VraskEventState.Key, "Steak", -1)]
    [InlineData(VraskEventState.Key, "HearthStored", "NaN")]
    [InlineData(VraskEventState.Key, "BoostX5Seconds", "Infinity")]
    [InlineData(VraskEventState.Key, "PurchaseCount", -2)]
    [InlineData(SiegeEventState.Key, "Kills", "NaN")]
    [InlineData(SiegeEventState.Key, "BuildingClock", -5)]
    [InlineData(SiegeEventState.Key, "BoostX2Seconds", "Infinity")]
    [InlineData(VraskEventState.Key, "BestSm", "NaN")]
    [InlineData(VraskEventState.Key, "StopStartScore", "NaN")]
    [InlineData(VraskEventState.Key, "BestTry", "Infinity")]
    [InlineData(VraskEventState.Key, "Run.Level", -3)]
    [InlineData(VraskEventState.Key, "Run.BestLevel", 0)]
    [InlineData(VraskEventState.Key, "StopsPaidThrough", -3)]
    [InlineData(SiegeEventState.Key, "FreeBoostX5", -1)]
    [InlineData(SiegeEventState.Key, "Embers", -1)]
    [InlineData(SiegeEventState.Key, "Coins", -1)]
    [InlineData(SiegeEventState.Key, "CoinsTotal", -1)]
    [InlineData(SiegeEventState.Key, "PrestigeEmbersClaimed", -1)]
    [InlineData(SiegeEventState.Key, "PrestigeEmbersPaid", -1)]
    [InlineData(SiegeEventState.Key, "StorageStored", -1)]
    [InlineData(SiegeEventState.Key, "PrestigeCount", -1)]
    [InlineData(SiegeEventState.Key, "Wave", 0)]
    [InlineData(SiegeEventState.Key, "ReportedPoints", "NaN")]
    public void AnEventValueNoPlayCanMakeComesBackFromTheNewestCopy(string key, string path, object value)
    {
        Start(() =>
        {
            // The second argument becomes the new run's gold, which is checked after the recovery.
            VraskEventState.EnsureRunFor("window-1", 123_456);
            SiegeEventState.SetBundleOwned(bundleB: true);
            SiegeEventState.SetEmbers(500);
            SiegeEventState.SetCoins(700);
        });
        Start(() => { });
        string text = Assert.IsType<string>(Stored(key));
        var record = System.Text.Json.Nodes.JsonNode.Parse(text)!.AsObject();
        string[] steps = path.Split('.');
        // Walks to the object that holds the last step: for Run.Gold that is the nested Run, for a
        // single name such as Steak the record itself.
        var holder = steps[..^1].Aggregate(record, static (node, step) => node[step]!.AsObject());
        // NaN and Infinity have no JSON number form, so they are written as quoted words; the
        // other cases are plain integers.
        holder[steps[^1]] = value is string word ? System.Text.Json.Nodes.JsonValue.Create(word) : System.Text.Json.Nodes.JsonValue.Create((int)value);
        string damaged = record.ToJsonString();
        Damage(key, damaged);

        Start(() =>
        {
            Assert.Equal([key], SaveRecovery.RestoredKeys);
            Assert.Equal(123_456, VraskEventState.Run.Gold);
            Assert.True(SiegeEventState.HasBundle(bundleB: true));
            Assert.Equal((500.0, 700.0), ((double)SiegeEventState.Embers, (double)SiegeEventState.Coins));
            Assert.Contains(Loc.Get(SavedHolders.Of(key)!.PartName), Assert.IsType<string>(SaveRecovery.TakeNotice()), StringComparison.Ordinal);
        });
        Assert.Equal(damaged, Stored(SavedJson.UnreadableKey(key)));
        // The record is the text from before the damage again, character for character, so nothing
        // but the copy's content was merged in.
        Assert.Equal(text, Stored(key));
        Assert.True(_log.Contains($"\"{key}\" held a value no play can make; restored"));
    }

    /// <summary>The events' records too, with no copy to take them from: each such value is set right, the rest kept, the player told.</summary>
    [Fact]
    public void AnEventValueNoPlayCanMakeWithNoCopyToMendItIsSetRightAndTold()
    {
        // Leaves a copy that holds neither event record, so there is nothing to restore them from.
        Start(() => Prefs.SetString("marker", "a good state"));
        Damage(SiegeEventState.Key, """{"RunKey":"w","Embers":-5,"Coins":700,"Wave":0,"PrestigeCount":-2}""");
        Damage(VraskEventState.Key, """{"RunKey":"w","StopStartScore":"NaN","StopsPaidThrough":-3,"Steak":40,"Run":{"Level":-3,"BestLevel":0,"Gold":50}}""");

        Start(() =>
        {
            // Embers of -5 and a prestige count of -2 become 0, while the sound 700 coins stay.
            Assert.Equal((0.0, 700.0, 0), ((double)SiegeEventState.Embers, (double)SiegeEventState.Coins, SiegeEventState.PrestigeCount));
            Assert.Equal((0.0, 0, 40L), (VraskEventState.StopStartScore, VraskEventState.StopsPaidThrough, VraskEventState.Steak));
            // Levels begin at 1, so -3 and 0 both become 1 here, whereas counters fall back to 0.
            Assert.Equal((1, 1, 50.0), (VraskEventState.Run.Level, VraskEventState.Run.BestLevel, VraskEventState.Run.Gold));
            Assert.Empty(SaveRecovery.RestoredKeys);
            // The parts are not named in the order in which the records were damaged above.
            string parts = $"{Loc.Get("Messages.Save.Part.Warband")}, {Loc.Get("Messages.Save.Part.Siege")}";
            Assert.Equal(Loc.Get("Messages.Save.Mended", parts), SaveRecovery.TakeNotice());
        });
    }

    /// <summary>With no copy to take them from, such values are set right in place, the rest of the record kept, and the player told.</summary>
    [Fact]
    public void AValueNoPlayCanMakeWithNoCopyToMendItIsSetRightAndTold()
    {
        const string damaged = """{"Level":7,"Gold":"Infinity","GoldEarned":500,"Kills":-4,"Rows":[{"UnitId":"u","Level":2,"DamageDealt":"NaN"}]}""";
        // Starts with a comma and ends with the closing brace, so it can follow Rich once its last
        // brace is cut off.
        const string boost = ""","GoldBoosts":[{"Source":"store","Multiplier":"NaN","EndsUnix":0}]}""";
        Start(() => Prefs.SetString("marker", "a good state"));
        // Puts two bad values into one record, one at the top level and one inside a list, and
        // both have to be set right.
        Damage(PlayerData.Key, Rich.Replace("\"Prestiges\":3", "\"Prestiges\":-3", StringComparison.Ordinal)[..^1] + boost);
        Damage(RunSave.Key, damaged);

        Start(() =>
        {
            Assert.Equal((900, 0), (PlayerData.Gems, PlayerData.Prestiges));
            var run = Assert.IsType<RunData>(RunSave.Load());
            // Called before the comparison, so the gold checked below is what remains after the
            // run's own repair as well.
            run.RepairGold();
            // Only the infinite gold, the negative kills and the NaN damage become 0; level 7 is
            // sound and stays.
            Assert.Equal((7, 0.0, 0L, 0.0), (run.Level, run.Gold, run.Kills, run.Rows[0].DamageDealt));
            Assert.Equal(0, PlayerData.Data.GoldBoosts[0].Multiplier);
            string parts = $"{Loc.Get("Messages.Save.Part.Player")}, {Loc.Get("Messages.Save.Part.Run")}";
            Assert.Equal(Loc.Get("Messages.Save.Mended", parts), SaveRecovery.TakeNotice());
        });
        // A record repaired in place is also kept aside in its damaged form.
        Assert.Equal(damaged, Stored(SavedJson.UnreadableKey(RunSave.Key)));
    }

    /// <summary>
    /// Levels, bests and counters that no copy holds sound start from nothing: a prestige upgrade at such a level is priced
    /// at its first price and bought, not read before its prices.
    /// </summary>
    [Fact]
    public void ALevelOrCounterNoPlayCanMakeWithNoCopyToMendItStartsFromNothing()
    {
        var upgrade = new PrestigeConfig.GeneralUpgrade { Effect = GeneralEffect.DamageMultiplier, LevelCosts = [10, 20, 40] };
        int today = 0;
        // Takes the day from a running session; a quest record of another day would be rolled over
        // and its counters lost before they could be checked.
        Start(() => today = QuestSystem.Today);
        const string lists = ""","GeneralIds":["DamageMultiplier"],"GeneralLevels":[-5],"SkillIds":["airstrike"],"SkillLevels":[-3],"ZoneBests":[-1],"BestLevel":-4}""";
        Damage(PlayerData.Key, Rich[..^1] + lists);
        // The NaN kills stand beside a sound login, which shows that the repair works value by
        // value.
        Damage(QuestSystem.Key, $$"""{"Day":{{today}},"MetricIds":["OrcsKilled","Login"],"MetricValues":["NaN",1],"TaskIds":[],"Claimed":[]}""");
        Damage(BattlePassSystem.Key, """{"Passes":[{"Pass":-1,"Premium":true,"Free":[-5],"Paid":[]}]}""");

        Start(() =>
        {
            // Level -5 counts as 0, and the price at level 0 is the first one, 10.
            Assert.Equal(10, PrestigeConfig.CostAt(upgrade, PlayerData.GeneralLevel(upgrade.Effect)));
            Assert.True(PlayerData.TryBuyGeneral(upgrade));
            // Paying 10 of the 77 crowns leaves 67, and the level goes from 0 to 1.
            Assert.Equal((1, 67L), (PlayerData.GeneralLevel(upgrade.Effect), PlayerData.Crowns));
            Assert.Equal((0, 0, 0), (PlayerData.BestLevel, PlayerData.Data.SkillLevels[0], PlayerData.ZoneBest(1)));
            Assert.Equal((0.0, 1.0), (QuestSystem.Get(DailyMetric.OrcsKilled), QuestSystem.Get(DailyMetric.Login)));
            string parts = $"{Loc.Get("Messages.Save.Part.BattlePass")}, {Loc.Get("Messages.Save.Part.Player")}, {Loc.Get("Messages.Save.Part.Quests")}";
            Assert.Equal(Loc.Get("Messages.Save.Mended", parts), SaveRecovery.TakeNotice());
        });
    }

    /// <summary>The events' records hold paid bundles: a damaged one must not pass for sound and be copied over the good copies.</summary>
    [Theory]
    [InlineData(VraskEventState.Key)]
    [InlineData(SiegeEventState.Key)]
    public void ADamagedEventRecordComesBackWithItsPaidBundle(string key)
    {
        // The two event states are separate static classes, so the key decides which one is
        // written and read.
        bool warband = key == VraskEventState.Key;
        Start(() =>
        {
            if (warband) VraskEventState.SetBundleOwned(bundleB: true);
            else SiegeEventState.SetBundleOwned(bundleB: true);
        });
        string text = Assert.IsType<string>(Stored(key));
        // Swaps the opening brace for another character, so the text no longer parses but is
        // otherwise complete.
        Damage(key, "#" + text[1..]);

        // Three starts, each ending with a checkpoint, give a damaged record that passed for sound
        // several chances to replace the good copies.
        for (int start = 0; start < 3; start++) Start(() => { });

        Start(() =>
        {
            Assert.True(warband ? VraskEventState.HasBundle(bundleB: true) : SiegeEventState.HasBundle(bundleB: true));
            // The first start after the damage already restored the record, so this one has
            // nothing to restore.
            Assert.Empty(SaveRecovery.RestoredKeys);
        });
        Assert.Equal("#" + text[1..], Stored(SavedJson.UnreadableKey(key)));
        Assert.All(CopiesOf(key), copy => Assert.Equal(text, copy));
    }

    [Fact]
    public void WhatNoCopyCanMendStartsAfreshAndTheCopiesKeepTheirBetterState()
    {
        // Makes a copy with a recognisable value but without player or run records, so neither can
        // be mended from it.
        Start(() => Prefs.SetString("marker", "a good state"));
        Damage(PlayerData.Key, "{");
        // Readable JSON, but with no copy to help, a run at level -4 is dropped whole instead of
        // being set right.
        Damage(RunSave.Key, """{"Level":-4}""");

        Start(() =>
        {
            Assert.Equal((0, 0), (PlayerData.Gems, PlayerData.Prestiges));
            Assert.Null(RunSave.Load());
            PlayerData.AwardGems(1, "test");
            // After a fresh start for want of a copy, no checkpoint is taken, even though new
            // progress has just been made; a copy of the emptier state could push out the better
            // one.
            Assert.False(SaveCheckpoints.Take());
            // The write-ahead log is still folded into the database, so refusing the copy does not
            // let it grow.
            Assert.Equal(0, new FileInfo(_folder[SqlitePreferenceStore.FileName + "-wal"]).Length);
            string parts = $"{Loc.Get("Messages.Save.Part.Player")}, {Loc.Get("Messages.Save.Part.Run")}";
            Assert.Equal(Loc.Get("Messages.Save.StartedAfresh", parts), SaveRecovery.TakeNotice());
        });

        Assert.True(_log.Contains("[PlayerData] Corrupt save, starting fresh: "));
        Assert.True(_log.Contains("[RunSave] Corrupt progress save dropped: "));
        Assert.Equal("""{"Level":-4}""", Stored(SavedJson.UnreadableKey(RunSave.Key)));
        // The newest copy is still the one from the first session.
        Assert.Equal("a good state", CopiesOf("marker").First());
        // The checkpoint at the end of the session was refused too, so the new player record is in
        // no copy.
        Assert.Empty(CopiesOf(PlayerData.Key));
    }

    [Fact]
    public void ARecordOfANewerBuildIsLeftAsItIsWhileThisOneStartsAfresh()
    {
        // The high version marks the record as written by a later build, and Futures is a member
        // of the kind such a build might add.
        const string newer = """{"Version":999,"Gems":5000,"Prestiges":7,"BestLevel":30,"Futures":[1,2]}""";
        Start(() => Prefs.SetString(PlayerData.Key, newer));

        Start(() =>
        {
            Assert.Equal(0, PlayerData.Gems);
            // These gems last for the session only; the check after it shows that they were not
            // written over the newer record.
            PlayerData.AwardGems(10, "test");
            Assert.Equal([PlayerData.Key], SaveRecovery.NewerKeys);
            Assert.Equal(Loc.Get("Messages.Save.Newer"), SaveRecovery.TakeNotice());

            // What goes up with the cloud save is the newer record, which is nothing to replace unasked.
            Assert.False(LocalSave.IsDefinitelyFresh());
            Assert.Equal((5000, 7, 30), (LocalSave.CurrentSummary().Gems, LocalSave.CurrentSummary().Prestiges, LocalSave.CurrentSummary().Planet));
            // The cloud has moved past the floor through another device, and the local save is
            // changed and not fresh, so either side could lose progress and the player has to
            // choose.
            var situation = new SyncSituation(CloudVersion: 4, Floor: 2, "another device", "this device", LocalSave.IsDefinitelyFresh());
            Assert.Equal(BootChoice.Ask, situation.DecideBoot(LocalSaveState.Dirty, isSwitchUnresolved: false, localBelongsElsewhere: false));
        });

        Assert.Equal(newer, Stored(PlayerData.Key));
        Assert.True(_log.Contains("version 999"));
    }

    /// <summary>
    /// A first session that ends before the battle screen, or while the notice is on it, tells the player at the next one;
    /// only the player's closing it forgets it.
    /// </summary>
    [Fact]
    public void ANoticeOutlivesASessionThatEndedBeforeItWasClosed()
    {
        Start(() => Prefs.SetString(PlayerData.Key, Rich));
        // Overwrites the database with zeros, so the store as a whole has to come back from a copy
        // and not just one record.
        File.WriteAllBytes(_folder[SqlitePreferenceStore.FileName], new byte[8192]);

        // Recovers without asking for the notice, as in a session that ends before the battle
        // screen.
        Start(() => Assert.Equal(900, PlayerData.Gems));
        // Takes the notice twice without dismissing it; showing it must not be enough to forget
        // it.
        for (int start = 0; start < 2; start++)
        {
            Start(() =>
            {
                string notice = Assert.IsType<string>(SaveRecovery.TakeNotice());
                Assert.StartsWith(Loc.Get("Messages.Save.StoreRestored", "")[..20], notice, StringComparison.Ordinal);
                Assert.Null(SaveRecovery.TakeNotice());
            });
        }
        Start(() =>
        {
            Assert.NotNull(SaveRecovery.TakeNotice());
            // Only this call clears the stored notice, so the start after this one has nothing to
            // tell.
            SaveRecovery.NoticeDismissed();
        });
        Start(() => Assert.Null(SaveRecovery.TakeNotice()));
    }

    /// <summary>A repair found while the notice shows is kept when the player closes it, and told next, at this start or the next.</summary>
    [Fact]
    public void ARepairFoundAfterTheNoticeShowedIsKeptAndToldNext()
    {
        // The whole expected text, which the next session must give without any mention of the run
        // that was dismissed.
        string later = Loc.Get("Messages.Save.StartedAfresh", Loc.Get(SavedHolders.Of(PlayerData.Key)!.PartName));
        Start(() =>
        {
            SaveRecovery.NoteRestored(RunSave.Key, new DateTime(2026, 11, 17, 0, 0, 0, DateTimeKind.Utc));
            string first = Assert.IsType<string>(SaveRecovery.TakeNotice());
            Assert.Contains(Loc.Get(SavedHolders.Of(RunSave.Key)!.PartName), first, StringComparison.Ordinal);

            SaveRecovery.NoteStartedAfresh(PlayerData.Key);
            // While the first notice is out, the new repair is not handed over, but it must not be
            // lost either.
            Assert.Null(SaveRecovery.TakeNotice());
            // Clears what the player has seen, the run's restore, and leaves the player record's
            // fresh start waiting.
            SaveRecovery.NoticeDismissed();
            Assert.True(SaveRecovery.HasNotice);
        });
        Start(() =>
        {
            Assert.Equal(later, SaveRecovery.TakeNotice());
            SaveRecovery.NoticeDismissed();
        });
        Start(() => Assert.Null(SaveRecovery.TakeNotice()));
    }

    /// <summary>What the store itself mended as it opened is written down at once: a game stopped before anything ran, twice over, still tells it.</summary>
    [Fact]
    public void WhatTheStoreMendedAsItOpenedOutlivesAStopBeforeTheGameRan()
    {
        Start(() => Prefs.SetString(PlayerData.Key, Rich));
        File.WriteAllBytes(_folder[SqlitePreferenceStore.FileName], new byte[8192]);

        // The first pass restores the store and notes it. The second opens a store that is already
        // sound, and must not erase that note.
        for (int stop = 0; stop < 2; stop++)
        {
            // Opens the store without a GameLoop, so nothing but KeepStoreRepairs can have
            // recorded the restore.
            using var store = new SqlitePreferenceStore(_folder.Path);
            SaveRecovery.KeepStoreRepairs(store);
        }

        Start(() =>
        {
            Assert.Equal(900, PlayerData.Gems);
            string notice = Assert.IsType<string>(SaveRecovery.TakeNotice());
            Assert.StartsWith(Loc.Get("Messages.Save.StoreRestored", "")[..20], notice, StringComparison.Ordinal);
            SaveRecovery.NoticeDismissed();
        });
        Start(() => Assert.Null(SaveRecovery.TakeNotice()));
    }

    /// <summary>A store restored from a copy does not tell again what was waiting to be told when that copy was taken.</summary>
    [Fact]
    public void AStoreRestoredFromACopyTellsOnlyItsOwnRestore()
    {
        Start(() => Prefs.SetString(PlayerData.Key, Rich));
        // Plants an untold repair under a key that belongs to no holder, so its message would be
        // easy to tell from the restore's own.
        Damage(SaveRecovery.UntoldKey, """{"Mended":["retired.record"]}""");
        Start(() => { });
        // Makes sure the copy really carries the old note; without it the check below would prove
        // nothing.
        Assert.Contains("retired.record", Assert.IsType<string>(CopiesOf(SaveRecovery.UntoldKey).First()), StringComparison.Ordinal);
        File.WriteAllBytes(_folder[SqlitePreferenceStore.FileName], new byte[8192]);

        Start(() =>
        {
            Assert.Equal(900, PlayerData.Gems);
            string notice = Assert.IsType<string>(SaveRecovery.TakeNotice());
            Assert.StartsWith(Loc.Get("Messages.Save.StoreRestored", "")[..20], notice, StringComparison.Ordinal);
            // A second message would stand on a line of its own, so a single line means that the
            // old note was dropped.
            Assert.DoesNotContain('\n', notice);
        });
    }

    /// <summary>Without a copy to fall back on, the damaged store is set aside, the game starts anew, and the player hears it.</summary>
    [Fact]
    public void ADamagedStoreWithNoCopyLeftStartsAnewWithANotice()
    {
        Start(() => Prefs.SetString(PlayerData.Key, Rich));
        // The copies go before the database is ruined, so the next start finds nothing to fall
        // back on.
        foreach (string copy in Directory.GetFiles(_folder.Path, "*good*.db")) File.Delete(copy);
        File.WriteAllBytes(_folder[SqlitePreferenceStore.FileName], new byte[8192]);

        Start(() =>
        {
            Assert.Equal(Loc.Get("Messages.Save.StoreStartedAnew"), SaveRecovery.TakeNotice());
            SaveRecovery.NoticeDismissed();
        });
        Start(() => Assert.Null(SaveRecovery.TakeNotice()));
    }

    [Fact]
    public void CopiesAreTakenEveryMinuteAndOnPauseWithTheLogFoldedIn()
    {
        Start(() =>
        {
            PlayerData.AwardGems(1, "test");
            // Runs just past one interval, so the periodic checkpoint is due without a pause or a
            // quit.
            Loop!.RunFor(SaveCheckpoints.Interval + 1);
            // The first copy is the newest. The comma after the number keeps 1 from matching 10 or
            // more.
            Assert.Contains("\"Gems\":1,", Assert.IsType<string>(CopiesOf(PlayerData.Key).First()));

            PlayerData.AwardGems(1, "test");
            // Pausing takes a copy at once, without waiting for the rest of the interval.
            Loop!.SetPaused(true);
            Assert.Contains("\"Gems\":2,", Assert.IsType<string>(CopiesOf(PlayerData.Key).First()));
            // An empty write-ahead log means the database file alone holds the latest state.
            Assert.Equal(0, new FileInfo(_folder[SqlitePreferenceStore.FileName + "-wal"]).Length);
        });
    }

    /// <summary>
    /// Set by Start so that a callback can run frames or pause; after Start returns, it refers to a
    /// loop that has been disposed.
    /// </summary>
    private GameLoop? Loop { get; set; }

    /// <summary>
    /// Plays one session. The store opens first, and the loop, declared after it, is disposed
    /// before it. Checkpoints start once the loop has the store, and the last one is taken after
    /// play and before Quit, so what play did is in a copy unless Take refuses. A failed assertion
    /// in play skips the checkpoint but still closes both.
    /// </summary>
    private void Start(Action play)
    {
        using var store = new SqlitePreferenceStore(_folder.Path);
        using var loop = Loop = new GameLoop(new LoopOptions { Preferences = store, Logger = _log });
        SaveCheckpoints.Start();
        play();
        SaveCheckpoints.Take();
        loop.Quit();
    }

    /// <summary>
    /// Writes past the game's own saving code and takes no checkpoint, so the copies keep the value
    /// from before. Call it only between sessions.
    /// </summary>
    private void Damage(string key, object value)
    {
        using var store = new SqlitePreferenceStore(_folder.Path);
        store.Write(new Dictionary<string, object?> { [key] = value });
    }

    /// <summary>
    /// Reads the value as stored, without the game's recovery; a missing key gives null.
    /// </summary>
    private object? Stored(string key)
    {
        using var store = new SqlitePreferenceStore(_folder.Path);
        return store.Load().GetValueOrDefault(key);
    }

    /// <summary>What the copies hold, read through a store of their own, since the game may have its folder.</summary>
    private object[] CopiesOf(string key)
    {
        Directory.CreateDirectory(_folder["copies"]);
        foreach (string copy in Directory.GetFiles(_folder.Path, "*good*.db"))
        {
            // Overwrites what an earlier call left, so two calls in one session see the copies as
            // they are at that moment.
            File.Copy(copy, Path.Combine(_folder["copies"], Path.GetFileName(copy)), overwrite: true);
        }
        using var store = new SqlitePreferenceStore(_folder["copies"]);
        // Keeps the store's order, newest first, which the callers that use First rely on; a key
        // that is in no copy gives an empty array.
        return [.. store.CopiesOf(key).Select(static copy => copy.Value)];
    }
}
