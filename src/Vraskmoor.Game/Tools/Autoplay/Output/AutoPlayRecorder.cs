/*
 * Keeps a run's files: run.json at the start, timeline.csv and events.jsonl as the game goes, and
 * summary.json at the end. The driver sets Day and Session, and both are stamped on the rows and
 * events that follow. Finish closes the two open writers, so nothing may be sampled or recorded
 * after it.
 */
using static Vraskmoor.Game.Tools.Autoplay.OutputText;

namespace Vraskmoor.Game.Tools.Autoplay;

/// <summary>Writes a bot's game as it goes, so that a run that is cut off still leaves readable files.</summary>
public sealed class AutoPlayRecorder : IDisposable
{
    public const string TimelineHeader =
        "t_min,wall_s,speed,level,best,phase,gold,gold_earned,crowns_preview,crowns,prestiges,unlocked,army_we,army_alive," +
        "vrask_alive,pour,faucet,base_hp,units,day,session";

    private readonly OutputFolder _folder;
    private readonly TextWriter _timeline, _events;
    /// <summary>
    /// The clocks at the previous sample, from which the next one works out its speed.
    /// </summary>
    private double _lastReal, _lastGame;

    public AutoPlayRecorder(AutoPlayConfig request, OutputFolder folder)
    {
        _folder = folder;
        folder.Write("run.json", request.ToJson());
        _timeline = folder.Create("timeline.csv");
        _timeline.Write(TimelineHeader + '\n');
        _events = folder.Create("events.jsonl");
    }

    public string Dir => _folder.Dir;
    public int Day { get; set; } = 1;

    /// <summary>Within its day, from 1.</summary>
    public int Session { get; set; } = 1;

    public void Event(string kind, double gameSeconds, params IEnumerable<OutputField> fields)
    {
        OutputField[] line = [("kind", kind), ("t_min", gameSeconds / 60), ("day", Day), ("session", Session), .. fields];
        _events.Write(CompactObject(line.Select(WithApostrophes)) + '\n');
    }

    /// <param name="row">The columns from level to units.</param>
    public void Sample(IEnumerable<object?> row, double gameSeconds, double realSeconds)
    {
        // The pace since the last sample, not over the whole run: 120 game seconds in 4 real ones
        // give 30. It is 0 when the real clock has not moved, which avoids dividing by zero.
        double speed = realSeconds > _lastReal ? (gameSeconds - _lastGame) / (realSeconds - _lastReal) : 0;
        (_lastGame, _lastReal) = (gameSeconds, realSeconds);
        _timeline.Write(CsvRow([gameSeconds / 60, realSeconds, speed, .. row, Day, Session]));
    }

    public void Finish(string summaryJson)
    {
        _folder.Write("summary.json", summaryJson);
        Dispose();
    }

    /// <summary>
    /// Reached from Finish and again from the driver's OnDestroy, so it has to bear a second call.
    /// </summary>
    public void Dispose()
    {
        _timeline.Dispose();
        _events.Dispose();
    }

    /// <summary>
    /// Touches only values that are strings themselves; text already wrapped in Verbatim keeps its
    /// quotes.
    /// </summary>
    private static OutputField WithApostrophes(OutputField field) =>
        field.Value is string text ? (field.Key, text.Replace('"', '\'')) : field;
}
