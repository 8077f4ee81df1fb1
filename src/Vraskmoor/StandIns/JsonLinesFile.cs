using System.Text.Json.Nodes;

namespace Vraskmoor.StandIns;

/// <summary>A log of one JSON object a line. When it is full it becomes the previous file, in place of the one before.</summary>
internal sealed class JsonLinesFile(string folder, string name, long mostBytes = 4 << 20)
{
    private readonly string _path = Path.Combine(folder, $"{name}.jsonl");
    private readonly string _previousPath = Path.Combine(folder, $"{name}.previous.jsonl");
    private bool _isFailing;

    /// <summary>Never throws: a line that cannot be written is lost.</summary>
    public void Write(string type, JsonObject line)
    {
        line.Insert(0, "at", Clock.UtcNow.ToString("O"));
        line.Insert(1, "type", type);
        try
        {
            Directory.CreateDirectory(folder);
            if (new FileInfo(_path) is { Exists: true } file && file.Length >= mostBytes) File.Move(_path, _previousPath, true);
            File.AppendAllText(_path, line.ToJsonString() + "\n");
            _isFailing = false;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            if (!_isFailing) Log.Exception(failure);
            _isFailing = true;
        }
    }

    public static JsonObject ToJson(IEnumerable<KeyValuePair<string, object>> parameters) =>
        new(parameters.Select(parameter => KeyValuePair.Create(parameter.Key, ToJson(parameter.Value))));

    /// <summary>JSON has no infinity, so that goes as a text like everything else that is not a plain number.</summary>
    private static JsonNode? ToJson(object value) => value switch
    {
        int whole => whole,
        long whole => whole,
        double number when double.IsFinite(number) => number,
        _ => value.ToString(),
    };
}
