namespace Vraskmoor.Game.Services.Analytics;

/// <summary>The parameters of one analytics event, in the order they are sent.</summary>
public sealed class EventParameters : OrderedDictionary<string, object?>
{
    public const int LongestText = 100;

    /// <summary>Cuts a text to a length that the analytics service accepts.</summary>
    public static string? Clip(string? text, int length = LongestText) => text?.Length > length ? text[..length] : text;

    /// <summary>Adds a text, clipped, unless it is empty.</summary>
    public void AddIfAny(string name, string? text)
    {
        if (!string.IsNullOrEmpty(text)) Add(name, Clip(text));
    }
}
