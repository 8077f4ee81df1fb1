/*
 * Keeps files in a dictionary so that tests can look at what was written and make reads or writes
 * fail on demand. A path is either stored in Files or held by an open writer listed in _open, and
 * disposing the writer moves its text from the second to the first.
 */
using Vraskmoor.Game.Tools.Bench;

namespace Vraskmoor.Game.Tests.Tools.Bench;

/// <summary>The bench's files in memory; an open writer's text shows as it is flushed.</summary>
public sealed class MemoryBenchFiles : IBenchFiles
{
    /// <summary>
    /// Holds a function for each open path, not a string, so that a read gets the text as last
    /// flushed at that moment.
    /// </summary>
    private readonly Dictionary<string, Func<string>> _open = [];

    public Dictionary<string, string> Files { get; } = [];
    public string SettingsFolder => "/data/UserSettings";
    public string OutputFolder => "/data/Logs/CombatBench";

    /// <summary>Every write throws this while it is set.</summary>
    public Exception? Failure { get; set; }

    /// <summary>Every read throws this while it is set; writes go on.</summary>
    public Exception? ReadFailure { get; set; }

    public string SettingsPath => SettingsFolder + "/" + BenchSettingsStore.FileName;

    public string? Read(string path)
    {
        ThrowIfFailing();
        // An open writer's flushed text comes before the stored text, and an unknown path gives
        // null.
        if (ReadFailure is { } failure) throw failure;
        if (_open.TryGetValue(path, out var flushed)) return flushed();
        return Files.GetValueOrDefault(path);
    }

    public void Replace(string path, string text)
    {
        ThrowIfFailing();
        Files[path] = text;
    }

    public void Append(string path, string text)
    {
        ThrowIfFailing();
        Files[path] = Files.GetValueOrDefault(path, "") + text;
    }

    public bool Delete(string path)
    {
        ThrowIfFailing();
        return Files.Remove(path);
    }

    public TextWriter? CreateNew(string path)
    {
        ThrowIfFailing();
        // A path still being written counts as taken, just like a finished one.
        if (Files.ContainsKey(path) || _open.ContainsKey(path)) return null;
        var writer = new Writer(this, path);
        _open[path] = () => writer.Flushed;
        return writer;
    }

    private void ThrowIfFailing()
    {
        if (Failure is { } failure) throw failure;
    }

    private sealed class Writer(MemoryBenchFiles files, string path) : StringWriter
    {
        public string Flushed { get; private set; } = "";

        public override void Flush() => Flushed = ToString();

        protected override void Dispose(bool disposing)
        {
            // Remove succeeds only once, so a second Dispose cannot bring back a file deleted
            // since. The stored text includes what was never flushed.
            if (files._open.Remove(path)) files.Files[path] = ToString();
            base.Dispose(disposing);
        }
    }
}
