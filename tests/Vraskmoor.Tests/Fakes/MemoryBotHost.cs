/*
 * Hands the bot its request and catches what it writes in string writers, which the test then
 * reads back as text or JSON.
 */
using System.Text.Json;
using Vraskmoor.Game.Tools.Autoplay;

namespace Vraskmoor.Tests.Fakes;

/// <summary>A bot's request and results, kept in memory by file name.</summary>
public sealed class MemoryBotHost : IAutoPlayHost
{
    /// <summary>
    /// A StringWriter still gives its text after being disposed, so results can be read once the
    /// bot has closed them.
    /// </summary>
    public Dictionary<string, StringWriter> Files { get; } = [];
    public string? Request { get; init; }

    /// <summary>A file that cannot be written.</summary>
    public string? Unwritable { get; init; }
    public bool? Succeeded { get; private set; }
    public string LogsFolder => "Logs";
    public double RealSeconds { get; set; }

    public JsonElement Summary => JsonElement.Parse(Files["summary.json"].ToString());

    /// <summary>
    /// Trimming the end keeps the last newline from yielding an empty line, which would not parse
    /// as JSON.
    /// </summary>
    public string[] Lines(string name) => Files[name].ToString().TrimEnd().Split('\n');

    public JsonElement[] Events(string kind) =>
        [.. Lines("events.jsonl").Select(line => JsonElement.Parse(line))
            .Where(line => line.GetProperty("kind").ValueEquals(kind))];

    public string? ReadText(string path) => Request;

    /// <summary>
    /// The folder is dropped from the key, and creating the same name again replaces the earlier
    /// text.
    /// </summary>
    public TextWriter CreateText(string path) =>
        Path.GetFileName(path) == Unwritable ? throw new IOException("The disk is full.") : Files[Path.GetFileName(path)] = new();

    public void OnRunEnded(bool succeeded) => Succeeded = succeeded;
}
