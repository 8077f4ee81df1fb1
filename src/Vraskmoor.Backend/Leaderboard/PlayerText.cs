using System.Globalization;
using System.Text;

namespace Vraskmoor.Backend.Leaderboard;

/// <summary>What other players will read of a player: a name without control characters, cut to a length, and a country code.</summary>
internal static class PlayerText
{
    public const int LongestName = 24;

    /// <summary>Cut by whole characters, so that no half of a pair is left behind.</summary>
    public static string Name(string? text)
    {
        var clean = new StringBuilder();
        foreach (char unit in text ?? "")
        {
            if (!char.IsControl(unit)) clean.Append(unit);
        }
        var elements = StringInfo.GetTextElementEnumerator(clean.ToString().Trim());
        var name = new StringBuilder();
        for (int count = 0; count < LongestName && elements.MoveNext(); count++) name.Append(elements.GetTextElement());
        return name.ToString();
    }

    /// <summary>Two letters, upper case; anything else is no country.</summary>
    public static string Country(string? text) =>
        text is { Length: 2 } && text.All(char.IsAsciiLetter) ? text.ToUpperInvariant() : "";
}
