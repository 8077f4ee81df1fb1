/*
 * Checks that saved preferences outlive crashes, damage, lost files and wrong clocks. Most tests
 * play several program starts through Launch, which opens the SQLite store in the test's folder,
 * takes a copy and then runs the given play; between launches they harm the files as a fault
 * would. Others open SqlitePreferenceStore directly to drive its clock or read what it reports.
 * The kill test starts this same assembly again as a separate process, which the module
 * initializer turns into an endless saver. A store holds its folder while open, so each must be
 * disposed before the next opens there.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Vraskmoor.Testing;

namespace Vraskmoor.Engine.Tests.Storage;

public sealed class PreferenceTests : IDisposable
{
    /// <summary>
    /// Both the switch and the argument of the saver process: when it is set, the module
    /// initializer saves into the folder it names and does not return.
    /// </summary>
    private const string SaverFolderVariable = "VRASKMOOR_TEST_SAVER_FOLDER";
    private const int SaverKeys = 20;

    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void OnlySavedChangesSurviveAndKeepTheirType()
    {
        Launch(() =>
        {
            Prefs.SetString("text", "12");
            Prefs.SetInt("number", -12);
            Prefs.SetInt("gone", 1);
            Prefs.Save();
            Prefs.Delete("gone");
            Prefs.Save();
            // Set after the last Save, so closing the loop and the store must not write it.
            Prefs.SetInt("unsaved", 1);
        });

        // The text 12 must come back as a string and not as a number, and the deleted key must be
        // gone.
        Launch(() => Assert.Equal(new Dictionary<string, object> { ["text"] = "12", ["number"] = -12 }, Prefs.All));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(5000, 5000)]
    [InlineData(0, int.MaxValue)]
    [InlineData(4096, int.MaxValue)]
    public void ADamagedStoreIsSetAsideAndTheLastGoodCopyTakesOver(int intactBytes, int length)
    {
        // Launch takes its copy before play, so the second launch copies level 1 and only then
        // writes 2. The newest good copy therefore holds 1, which is what a recovery gives back.
        Launch(() => Save("level", 1));
        Launch(() => Save("level", 2));
        string path = _folder[SqlitePreferenceStore.FileName];
        // The four cases give an empty file, one cut off at 5000 bytes, one overwritten
        // throughout, and one with only its first 4096 bytes intact.
        byte[] damaged = [.. File.ReadAllBytes(path).Take(length).Select((value, index) => index < intactBytes ? value : (byte)0xAB)];
        File.WriteAllBytes(path, damaged);

        Launch(() => Assert.Equal(1, Prefs.GetInt("level")));

        // The damaged file must be kept byte for byte, not repaired or shortened.
        Assert.Equal(damaged, File.ReadAllBytes(path + ".damaged-1"));
        Assert.True(_log.Contains("set aside"));
    }

    [Fact]
    public void ARecoveryThatWasCutShortIsFinishedAtTheNextLaunch()
    {
        Launch(() => Save("level", 1));
        Launch(() => Save("level", 2));
        string path = _folder[SqlitePreferenceStore.FileName];
        // This is how the folder stands when a recovery has set the store aside but no copy has
        // taken its place yet.
        File.Move(path, path + ".damaged-1");

        Launch(() => Assert.Equal(1, Prefs.GetInt("level")));
    }

    [Fact]
    public void AMissingStoreComesBackFromItsNewestCopy()
    {
        Launch(() => Save("level", 1));
        Launch(() => Save("level", 2));
        File.Delete(_folder[SqlitePreferenceStore.FileName]);

        Launch(() => Assert.Equal((1, true), (Prefs.GetInt("level"), Prefs.RestoredFromCopyOf is not null)));
        Assert.True(_log.Contains("missing"));
    }

    /// <summary>Three hours of a copy a minute: the older copies keep their distance however often copies come.</summary>
    [Fact]
    public void CopiesTakenEveryMinuteKeepAMiddleOneOfTenMinutesAndAnOldestOfTwoHours()
    {
        var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        var now = start;
        // The store asks this function for the time, so moving now forward moves its clock.
        using var store = new SqlitePreferenceStore(_folder.Path, () => now);
        for (int minute = 0; minute <= 180; minute++, now = now.AddMinutes(1))
        {
            store.Write(new Dictionary<string, object?> { ["minute"] = minute });
            store.KeepCopy();

            var copies = store.CopiesOf("minute").ToArray();
            // Copies come newest first, and the one just taken holds this minute's value.
            Assert.Equal(minute, copies[0].Value);
            // Each value is the minute in which it was written, so it must match the age told by
            // its copy's own time.
            Assert.All(copies, copy => Assert.Equal((int)(copy.Taken - start).TotalMinutes, copy.Value));
            // From the tenth minute on, the middle copy is at least 10 and at most 20 minutes old;
            // the oldest likewise keeps between two and four hours once two have passed.
            if (minute >= 10) Assert.InRange(now - Taken("preferences.older-good.db"), TimeSpan.FromMinutes(10), TimeSpan.FromMinutes(20));
            if (minute >= 120) Assert.InRange(now - Taken("preferences.oldest-good.db"), TimeSpan.FromHours(2), TimeSpan.FromHours(4));
        }

        // The file's date is compared with the test's clock, so the store has to date its copies
        // by the clock it was given.
        DateTime Taken(string name) => File.GetLastWriteTimeUtc(_folder[name]);
    }

    /// <summary>
    /// A folder copied by a tool that gives every file the time it wrote it, here the oldest copy last; an older build's
    /// copy, which has no stamp and is dated by its file, comes after every stamped one.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CopiesAreChosenByTheirOwnStampWhateverTheirFilesDatesSay(bool oldestUnstamped)
    {
        var taken = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        var now = taken;
        using (var store = new SqlitePreferenceStore(_folder.Path, () => now))
        {
            foreach (int level in (int[])[1, 2, 3])
            {
                store.Write(new Dictionary<string, object?> { ["level"] = level });
                store.KeepCopy();
                // Levels 1, 2 and 3 are copied at 0, 15 and 30 minutes, far enough apart for all
                // three copies to be kept.
                now = now.AddMinutes(15);
            }
        }
        // Sorted while the file dates are still true, so copies[0] is the oldest. This must come
        // before the dates are changed below.
        var copies = Directory.GetFiles(_folder.Path, "*good*.db").OrderBy(File.GetLastWriteTimeUtc).ToArray();
        if (oldestUnstamped)
        {
            using var older = new TempFolder();
            // This store never takes a copy, so its plain file carries no stamp, as an older
            // build's copy would.
            using (var store = new SqlitePreferenceStore(older.Path)) store.Write(new Dictionary<string, object?> { ["level"] = 1 });
            File.Copy(older[SqlitePreferenceStore.FileName], copies[0], overwrite: true);
        }
        // Going from newest to oldest with rising dates turns the order of the files round: the
        // oldest copy now looks the latest.
        foreach (var (copy, index) in copies.Reverse().Select(static (copy, index) => (copy, index)))
        {
            File.SetLastWriteTimeUtc(copy, DateTime.UtcNow.AddSeconds(index));
        }
        File.Delete(_folder[SqlitePreferenceStore.FileName]);

        using var restored = new SqlitePreferenceStore(_folder.Path);
        // Level 3 was copied at 30 minutes, and that stamp is reported, not the file's date.
        Assert.Equal((3, taken.AddMinutes(30)), (restored.Load()["level"], restored.RestoredFromCopyOf));
        // Distinct lets a value that is found in more than one place count once, while the order
        // from newest to oldest still shows.
        Assert.Equal([3, 2, 1], restored.CopiesOf("level").Select(static copy => copy.Value).Distinct());
    }

    /// <summary>
    /// Copies taken each minute for over two hours while the clock ran three days ahead, then five minutes of play on the
    /// true clock: whether the store is lost or one value in it is damaged, the newest play comes back and its copy is not
    /// told as made in the future; and the older copies go on ripening by the true clock.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CopiesTakenWhileTheClockRanAheadDoNotOutrankNewerPlay(bool storeLost)
    {
        var trueNow = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        var now = trueNow.AddDays(3);
        int minute = 0;
        using (var store = new SqlitePreferenceStore(_folder.Path, () => now))
        {
            // Minutes 0 to 129 are kept with the clock three days ahead, long enough for the older
            // copies to carry dates in the future as well.
            for (; minute < 130; minute++, now = now.AddMinutes(1)) KeepMinute(store);
            // The clock falls back while minute counts on, so the values 130 to 134 are the newest
            // play although their times are earlier.
            now = trueNow;
            for (; minute < 135; minute++, now = now.AddMinutes(1)) KeepMinute(store);
        }
        if (storeLost) File.Delete(_folder[SqlitePreferenceStore.FileName]);

        using var reopened = new SqlitePreferenceStore(_folder.Path, () => now);
        var (newest, taken) = reopened.CopiesOf("minute").First();
        // With the store lost, the value comes from the copy put in its place; otherwise the store
        // is whole and its first listed copy is checked.
        Assert.Equal(134, storeLost ? reopened.Load()["minute"] : newest);
        // The copy's time must fall within the five minutes on the true clock, not three days
        // later.
        Assert.InRange(storeLost ? reopened.RestoredFromCopyOf!.Value : taken, trueNow, now);
        Assert.All(reopened.CopiesOf("minute"), copy => Assert.True(copy.Taken <= now));

        for (; minute < 160; minute++, now = now.AddMinutes(1)) KeepMinute(reopened);
        // After 25 more minutes the last value is 159. A middle copy of at least 135 was taken
        // since the reopening, so the copies with future dates have not blocked its renewal, and
        // at most 150 shows that it is not simply the newest. A missing file gives null and fails
        // the type check.
        Assert.InRange(Assert.IsType<int>(ValueIn("preferences.older-good.db")), 135, 150);

        void KeepMinute(SqlitePreferenceStore store)
        {
            store.Write(new Dictionary<string, object?> { ["minute"] = minute });
            store.KeepCopy();
        }
    }

    /// <summary>
    /// Reads the minute held by one copy, or null when that file is missing. The copy is opened
    /// under the store's own file name in a separate folder, because the tested folder may still be
    /// held by an open store and must not be changed.
    /// </summary>
    private object? ValueIn(string copy)
    {
        if (!File.Exists(_folder[copy])) return null;
        using var folder = new TempFolder();
        File.Copy(_folder[copy], folder[SqlitePreferenceStore.FileName]);
        using var store = new SqlitePreferenceStore(folder.Path);
        return store.Get("minute");
    }

    [Fact]
    public void ALogLeftWithoutItsStoreIsSetAsideBeforeACopyTakesOver()
    {
        Launch(() => Save("level", 1));
        // A launch without play takes one more copy, so that level 1 is safe before the next
        // writes.
        Launch(() => { });
        using (var store = new SqlitePreferenceStore(_folder.Path))
        {
            store.Write(new Dictionary<string, object?> { ["level"] = 2, ["other"] = new string('x', 20_000) });
            // Copied while the store is open, since SQLite removes the log when the last
            // connection closes.
            File.Copy(_folder[SqlitePreferenceStore.FileName + "-wal"], _folder["stale-wal"]);
        }
        File.Delete(_folder[SqlitePreferenceStore.FileName]);
        // The log now lies beside no store. If it were left there, SQLite could take it for the
        // log of the copy that is put in place.
        File.Move(_folder["stale-wal"], _folder[SqlitePreferenceStore.FileName + "-wal"]);

        // The key other was written only to the stale log, so its absence shows that nothing of
        // the log was read back.
        Launch(() => Assert.Equal((1, false), (Prefs.GetInt("level"), Prefs.Has("other"))));

        Assert.True(File.Exists(_folder[SqlitePreferenceStore.FileName + ".damaged-1-wal"]));
        Assert.True(_log.Contains("the log left without it"));
    }

    /// <summary>
    /// A kill leaves the last writes in the log alone. The store and its log are taken as a kill would leave them, then the
    /// log is deleted or halved: the store opens on an earlier state, and says so once.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALogLostOrCutAfterAKillIsFoundAtTheNextOpening(bool deleted)
    {
        string killed = _folder["killed"], log = Path.Combine(killed, SqlitePreferenceStore.FileName + "-wal");
        Directory.CreateDirectory(killed);
        using (var store = new SqlitePreferenceStore(_folder.Path))
        {
            store.Write(new Dictionary<string, object?> { ["level"] = 1 });
            // Folds level 1 into the store file, so that levels 2 to 9 are in the log alone and go
            // missing with it.
            store.FoldLog();
            for (int level = 2; level <= 9; level++) store.Write(new Dictionary<string, object?> { ["level"] = level });
            // Both files are taken while the store is open, because closing it would fold the log
            // and leave nothing to lose.
            foreach (string suffix in (string[])["", "-wal"])
            {
                File.Copy(_folder[SqlitePreferenceStore.FileName + suffix], Path.Combine(killed, SqlitePreferenceStore.FileName + suffix));
            }
        }
        File.Copy(_folder["preferences.lock"], Path.Combine(killed, "preferences.lock"));
        if (deleted) File.Delete(log);
        else File.WriteAllBytes(log, File.ReadAllBytes(log)[..(int)(new FileInfo(log).Length / 2)]);

        using (var store = new SqlitePreferenceStore(killed))
        {
            // Without its log the store falls back to level 1, and with half of it to some level
            // between; 9 would mean that nothing was lost.
            Assert.InRange((int)store.Load()["level"], 1, 8);
            Assert.True(store.LostRecentWrites);
        }
        // The loss was told at the opening before, so this one must be silent.
        using (var store = new SqlitePreferenceStore(killed)) Assert.False(store.LostRecentWrites);
        // The store that was closed in the usual way has folded its log, and a log missing for
        // that reason is no loss.
        using (var whole = new SqlitePreferenceStore(_folder.Path)) Assert.False(whole.LostRecentWrites);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADamagedOrLostStoreWithNoCopyStartsAnewAndSaysSo(bool damaged)
    {
        using (var store = new SqlitePreferenceStore(_folder.Path)) store.Write(new Dictionary<string, object?> { ["level"] = 3 });
        if (damaged) File.WriteAllBytes(_folder[SqlitePreferenceStore.FileName], new byte[4096]);
        else File.Delete(_folder[SqlitePreferenceStore.FileName]);

        using var again = new SqlitePreferenceStore(_folder.Path);
        Assert.Equal((true, false, null, 0), (again.StartedAnew, again.LostRecentWrites, again.RestoredFromCopyOf, again.Load().Count));
        // Only a damaged file can be set aside; a deleted one leaves nothing to keep.
        Assert.Equal(damaged, File.Exists(_folder[SqlitePreferenceStore.FileName + ".damaged-1"]));
    }

    [Fact]
    public void ADamagedStateIsKeptOnceUnderItsOwnName()
    {
        Launch(() =>
        {
            Save("record", 3);
            string? kept = Prefs.KeepDamagedCopy();
            Save("record", 4);
            // The second call comes after another save but gives the same name, so the first state
            // is neither overwritten nor joined by a second.
            Assert.Equal(kept, Prefs.KeepDamagedCopy());
        });

        using var store = new SqlitePreferenceStore(_folder.Path);
        Directory.CreateDirectory(_folder["aside"]);
        // A store opens only its own file name, so the kept file is given that name in a folder of
        // its own.
        File.Copy(_folder[SqlitePreferenceStore.FileName + ".damaged-1"], _folder["aside/" + SqlitePreferenceStore.FileName]);
        using var aside = new SqlitePreferenceStore(_folder["aside"]);
        Assert.Equal(3, aside.Load()["record"]);
    }

    /// <summary>
    /// Launch holds the folder open while its play runs, so the store opened inside is the second
    /// one.
    /// </summary>
    [Fact]
    public void ASecondLaunchOnTheSameFolderIsRefused() =>
        Launch(() => Assert.Throws<FolderInUseException>(() => new SqlitePreferenceStore(_folder.Path)));

    [Fact]
    public void AFailedWriteIsLoggedAndTriedAgain()
    {
        var store = new FailingOnce();
        using var loop = new GameLoop(new LoopOptions { Preferences = store, Logger = _log });

        Save("level", 7);
        Assert.Single(_log.Errors);
        // No further Save is called, so the loop itself must write the change again as it runs.
        loop.RunFor(3);

        Assert.Equal(7, store.Load()["level"]);
    }

    [Fact]
    public void AProcessKilledWhileSavingAlwaysLeavesAWholeState()
    {
        // The fixed seed gives the same series of delays in each run, though not the same moments
        // within a save.
        var random = new Random(1);
        int last = 0;
        for (int kill = 0; kill < 50; kill++)
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
            // Under the dotnet host the process path is the host itself, which needs the assembly
            // as its argument; a test program of its own needs none.
            if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(GetType().Assembly.Location);
            start.Environment[SaverFolderVariable] = _folder.Path;
            using var saver = Process.Start(start)!;
            // The saver prints this after its first write, so at least one new generation is
            // stored before the kill.
            Assert.Equal("saving", saver.StandardOutput.ReadLine());
            // Waits 0 to 24 ms, so that the kills fall at different points of a write.
            Thread.Sleep(random.Next(25));
            saver.Kill();
            saver.WaitForExit();

            using var store = new SqlitePreferenceStore(_folder.Path);
            var values = store.Load();
            int generation = (int)values["generation"];
            Assert.True(generation > last);
            // The generation number fixes all the other values, so one key left from an earlier or
            // later save would break the equality.
            Assert.Equal(Generation(generation)!, values);
            last = generation;
        }
        // A kill alone must not damage the store, so no opening may have needed to set it aside.
        Assert.Empty(Directory.GetFiles(_folder.Path, "*damaged*"));
    }

    /// <summary>Turns this assembly into the victim of the test above: it saves one generation after another until killed.</summary>
    [ModuleInitializer]
    internal static void SaveForeverIfAsked()
    {
        // A module initializer runs whenever the assembly is loaded, so an ordinary test run must
        // leave here at once.
        if (Environment.GetEnvironmentVariable(SaverFolderVariable) is not { } folder) return;
        var store = new SqlitePreferenceStore(folder);
        // Goes on from the number saved by the process before, or from 0 in an empty folder, so
        // that each kill finds a higher one.
        int generation = (int)store.Load().GetValueOrDefault("generation", 0);
        store.Write(Generation(++generation));
        Console.WriteLine("saving");
        while (true) store.Write(Generation(++generation));
    }

    /// <summary>
    /// Builds a state that follows from its number alone: each text starts with that number and has
    /// 500 more letters than the one before. The 20 texts add up to about 95,000 characters, so a
    /// save is large enough to be caught halfway.
    /// </summary>
    private static Dictionary<string, object?> Generation(int number) =>
        Enumerable.Range(0, SaverKeys)
            .Select(key => ($"key{key}", (object?)$"{number}:{new string('x', 500 * key)}"))
            .Append(("generation", number))
            .ToDictionary();

    private static void Save(string key, int value)
    {
        Prefs.SetInt(key, value);
        Prefs.Save();
    }

    /// <summary>
    /// Plays one start of the program: opens the store, takes a copy of what the last start left,
    /// then runs the play. The loop is disposed before the store that it writes to, and nothing is
    /// saved unless the play saves it.
    /// </summary>
    private void Launch(Action play)
    {
        using var store = new SqlitePreferenceStore(_folder.Path);
        using var loop = new GameLoop(new LoopOptions { Preferences = store, Logger = _log });
        Prefs.KeepCopy();
        play();
    }

    /// <summary>
    /// Fails its first write and passes the later ones on. The exception is thrown while the
    /// argument is being worked out, so the inner store is not called and keeps nothing of that
    /// write.
    /// </summary>
    private sealed class FailingOnce : IPreferenceStore
    {
        private readonly MemoryPreferenceStore _inner = new();
        private int _writes;

        public Dictionary<string, object> Load() => _inner.Load();

        public void Write(IReadOnlyDictionary<string, object?> changes) =>
            _inner.Write(++_writes == 1 ? throw new IOException("Disk full.") : changes);
    }
}
