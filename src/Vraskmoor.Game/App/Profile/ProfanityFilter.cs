using System.Text.RegularExpressions;

namespace Vraskmoor.Game.App.Profile;

/// <summary>Tells whether a text holds a banned word as a whole word, spelt plainly or with the usual look-alikes.</summary>
public static class ProfanityFilter
{
    private static readonly Lazy<Regex> Pattern = new(() =>
    {
        string[] bannedWords = Assets.ReadText("config/banned-words.txt").Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        return new Regex($@"\b({string.Join('|', bannedWords.Select(BuildLeetPattern))})\b", RegexOptions.IgnoreCase);
    });

    public static bool ContainsProfanity(string? text) => !string.IsNullOrEmpty(text) && Pattern.Value.IsMatch(text);

    private static string BuildLeetPattern(string word) => string.Concat(word.Select(letter => letter switch
    {
        'a' => "[a@4]",
        'e' => "[e3]",
        'i' => "[i1!|]",
        'l' => "[l1|]",
        'o' => "[o0]",
        's' => "[s$5]",
        't' => "[t7]",
        _ => Regex.Escape(letter.ToString()),
    }));
}
