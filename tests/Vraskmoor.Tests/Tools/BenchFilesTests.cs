/*
 * Checks BenchFiles on a real temporary folder, from where its two folders lie to how it reads,
 * replaces, appends, creates and deletes.
 */
using Vraskmoor.Testing;

namespace Vraskmoor.Tests.Tools;

public sealed class BenchFilesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own folder.
    /// </summary>
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_bench_keeps_its_files_beside_the_data_folder_and_never_replaces_a_new_one()
    {
        var files = new BenchFiles(new DataFolder(_temp.Path));
        Assert.Equal(Path.Combine(_temp.Path, "UserSettings"), files.SettingsFolder);
        Assert.Equal(Path.Combine(_temp.Path, "Logs", "CombatBench"), files.OutputFolder);

        string settings = Path.Combine(files.SettingsFolder, "a.json");
        // A missing file reads as null rather than throwing.
        Assert.Null(files.Read(settings));
        files.Replace(settings, "one");
        files.Replace(settings, "two");
        Assert.Equal("two", files.Read(settings));
        // Replacing must leave no helper file behind.
        Assert.Equal([settings], Directory.GetFiles(files.SettingsFolder));

        string log = Path.Combine(files.OutputFolder, "snapshots.txt");
        files.Append(log, "a\n");
        files.Append(log, "b\n");
        Assert.Equal("a\nb\n", files.Read(log));

        string csv = Path.Combine(files.OutputFolder, "bench.csv");
        // The block closes the writer before the file is opened again.
        using (var writer = files.CreateNew(csv))
        {
            writer!.Write("first");
        }
        // An existing file gives null, and its content stays.
        Assert.Null(files.CreateNew(csv));
        Assert.Equal("first", files.Read(csv));

        Assert.True(files.Delete(csv));
        Assert.False(files.Delete(csv));
    }
}
