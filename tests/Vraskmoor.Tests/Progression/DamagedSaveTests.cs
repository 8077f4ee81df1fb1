using System.Text.Json.Nodes;
using Vraskmoor.Game.App;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.BattlePass;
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
    private const string Closed = "[SaveRecovery] The player closed the notice.";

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
        Assert.Equal(new Progress(3, 20_000, 3, true, 23, true, true, true), good with { Crowns = Math.Min(good.Crowns, 20_000) });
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

            int notices = Play(_ => { }, noticeDue: kept.Told);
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
            bool newer = name == "record version 999";
            Assert.Equal(newer ? 1 : 0, Play(_ => { }, noticeDue: newer));
            foreach (var (copy, held) in Progress.ReadCopies(Data))
            {
                Assert.True(held.Covers(name == "record version 999" ? good with { Prestiges = 0, Crowns = 0, Purchases = 0, HasStarterPack = false } : good), $"{name}: {copy} holds {held}.");
            }
            output.WriteLine($"{name}: kept {after}{(kept.SecondsLost is { } lost ? $"; {lost:F1} s of play lost" : "")}.");
        }
        output.WriteLine($"{damages.Length} kinds of damage.");
    }

    /// <summary>
    /// What a damage left behind: the text it spoilt, whether the store was damaged as a file, what the player hears, and
    /// how much of the run's play time the damage took.
    /// </summary>
    private sealed record Kept(string? Key, string? Text, bool File, bool Told, double? SecondsLost = null);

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
        string[] records = [PlayerData.Key, RunSave.Key, "vrask.quests", BattlePassSystem.Key, VraskEventState.Key, SiegeEventState.Key, "current_user"];
        foreach (string key in records) yield return ($"record {key}", () => ChangeOneCharacter(key));
        yield return ("prestiges below zero", () => ChangeMember(PlayerData.Key, "Prestiges", -3));
        yield return ("gold not a number", () => ChangeMember(RunSave.Key, "Gold", "NaN"));
        yield return ("store deleted", DeleteStore);
        yield return ("log deleted after a kill", () => AfterAKill(8, log => File.Delete(log)));
        yield return ("log halved after a kill", () => AfterAKill(8, log => File.WriteAllBytes(log, File.ReadAllBytes(log)[..(int)(new FileInfo(log).Length / 2)])));
        yield return ("log deleted after a kill past a minute", () => AfterAKill(80, log => File.Delete(log)));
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

    /// <summary>A record that still reads, holding a value that no play can make.</summary>
    private Kept ChangeMember(string key, string member, JsonNode value)
    {
        var record = JsonNode.Parse((string)Stored(key)!)!.AsObject();
        record[member] = value;
        string damaged = record.ToJsonString();
        Write(key, damaged);
        return new Kept(key, damaged, File: true, Told: true);
    }

    /// <summary>
    /// Plays a while, is killed, and loses what its log held since it was last folded in, which must be at most a minute
    /// of play: the run's play time is read as the kill left it and again once the log is spoilt.
    /// </summary>
    private Kept AfterAKill(int seconds, Action<string> spoil)
    {
        using (var game = RunningProgram.Start(Folder["game"], Screen!, Backend!.Address))
        {
            game.WaitFor(line => line.Text.StartsWith(GameplayIsUp, StringComparison.Ordinal));
            Thread.Sleep(seconds * 1000);
            game.Kill();
        }
        string log = Store + "-wal";
        Assert.True(File.Exists(log) && new FileInfo(log).Length > 0, "The kill left no log.");
        float killed = PlayTimeAsLeft();
        spoil(log);
        double lost = killed - PlayTimeAsLeft();
        Assert.InRange(lost, 0, SaveCheckpoints.Interval + 6);
        return new Kept(null, null, File: false, Told: true, lost);
    }

    /// <summary>The run's play time as the next start will find it, read from a copy of the folder, which opening folds in.</summary>
    private float PlayTimeAsLeft()
    {
        using var copy = new TempFolder();
        CopyFolder(Data, copy.Path);
        using var store = new SqlitePreferenceStore(copy.Path);
        return JsonNode.Parse((string)store.Load()[RunSave.Key])!["PlayTime"]!.GetValue<float>();
    }

    /// <summary>
    /// Starts the program, lets it settle, and ends it as the system would. Returns the notices it showed. A notice that is
    /// due is waited for as long as the program is given to start, so a busy machine cannot make it late; then, as when none
    /// is due, the game runs on a while for a second telling to show.
    /// </summary>
    private int Play(Action<RunningProgram> play, bool noticeDue = false)
    {
        using var game = RunningProgram.Start(Folder["game"], Screen!, Backend!.Address);
        game.WaitFor(line => line.Text.StartsWith(GameplayIsUp, StringComparison.Ordinal));
        if (noticeDue) game.WaitFor(line => line.Text.StartsWith(Told, StringComparison.Ordinal));

        // The screen fades in over 2.5 s, and only then may the notice come up.
        Thread.Sleep(4000);
        play(game);
        if (game.Lines.Any(line => line.Text.StartsWith(Told, StringComparison.Ordinal)))
        {
            Screen!.Shoot(Artifacts.PathOf("screens/damaged-save-notice.png"));

            // Told is not yet heard: only a tap that closes it, here on the dimmer above it, lets the next start forget it.
            var window = game.WaitForWindow(Screen);
            Screen.Click(window.X + window.Width / 2, window.Y + window.Height / 16);
            game.WaitFor(line => line.Text == Closed);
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
        Assert.True(BattlePassSystem.GrantProduct(BattlePassSystem.ProductId(0)));
        VraskEventState.SetBundleOwned(bundleB: true);
        SiegeEventState.SetBundleOwned(bundleB: true);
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

    /// <summary>
    /// What a player must never lose: prestiges, crowns and what they paid for, the run's best level, a paid battle pass and
    /// the events' paid bundles.
    /// </summary>
    private sealed record Progress(
        int Prestiges = 0, long Crowns = 0, int Purchases = 0, bool HasStarterPack = false, int BestLevel = 0, bool HasPass = false,
        bool HasWarbandBundle = false, bool HasSiegeBundle = false)
    {
        public bool Covers(Progress other) =>
            Prestiges >= other.Prestiges && Crowns >= other.Crowns && Purchases >= other.Purchases && BestLevel >= other.BestLevel
            && (HasStarterPack || !other.HasStarterPack) && (HasPass || !other.HasPass) && (HasWarbandBundle || !other.HasWarbandBundle)
            && (HasSiegeBundle || !other.HasSiegeBundle);

        public static Progress Read(string folder)
        {
            using var store = new SqlitePreferenceStore(folder);
            return Of(store.Load());
        }

        /// <summary>Every copy, each read as a store of its own, by its file's name.</summary>
        public static IEnumerable<(string Copy, Progress Held)> ReadCopies(string folder)
        {
            string[] copies = Directory.GetFiles(folder, "*good*.db");
            Assert.NotEmpty(copies);
            foreach (string copy in copies)
            {
                using var alone = new TempFolder();
                File.Copy(copy, alone[SqlitePreferenceStore.FileName]);
                using var store = new SqlitePreferenceStore(alone.Path);
                yield return (Path.GetFileName(copy), Of(store.Load()));
            }
        }

        private static Progress Of(Dictionary<string, object> stored)
        {
            JsonNode? Node(string key)
            {
                try
                {
                    return stored.GetValueOrDefault(key) is string text ? JsonNode.Parse(text) as JsonObject : null;
                }
                catch (System.Text.Json.JsonException)
                {
                    return null;
                }
            }

            bool Has(string key, string member) => Node(key)?[member]?.GetValueKind() == System.Text.Json.JsonValueKind.True;
            var progress = new Progress(
                BestLevel: Node(RunSave.Key)?["BestLevel"]?.GetValue<int>() ?? 0,
                HasPass: Node(BattlePassSystem.Key)?["Passes"]?.AsArray().Any(pass => pass?["Premium"]?.GetValue<bool>() == true) == true,
                HasWarbandBundle: Has(VraskEventState.Key, "BundleB"),
                HasSiegeBundle: Has(SiegeEventState.Key, "BundleB"));
            return SavedJson.TryParse<PlayerData.Blob>(stored.GetValueOrDefault(PlayerData.Key) as string, out var player, out _) && player is { Version: <= 1 }
                ? progress with { Prestiges = player.Prestiges, Crowns = player.Crowns, Purchases = player.PurchaseCount, HasStarterPack = player.HasStarterPack }
                : progress;
        }
    }
}
