/*
 * Splits a recipe line's option words at their first '=' and hands the values out by key. Each
 * read removes its key, so a second read finds nothing, and RejectUnread turns what is left, such
 * as a misspelt key, into an error once all readers have taken their share. A repeated key makes
 * ToDictionary throw an ArgumentException, which RecipeReader reports with the line number.
 */
using System.Globalization;

namespace Vraskmoor.Engine.Audio.Synthesis;

/// <summary>The <c>key=value</c> words and bare flags of one line of a recipe.</summary>
internal sealed class RecipeOptions(IEnumerable<string> words)
{
    private readonly Dictionary<string, string> _unread =
        words.Select(word => word.Split('=', 2)).ToDictionary(pair => pair[0], pair => pair.ElementAtOrDefault(1) ?? "");

    public static float ParseNumber(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>
    /// Only the key's presence counts: loop=0 sets the flag too.
    /// </summary>
    public bool Flag(string key) => _unread.Remove(key);

    public float Number(string key, float fallback = 0) => _unread.Remove(key, out string? text) ? ParseNumber(text) : fallback;

    /// <summary>Written <c>5:0.3</c>; two zeros when absent.</summary>
    public (float, float) Pair(string key)
    {
        if (!_unread.Remove(key, out string? text)) return default;
        return text.Split(':') is [var first, var second]
            ? (ParseNumber(first), ParseNumber(second))
            : throw new FormatException($"'{key}' takes two numbers with a colon between them.");
    }

    /// <summary>Written <c>200&gt;900&gt;A2</c>.</summary>
    public Curve? Curve(string key)
    {
        if (!_unread.Remove(key, out string? text)) return null;
        float[] points = [.. text.Split('>').Select(point => Acoustics.NoteFrequency(point) ?? ParseNumber(point))];
        // Curve moves by the ratio of neighbouring points, which zero or a negative would break.
        return points.Min() > 0 ? new Curve(points) : throw new FormatException($"'{key}' must stay above zero.");
    }

    public void RejectUnread()
    {
        if (_unread.Count > 0) throw new FormatException($"Unknown option '{_unread.Keys.First()}'.");
    }
}
