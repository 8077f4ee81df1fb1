using System.Text;
using System.Text.RegularExpressions;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.UI;
using Vraskmoor.Game.UI.Tabs;

namespace Vraskmoor.Game.Tests.App.Localization;

/// <summary>Holds the text tables against the keys that the game's source and configuration name.</summary>
public sealed partial class TextKeyLint
{
    private static readonly Dictionary<string, string> English = LocTable.Read("en")!;

    /// <summary>As written: whole, or open where a hole of an interpolation or a trailing dot leaves room.</summary>
    private static readonly string[] NamedKeys =
        [.. ReadSources().SelectMany(text => QuotedKey().Matches(text)).Select(match => match.Groups[1].Value).Distinct()];

    [Fact]
    public void EveryKeyThatIsNamedHasAnEnglishText()
    {
        var missing = NamedKeys.Where(key => !IsOpen(key))
            .Concat(Enum.GetNames<Rarity>().Select(name => $"Common.Rarity.{name}"))
            .Concat(Enum.GetNames<HeroRole>().Select(name => $"Common.Role.{name}"))
            .Concat(Enum.GetNames<TabIds>().Select(name => $"UI.Tabs.{name}"))
            .Where(key => string.IsNullOrEmpty(English.GetValueOrDefault(key)));

        AssertNone("Keys without a text in en.txt", missing);
    }

    [Fact]
    public void EveryEnglishTextIsUsed()
    {
        var patterns = NamedKeys.Where(IsOpen).Select(ToPattern).ToArray();

        AssertNone("Texts that nothing names",
            English.Keys.Except(NamedKeys).Where(key => !patterns.Any(pattern => pattern.IsMatch(key))));
    }

    public static TheoryData<string> Codes => [.. Loc.Languages.Select(language => language.Code)];

    /// <summary>
    /// Every fault of one table in one message, a line for each text, so that a translator can mend them in one pass: keys
    /// that are missing, empty or unknown, placeholders or tags that differ from the English, and characters no face has.
    /// </summary>
    [Theory]
    [MemberData(nameof(Codes))]
    public void ATableHasEveryEnglishTextWithItsPlaceholdersTagsAndGlyphs(string code)
    {
        string path = $"Localization/{code}.txt";
        Assert.True(Assets.Exists(path), $"There is no {path}.");
        string file = Assets.ReadText(path);
        var table = LocTable.Parse(file);
        using var loop = new GameLoop();
        Loc.Use(code, table, English);
        Label[] labels = [new(Theme.Body), new(Theme.Body.Caps)];

        var faults = new List<string>();
        string[] lines = [.. file.Split('\n').Select(line => line.TrimEnd('\r')).Where(line => line.Length > 0 && line[0] != '#')];
        faults.AddRange(lines.Where(line => line.IndexOf('\t') <= 0).Select(line => $"a line without a key and a tab: \"{line}\""));
        faults.AddRange(lines.CountBy(line => line.Split('\t')[0]).Where(key => key.Value > 1).Select(key => $"{key.Key}: given twice"));
        faults.AddRange(table.Keys.Except(English.Keys).Select(key => $"{key}: not an English key"));
        foreach (var (key, english) in English)
        {
            if (!table.TryGetValue(key, out string? text)) faults.Add($"{key}: missing");
            else if (text.Length == 0 && english.Length > 0) faults.Add($"{key}: empty");
            else faults.AddRange(Differences(text, english).Select(difference => $"{key}: {difference}"));

            // As written, and in capitals as a button shows it.
            foreach (var label in labels)
            {
                Loc.SetText(label, text ?? english);
                if (label.HasMissingGlyph) faults.Add($"{key}: no face draws {Undrawable(label.Text, label.UpperCase)}");
            }
        }

        Assert.True(faults.Count == 0, $"{path} has {faults.Count} faults:\n{string.Join('\n', faults)}");
    }

    [Theory]
    [InlineData("{0} of {1:N0}", "{1:N0} sur {0}", "")]
    [InlineData("{0} of {1:N0}", "{0} sur {1}", "placeholders {0} {1} where the English has {0} {1:N0}")]
    [InlineData("{0} of {1}", "{0} sur {0}", "placeholders {0} where the English has {0} {1}")]
    [InlineData("{0} gold", "{0 Gold", "placeholders that do not parse: \"{0 Gold\"")]
    [InlineData("<b>{0}</b> <color=#FFF>x</color>", "<color=#FFF>x</color> <b>{0}</b>",
        "tags <color=#FFF> </color> <b> </b> where the English has <b> </b> <color=#FFF> </color>")]
    [InlineData("Gain <sprite name=\"coin\">{0}", "<SPRITE NAME=\"coin\">{0} gagnés", "")]
    public void ATranslationMatchesTheEnglishInPlaceholdersAndTagsInTheirOrder(string english, string text, string difference) =>
        Assert.Equal(difference, string.Join('\n', Differences(text, english)));

    private static IEnumerable<string> Differences(string text, string english)
    {
        if (Placeholders(text) is not { } placeholders) yield return $"placeholders that do not parse: \"{text}\"";
        else if (Placeholders(english) is { } wanted && !placeholders.SequenceEqual(wanted))
        {
            yield return $"placeholders {Listed(placeholders)} where the English has {Listed(wanted)}";
        }
        string[] tags = Tags(text), wantedTags = Tags(english);
        if (!tags.SequenceEqual(wantedTags, StringComparer.OrdinalIgnoreCase))
        {
            yield return $"tags {Listed(tags)} where the English has {Listed(wantedTags)}";
        }

        static string Listed(string[] items) => items.Length == 0 ? "none" : string.Join(' ', items);
    }

    /// <summary>Each argument once, with the format it is written in; null when the text would not format.</summary>
    private static string[]? Placeholders(string template)
    {
        try
        {
            _ = CompositeFormat.Parse(template);
        }
        catch (FormatException)
        {
            return null;
        }
        var found = Placeholder().Matches(template).Select(match => $"{{{match.Groups[1].Value}{match.Groups[2].Value}}}");
        return [.. found.Distinct().Order()];
    }

    private static string[] Tags(string text) => [.. RichTextTag().Matches(text).Select(match => match.Value)];

    private static string Undrawable(string text, bool upperCase)
    {
        var letters = text.EnumerateRunes().Select(rune => upperCase ? Rune.ToUpperInvariant(rune) : rune)
            .Where(rune => !Rune.IsWhiteSpace(rune) && !Fonts.HasGlyph(rune.Value)).Distinct();
        string named = string.Join(", ", letters.Select(rune => $"\"{rune}\" (U+{rune.Value:X4})"));
        return named.Length > 0 ? named : "an inline sprite that does not exist";
    }

    private static void AssertNone(string what, IEnumerable<string> found) =>
        Assert.False(found.Any(), $"{what}:\n{string.Join('\n', found.Order())}");

    private static bool IsOpen(string key) => key.Contains('{') || key.EndsWith('.');

    private static Regex ToPattern(string openKey) =>
        new($"^{string.Join(".+", Hole().Split(openKey).Select(Regex.Escape))}{(openKey.EndsWith('.') ? "" : "$")}");

    private static IEnumerable<string> ReadSources()
    {
        string game = Path.Combine(Assets.Root, "..", "src", "Vraskmoor.Game");
        string standIns = Path.Combine(game, "..", "Vraskmoor", "StandIns");
        return new[] { game, standIns }
            .SelectMany(folder => Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
            .Select(File.ReadAllText)
            .Concat(Assets.List("config", "*.json").Select(Assets.ReadText));
    }

    // Dotted words that begin with a capital; preference keys and file names begin in lower case.
    [GeneratedRegex("""
        (?<!cref=)"(?!Vraskmoor\.)([A-Z][A-Za-z]+\.(?:[A-Z{](?:[\w.{}]|(?<=\{[^}"]*)[^}"])*))"
        """)]
    private static partial Regex QuotedKey();

    [GeneratedRegex(@"\{[^}]*\}")]
    private static partial Regex Hole();

    // An argument, leaving out escaped braces: "{1:N0}" gives 1 and ":N0".
    [GeneratedRegex(@"(?<!\{)\{(\d+)\s*(?:,\s*-?\d+\s*)?(:[^}]*)?\}")]
    private static partial Regex Placeholder();

    // The tags that the labels read; any other angle brackets are text.
    [GeneratedRegex(@"</?(?:b|i|color|alpha|size|pos)(?:=[^>]*)?>|<sprite name=[^>]*>", RegexOptions.IgnoreCase)]
    private static partial Regex RichTextTag();
}
