using System.Text;
using System.Text.RegularExpressions;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;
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

    [Fact]
    public void EveryTableIsWellFormedAndTakesTheArgumentsOfTheEnglish()
    {
        foreach (string path in Assets.List("Localization", "*.txt"))
        {
            string[] lines = [.. Assets.ReadText(path).Split('\n').Where(line => line.Length > 0 && line[0] != '#')];
            AssertNone($"Lines without a tab in {path}", lines.Where(line => !line.Contains('\t')));
            AssertNone($"Keys twice in {path}",
                lines.CountBy(line => line.Split('\t')[0]).Where(key => key.Value > 1).Select(key => key.Key));

            var mismatched = LocTable.Parse(Assets.ReadText(path))
                .Where(entry => !English.TryGetValue(entry.Key, out string? english)
                    || Arguments(entry.Value) != Arguments(english));
            AssertNone($"Texts in {path} that do not match the English", mismatched.Select(entry => entry.Key));
        }
    }

    private static void AssertNone(string what, IEnumerable<string> found) =>
        Assert.False(found.Any(), $"{what}:\n{string.Join('\n', found.Order())}");

    private static int Arguments(string template) => CompositeFormat.Parse(template).MinimumArgumentCount;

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
}
