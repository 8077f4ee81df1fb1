using Vraskmoor.Game.App;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Testing;
using Vraskmoor.Tests.Fakes;

namespace Vraskmoor.Tests.Progression;

/// <summary>
/// A rich save, damaged as a failing disk would damage it, under the built program in a window. The suite tries a few
/// kinds of damage; <c>DAMAGES=all</c> tries every one, each page of the store included, and <c>DAMAGES=cut 1,store deleted</c>
/// the ones it names.
/// </summary>
public sealed class DamagedSaveTests(ITestOutputHelper output) : ProgramOnScreen
{
    private const string GameplayIsUp = "[SceneLoadingController] GameplayScene is up", Told = "[SaveRecovery] Told the player";

    private const string NewerRecord = """{"Version":999,"Gems":12345,"FromTheFuture":[1]}""";

    private static readonly string[] ShortForm = ["cut 100", "record vrask.player", "log deleted after a kill"];

    private string Data => Folder["game/Data"];

    private string Store => Path.Combine(Data, SqlitePreferenceStore.FileName);

    [Fact]
    public void EveryDamageStartsOnTheLastGoodStateKeepsWhatWasDamagedAndTellsThePlayerOnce()
    {
        NeedScreen();
        SeedRichSave();
        Play(life => { });
        var good = Progress.Read(Data);
        Assert.Equal((3, 3, true), (good.Prestiges, good.Purchases, good.HasStarterPack));
        string baseline = Folder["baseline"];
        CopyFolder(Data, baseline);

        string asked = Environment.GetEnvironmentVariable("DAMAGES") ?? "";
        string[] names = asked.Length == 0 ? ShortForm : asked.Split(',');
        var damages = Damages().Where(damage => asked == "all" || names.Contains(damage.Name)).ToArray();
        foreach (var (name, damage) in damages)
        {
            Directory.Delete(Data, recursive: true);
            CopyFolder(baseline, Data);
            var kept = damage();

            int notices = Play(_ => { });
            var after = Progress.Read(Data);
            if (name == "record version 999")
            {
                Assert.Equal(NewerRecord, Stored(PlayerData.Key));
            }
            else
            {
                Assert.True(after.Covers(good), $"{name}: {after} is less than {good}.");
            }
            Assert.True(kept.Text is null || Stored(SavedJson.UnreadableKey(kept.Key!)) as string == kept.Text, $"{name}: the damaged text is gone.");
            Assert.True(!kept.File || Directory.GetFiles(Data, "*.damaged-*").Length > 0, $"{name}: the damaged file is gone.");
            Assert.True(notices == (kept.Told ? 1 : 0), $"{name}: the player was told {notices} times.");

            // A newer build's record is still there at every start, and still not this build's to save: that is said each time.
            Assert.Equal(name == "record version 999" ? 1 : 0, Play(_ => { }));
            Assert.True(Progress.ReadCopy(Data).Covers(name == "record version 999" ? new Progress() : good), $"{name}: a copy holds less.");
            output.WriteLine($"{name}: kept {after}.");
        }
        output.WriteLine($"{damages.Length} kinds of damage.");
    }

    /// <summary>What a damage left behind: the text it spoilt, whether the store was damaged as a file, and what the player hears.</summary>
    private sealed record Kept(string? Key, string? Text, bool File, bool Told);

    private IEnumerable<(string Name, Func<Kept> Damage)> Damages()
    {
        foreach (int bytes in (int[])[1, 100, 1000]) yield return ($"cut {bytes}", () => Cut(new FileInfo(Store).Length - bytes));
        long pages = new FileInfo(Path.Combine(Folder["baseline"], SqlitePreferenceStore.FileName)).Length / 4096;
        for (int page = 0; page < pages; page++)
        {
            int at = page;
            yield return ($"cut at page {at}", () => Cut(at * 4096L));
            yield return ($"page {at} zeroed", () => Zero(at));
        }
        foreach (string key in (string[])[PlayerData.Key, RunSave.Key, "vrask.quests", "current_user"])
        {
            yield return ($"record {key}", () => ChangeOneCharacter(key));
        }
        yield return ("store deleted", DeleteStore);
        yield return ("log deleted after a kill", () => AfterAKill(log => File.Delete(log)));
        yield return ("log halved after a kill", () => AfterAKill(log => File.WriteAllBytes(log, File.ReadAllBytes(log)[..(int)(new FileInfo(log).Length / 2)])));
        yield return ("record version 999", WriteNewerRecord);
    }

    private Kept DeleteStore()
    {
        File.Delete(Store);
        return new Kept(null, null, File: false, Told: true);
    }

    /// <summary>A later build's record, which this one must neither read as its own nor rewrite.</summary>
    private Kept WriteNewerRecord()
    {
        Write(PlayerData.Key, NewerRecord);
        return new Kept(null, null, File: false, Told: true);
    }

    private Kept Cut(long length)
    {
        using (var file = File.OpenWrite(Store)) file.SetLength(Math.Max(0, length));
        return new Kept(null, null, File: true, Told: true);
    }

    private Kept Zero(int page)
    {
        using (var file = File.OpenWrite(Store))
        {
            file.Position = page * 4096L;
            file.Write(new byte[4096]);
        }
        return new Kept(null, null, File: true, Told: true);
    }

    private Kept ChangeOneCharacter(string key)
    {
        string text = (string)Stored(key)!;
        string damaged = "#" + text[1..];
        Write(key, damaged);
        return new Kept(key, damaged, File: true, Told: true);
    }

    /// <summary>Plays a while, is killed, and loses what its log held past the last copy.</summary>
    private Kept AfterAKill(Action<string> spoil)
    {
        using (var game = RunningProgram.Start(Folder["game"], Screen!, Backend!.Address))
        {
            game.WaitFor(line => line.Text.StartsWith(GameplayIsUp, StringComparison.Ordinal));
            Thread.Sleep(3000);
            game.Kill();
        }
        string log = Store + "-wal";
        if (File.Exists(log)) spoil(log);
        return new Kept(null, null, File: false, Told: false);
    }

    /// <summary>Starts the program, lets it settle, and ends it as the system would. Returns the notices it showed.</summary>
    private int Play(Action<RunningProgram> play)
    {
        using var game = RunningProgram.Start(Folder["game"], Screen!, Backend!.Address);
        game.WaitFor(line => line.Text.StartsWith(GameplayIsUp, StringComparison.Ordinal));
        Thread.Sleep(2500);
        play(game);
        if (game.Lines.Any(line => line.Text.StartsWith(Told, StringComparison.Ordinal)))
        {
            Screen!.Shoot(Artifacts.PathOf("screens/damaged-save-notice.png"));
        }
        game.Stop();
        Assert.DoesNotContain(game.Lines, line => line.Level == "Error" && !line.Text.Contains("Corrupt", StringComparison.Ordinal));
        return game.Lines.Count(line => line.Text.StartsWith(Told, StringComparison.Ordinal));
    }

    private void SeedRichSave()
    {
        using var disk = new SqlitePreferenceStore(Data);
        var world = new FakeWorld { RealDisk = disk };
        world.Time.UtcNow = DateTime.UtcNow;
        using var loop = new GameLoop(world.LoopOptions);
        Stage.Active.Add(new ControllerManager(world.Services));
        MonkeyTests.SeedLateSave();
        (PlayerData.Data.Prestiges, PlayerData.Data.PurchaseCount, PlayerData.Data.HasStarterPack) = (3, 3, true);
        PlayerData.Save();
        RunSave.Save(new RunData { Level = 23, BestLevel = 23, Gold = 1e9, GoldEarned = 1e10 });
        loop.Quit();
    }

    private object? Stored(string key)
    {
        using var store = new SqlitePreferenceStore(Data);
        return store.Load().GetValueOrDefault(key);
    }

    private void Write(string key, string text)
    {
        using var store = new SqlitePreferenceStore(Data);
        store.Write(new Dictionary<string, object?> { [key] = text });
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
    }

    /// <summary>What a player must never lose: prestiges, crowns and what they paid for.</summary>
    private sealed record Progress(int Prestiges = 0, long Crowns = 0, int Purchases = 0, bool HasStarterPack = false)
    {
        public bool Covers(Progress other) =>
            Prestiges >= other.Prestiges && Crowns >= other.Crowns && Purchases >= other.Purchases && (HasStarterPack || !other.HasStarterPack);

        public static Progress Read(string folder)
        {
            using var store = new SqlitePreferenceStore(folder);
            return Of(store.Load().GetValueOrDefault(PlayerData.Key));
        }

        /// <summary>The newest copy, read through a store of its own.</summary>
        public static Progress ReadCopy(string folder)
        {
            using var copies = new TempFolder();
            using (var store = new SqlitePreferenceStore(copies.Path)) { }
            foreach (string copy in Directory.GetFiles(folder, "*good*.db")) File.Copy(copy, Path.Combine(copies.Path, Path.GetFileName(copy)));
            using var reader = new SqlitePreferenceStore(copies.Path);
            return Of(reader.CopiesOf(PlayerData.Key).FirstOrDefault().Value);
        }

        private static Progress Of(object? stored) =>
            SavedJson.TryParse<PlayerData.Blob>(stored as string, out var player, out _) && player is { Version: <= 1 }
                ? new Progress(player.Prestiges, player.Crowns, player.PurchaseCount, player.HasStarterPack)
                : new Progress();
    }
}
