using System.Globalization;
using System.Text;
using static Vraskmoor.Game.Tools.Bench.CombatBench;

namespace Vraskmoor.Game.Tools.Bench;

/// <summary>
/// The bench's CSV recordings: one row a measurement, a file a fight. A recording never replaces a file: a name that is
/// taken, as by two restarts within a second, gets "_2", "_3" and so on.
/// </summary>
public sealed class BenchRecorder(IBenchFiles files)
{
    public const string Header = "t,front,army_edge,vrask_edge,hold_line,front_speed,army_alive,army_in_s,army_lost_s,"
        + "vrask_alive,vrask_in_s,killed_s,leaked_s,base_hp,army_ranks,front_width,pile_ranks,path_length,spill_s";

    private const int RowsPerFlush = 20;

    private TextWriter? _writer;
    private int _rows;

    public bool Recording => _writer is not null;

    public IBenchFiles Files => files;

    /// <summary>Where recordings, snapshots and reports go.</summary>
    public string OutputFolder => files.OutputFolder;

    /// <summary>The file of the current or the last recording; empty before the first.</summary>
    public string RecordPath { get; private set; } = "";

    /// <summary>A number as the CSV writes it: "inf" for an infinite one, else at most three decimals.</summary>
    public static string Number(float value) =>
        float.IsInfinity(value) ? "inf" : value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>The name of a recording begun at this local time, before any "_2".</summary>
    public static string FileNameAt(DateTime local) => string.Format(CultureInfo.InvariantCulture, "bench_{0:yyyyMMdd_HHmmss}.csv", local);

    /// <param name="unitIds">Every army unit of the bench, in order, whether it is on or not.</param>
    public void Start(DateTime local, IReadOnlyList<string> setupLines, IReadOnlyList<string> unitIds)
    {
        Stop();
        try
        {
            string name = FileNameAt(local), stem = Path.GetFileNameWithoutExtension(name);
            for (int n = 1; _writer is null; n++)
            {
                RecordPath = Path.Combine(files.OutputFolder, n == 1 ? name : $"{stem}_{n}.csv");
                _writer = files.CreateNew(RecordPath);
            }
            foreach (string line in setupLines) _writer.WriteLine("# " + line);
            var header = new StringBuilder(Header);
            foreach (string id in unitIds) header.Append(',').Append(id).Append("_alive,").Append(id).Append("_in_s,").Append(id).Append("_lost_s");
            _writer.WriteLine(header.ToString());
            _rows = 0;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning("[CombatBench] can't record: " + exception.Message);
            _writer?.Dispose();
            _writer = null;
        }
    }

    public void Stop()
    {
        if (_writer is not { } writer) return;
        _writer = null;
        try
        {
            writer.Flush();
            writer.Dispose();
        }
        catch (IOException exception)
        {
            Log.Warning("[CombatBench] can't record: " + exception.Message);
        }
        Log.Info("[CombatBench] recorded " + RecordPath);
    }

    /// <summary>A "# " line among the rows, such as a scheduled step that was taken.</summary>
    public void Comment(string text) => Write("# " + text, isRow: false);

    public void Row(in Readout r, int[] unitAlive, float[] unitIn, float[] unitOut)
    {
        if (_writer is null) return;
        var row = new StringBuilder(256);
        foreach (float value in (ReadOnlySpan<float>)[r.Time, r.Front, r.ArmyEdge, r.VraskEdge, r.HoldLine, r.FrontSpeed])
        {
            row.Append(Number(value)).Append(',');
        }
        row.Append(r.ArmyAlive.ToString(CultureInfo.InvariantCulture)).Append(',');
        row.Append(Number(r.ArmyInRate)).Append(',').Append(Number(r.ArmyOutRate)).Append(',');
        row.Append(r.VraskAlive.ToString(CultureInfo.InvariantCulture));
        foreach (float value in (ReadOnlySpan<float>)[r.VraskInRate, r.VraskKillRate, r.VraskLeakRate, r.BaseHp, r.ArmyRanks,
            r.FrontWidth, r.PileRanks, r.PathLength, r.SpillRate])
        {
            row.Append(',').Append(Number(value));
        }
        for (int u = 0; u < unitAlive.Length; u++)
        {
            row.Append(',').Append(unitAlive[u].ToString(CultureInfo.InvariantCulture));
            row.Append(',').Append(Number(unitIn[u])).Append(',').Append(Number(unitOut[u]));
        }
        Write(row.ToString(), isRow: true);
    }

    private void Write(string line, bool isRow)
    {
        if (_writer is null) return;
        try
        {
            _writer.WriteLine(line);
            if (isRow && ++_rows % RowsPerFlush == 0) _writer.Flush();
        }
        catch (IOException exception)
        {
            Log.Warning("[CombatBench] can't record: " + exception.Message);
            _writer.Dispose();
            _writer = null;
        }
    }
}
