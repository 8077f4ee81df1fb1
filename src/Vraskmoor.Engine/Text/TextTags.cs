namespace Vraskmoor.Engine.Text;

/// <summary>The tags that a label reads, as <see cref="RichText"/> lists them, told apart from angle brackets in text.</summary>
public static class TextTags
{
    public const int LongestTag = 64;

    private static readonly string[] Settings = ["sprite name", "color", "alpha", "size", "pos"];
    private static readonly string[] Switches = ["b", "/b", "i", "/i", "/color", "/size", "/alpha"];

    /// <summary>The length of the tag that the text starts with, brackets and all, or 0: "HP < 50" starts with none.</summary>
    public static int LengthAt(ReadOnlySpan<char> text)
    {
        int end = text.Length > 0 && text[0] == '<' ? text.IndexOf('>') : -1;
        if (end is not (> 1 and < LongestTag)) return 0;
        var tag = text[1..end];
        int equals = tag.IndexOf('=');
        bool known = equals >= 0 ? IsOneOf(tag[..equals], Settings) : IsOneOf(tag, Switches);
        return known ? end + 1 : 0;
    }

    private static bool IsOneOf(ReadOnlySpan<char> name, string[] names)
    {
        foreach (string known in names)
        {
            if (name.Equals(known, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }
}
