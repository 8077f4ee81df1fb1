using System.Diagnostics;
using System.Runtime.CompilerServices;
using Vraskmoor.Testing;

namespace Vraskmoor.Engine.Tests.Storage;

public sealed class PreferenceTests : IDisposable
{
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
            Prefs.SetInt("unsaved", 1);
        });

        Launch(() => Assert.Equal(new Dictionary<string, object> { ["text"] = "12", ["number"] = -12 }, Prefs.All));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(5000, 5000)]
    [InlineData(0, int.MaxValue)]
    [InlineData(4096, int.MaxValue)]
    public void ADamagedStoreIsSetAsideAndTheLastGoodCopyTakesOver(int intactBytes, int length)
    {
        Launch(() => Save("level", 1));
        Launch(() => Save("level", 2));
        string path = _folder[SqlitePreferenceStore.FileName];
        byte[] damaged = [.. File.ReadAllBytes(path).Take(length).Select((value, index) => index < intactBytes ? value : (byte)0xAB)];
        File.WriteAllBytes(path, damaged);

        Launch(() => Assert.Equal(1, Prefs.GetInt("level")));

        Assert.Equal(damaged, File.ReadAllBytes(path + ".damaged-1"));
        Assert.True(_log.Contains("set aside"));
    }

    [Fact]
    public void ARecoveryThatWasCutShortIsFinishedAtTheNextLaunch()
    {
        Launch(() => Save("level", 1));
        Launch(() => Save("level", 2));
        string path = _folder[SqlitePreferenceStore.FileName];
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

    [Fact]
    public void CopiesInQuickSuccessionReplaceOnlyTheNewestAndOlderOnesMoveOnWithTime()
    {
        using var store = new SqlitePreferenceStore(_folder.Path);
        void CopyWith(int level)
        {
            store.Write(new Dictionary<string, object?> { ["level"] = level });
            store.KeepCopy();
        }

        foreach (int level in (int[])[1, 2, 3, 4, 5]) CopyWith(level);
        Assert.Equal([5, 2, 1], store.ValuesInCopies("level"));

        File.SetLastWriteTimeUtc(_folder["preferences.older-good.db"], DateTime.UtcNow.AddMinutes(-11));
        CopyWith(6);
        Assert.Equal([6, 5, 1], store.ValuesInCopies("level"));

        File.SetLastWriteTimeUtc(_folder["preferences.oldest-good.db"], DateTime.UtcNow.AddHours(-3));
        CopyWith(7);
        Assert.Equal([7, 6, 5], store.ValuesInCopies("level"));
    }

    [Fact]
    public void ADamagedStateIsKeptOnceUnderItsOwnName()
    {
        Launch(() =>
        {
            Save("record", 3);
            string? kept = Prefs.KeepDamagedCopy();
            Save("record", 4);
            Assert.Equal(kept, Prefs.KeepDamagedCopy());
        });

        using var store = new SqlitePreferenceStore(_folder.Path);
        Directory.CreateDirectory(_folder["aside"]);
        File.Copy(_folder[SqlitePreferenceStore.FileName + ".damaged-1"], _folder["aside/" + SqlitePreferenceStore.FileName]);
        using var aside = new SqlitePreferenceStore(_folder["aside"]);
        Assert.Equal(3, aside.Load()["record"]);
    }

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
        loop.RunFor(3);

        Assert.Equal(7, store.Load()["level"]);
    }

    [Fact]
    public void AProcessKilledWhileSavingAlwaysLeavesAWholeState()
    {
        var random = new Random(1);
        int last = 0;
        for (int kill = 0; kill < 50; kill++)
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
            if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(GetType().Assembly.Location);
            start.Environment[SaverFolderVariable] = _folder.Path;
            using var saver = Process.Start(start)!;
            Assert.Equal("saving", saver.StandardOutput.ReadLine());
            Thread.Sleep(random.Next(25));
            saver.Kill();
            saver.WaitForExit();

            using var store = new SqlitePreferenceStore(_folder.Path);
            var values = store.Load();
            int generation = (int)values["generation"];
            Assert.True(generation > last);
            Assert.Equal(Generation(generation)!, values);
            last = generation;
        }
        Assert.Empty(Directory.GetFiles(_folder.Path, "*damaged*"));
    }

    /// <summary>Turns this assembly into the victim of the test above: it saves one generation after another until killed.</summary>
    [ModuleInitializer]
    internal static void SaveForeverIfAsked()
    {
        if (Environment.GetEnvironmentVariable(SaverFolderVariable) is not { } folder) return;
        var store = new SqlitePreferenceStore(folder);
        int generation = (int)store.Load().GetValueOrDefault("generation", 0);
        store.Write(Generation(++generation));
        Console.WriteLine("saving");
        while (true) store.Write(Generation(++generation));
    }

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

    private void Launch(Action play)
    {
        using var store = new SqlitePreferenceStore(_folder.Path);
        using var loop = new GameLoop(new LoopOptions { Preferences = store, Logger = _log });
        Prefs.KeepCopy();
        play();
    }

    private sealed class FailingOnce : IPreferenceStore
    {
        private readonly MemoryPreferenceStore _inner = new();
        private int _writes;

        public Dictionary<string, object> Load() => _inner.Load();

        public void Write(IReadOnlyDictionary<string, object?> changes) =>
            _inner.Write(++_writes == 1 ? throw new IOException("Disk full.") : changes);
    }
}
