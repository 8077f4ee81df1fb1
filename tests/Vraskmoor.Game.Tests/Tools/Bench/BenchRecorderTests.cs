/*
 * Checks how BenchRecorder turns readouts of the fight into a CSV file, with MemoryBenchFiles as
 * the disk so that each test can read back what was written. A recording runs from Start through
 * Row and Comment to Stop, and the tests follow that order: setup lines, header, rows, then
 * comments among the rows. The GameLoop is never stepped here; it carries the MemoryLog in which
 * the recorder's failure message is found.
 */
using Vraskmoor.Game.Tools.Bench;
using static Vraskmoor.Game.Tools.Bench.CombatBench;

namespace Vraskmoor.Game.Tests.Tools.Bench;

public sealed class BenchRecorderTests : IDisposable
{
    private static readonly DateTime At = new(2027, 3, 9, 14, 5, 7);
    private readonly GameLoop _loop = new(new LoopOptions { Logger = new MemoryLog() });
    private readonly MemoryBenchFiles _files = new();

    public void Dispose() => _loop.Dispose();

    [Fact]
    public void A_recording_has_its_setup_a_header_of_every_unit_and_rows_as_wide()
    {
        var recorder = new BenchRecorder(_files);
        recorder.Start(At, ["level 5", "army ×1"], ["warrior", "archer"]);
        Assert.Equal(_files.OutputFolder + "/bench_20270309_140507.csv", recorder.RecordPath);
        var read = new Readout { Time = 1f / 3, ArmyAlive = 12, SoldierLife = float.PositiveInfinity, BaseHp = 2, FrontSpeed = -0.25f };
        // The arrays are by quantity, the row by unit: [12, 0], [2, 0], [0, 0] come out as 12,2,0
        // for the warrior and 0,0,0 for the archer.
        for (int k = 0; k < 3; k++) recorder.Row(read, [12, 0], [2, 0], [0, 0]);
        recorder.Comment("step pour = 40 at 5.0s");
        recorder.Stop();

        string[] lines = _files.Files[recorder.RecordPath].Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["# level 5", "# army ×1"], lines[..2]);
        string[] header = lines[2].Split(',');
        // Nineteen columns of the whole fight, then three for each of the two units.
        Assert.Equal(19 + 6, header.Length);
        Assert.Equal(["warrior_alive", "warrior_in_s", "warrior_lost_s", "archer_alive"], header[19..23]);
        Assert.All(lines[3..6], row => Assert.Equal(25, row.Split(',').Length));
        Assert.StartsWith("0.333,0,0,0,0,-0.25,12,", lines[3], StringComparison.Ordinal);
        Assert.EndsWith(",12,2,0,0,0,0", lines[3], StringComparison.Ordinal);
        Assert.Equal("# step pour = 40 at 5.0s", lines[6]);
        Assert.False(recorder.Recording);
    }

    [Theory]
    [InlineData(float.PositiveInfinity, "inf")]
    [InlineData(float.NegativeInfinity, "inf")]
    [InlineData(2f, "2")]
    [InlineData(1234.56789f, "1234.568")]
    public void Numbers_are_written_with_at_most_three_decimals(float value, string written) =>
        Assert.Equal(written, BenchRecorder.Number(value));

    [Fact]
    public void Recordings_within_one_second_never_replace_each_other()
    {
        var recorder = new BenchRecorder(_files);
        recorder.Start(At, [], []);
        // Started again without a Stop: the running recording gives way to a new file, whose name
        // gets a number because the second is the same.
        recorder.Start(At, [], []);
        recorder.Start(At, [], []);
        recorder.Stop();
        Assert.Equal(["bench_20270309_140507.csv", "bench_20270309_140507_2.csv", "bench_20270309_140507_3.csv"],
            _files.Files.Keys.Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Every_twentieth_row_is_flushed_while_the_file_stays_open()
    {
        var recorder = new BenchRecorder(_files);
        recorder.Start(At, [], ["warrior"]);
        for (int k = 0; k < 19; k++) recorder.Row(default, [0], [0], [0]);
        // The file exists but is still empty: even the header waits for the first flush.
        Assert.Equal("", _files.Read(recorder.RecordPath));
        recorder.Row(default, [0], [0], [0]);
        // The header and twenty rows; there are no setup lines, as Start got none.
        Assert.Equal(21, _files.Read(recorder.RecordPath)!.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries).Length);
        recorder.Stop();
    }

    [Fact]
    public void A_folder_that_cannot_be_written_leaves_the_bench_not_recording()
    {
        var log = (MemoryLog)_loop.Options.Logger;
        // Set before Start, so that opening the file fails; the exception must end up in the log
        // and not reach the caller.
        _files.Failure = new UnauthorizedAccessException("read-only");
        var recorder = new BenchRecorder(_files);
        recorder.Start(At, [], []);
        Assert.False(recorder.Recording);
        Assert.True(log.Contains("[CombatBench] can't record: read-only"));
    }
}
