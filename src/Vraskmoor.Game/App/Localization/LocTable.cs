/*
 * Turns a language's text file into a dictionary that Loc searches. Read finds the file, Parse
 * splits it into lines and Unescape resolves the escapes in each text.
 */
using System.Text;

namespace Vraskmoor.Game.App.Localization;

/// <summary>Reads a language's table: lines of key, tab and text, with "#" comments and the escapes \\, \t and \n.</summary>
public static class LocTable
{
    /// <summary>
    /// Only the starting capacity; a larger table grows.
    /// </summary>
    private const int UsualSize = 1024;

    /// <summary>Null when the language has no table.</summary>
    public static Dictionary<string, string>? Read(string code)
    {
        string path = $"Localization/{code}.txt";
        return Assets.Exists(path) ? Parse(Assets.ReadText(path)) : null;
    }

    public static Dictionary<string, string> Parse(ReadOnlySpan<char> text)
    {
        var table = new Dictionary<string, string>(UsualSize, StringComparer.Ordinal);
        if (text.StartsWith('\uFEFF')) text = text[1..];
        foreach (var range in text.Split('\n'))
        {
            var line = text[range];
            if (line.EndsWith('\r')) line = line[..^1];
            int tab = line.IndexOf('\t');
            // Only the first tab separates, so later ones belong to the text. Lines with no tab or
            // an empty key are skipped, and a repeated key keeps its last text.
            if (tab > 0 && line[0] != '#') table[line[..tab].ToString()] = Unescape(line[(tab + 1)..]);
        }
        return table;
    }

    private static string Unescape(ReadOnlySpan<char> value)
    {
        if (!value.Contains('\\')) return value.ToString();
        var text = new StringBuilder(value.Length);
        for (int i = 0; i < value.Length; i++)
        {
            // Pairs are taken from left to right, so an escaped backslash followed by "n" stays a
            // backslash and an "n". An unknown escape or a lone backslash at the end is kept as
            // written.
            char? escaped = value[i..] switch
            {
                ['\\', '\\', ..] => '\\',
                ['\\', 't', ..] => '\t',
                ['\\', 'n', ..] => '\n',
                _ => null,
            };
            text.Append(escaped ?? value[i]);
            if (escaped is not null) i++;
        }
        return text.ToString();
    }
}
