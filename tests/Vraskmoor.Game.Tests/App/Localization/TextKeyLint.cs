using System.Text;
using System.Text.RegularExpressions;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Content.Loading;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Progression.Quests;
using Vraskmoor.Game.Screens.Roster.Prestige;
using Vraskmoor.Game.Services.Store;
using Vraskmoor.Game.UI;
using Vraskmoor.Game.UI.Tabs;

namespace Vraskmoor.Game.Tests.App.Localization;

/// <summary>Holds the text tables against the keys that the game's source and configuration name.</summary>
public sealed partial class TextKeyLint
{
    private static readonly Dictionary<string, string> English = LocTable.Read("en")!;
    private static readonly ContentLoader Loader = ContentLoader.FromAssets();
    private static readonly VraskConfig Config = Loader.LoadConfig();
    private static readonly VraskEventConfig Warband = Loader.LoadEventConfig()!;
    private static readonly SiegeEventConfig Siege = Loader.Read<SiegeEventConfig>(SiegeEventConfig.File);

    /// <summary>As written: whole, or open where a hole of an interpolation or a trailing dot leaves room.</summary>
    private static readonly string[] NamedKeys =
        [.. ReadSources().SelectMany(text => QuotedKey().Matches(text)).Select(match => match.Groups[1].Value).Distinct()];

    [Fact]
    public void EveryKeyThatTheCodeBuildsIsExpanded()
    {
        string[] open = [.. NamedKeys.Where(IsOpen)], expanded = [.. OpenKeys().Select(key => key.Pattern)];

        AssertNone("Keys that the code builds and OpenKeys does not expand", open.Except(expanded));
        AssertNone("Keys in OpenKeys that the code no longer builds", expanded.Except(open));
    }

    [Fact]
    public void EveryKeyThatIsNamedHasAnEnglishText()
    {
        var named = NamedKeys.Where(key => !IsOpen(key)).Select(key => (Key: key, From: ""))
            .Concat(OpenKeys().SelectMany(open => open.Needed.Select(key => (Key: key, From: $", built by {open.Pattern}"))));
        var missing = named.Where(key => string.IsNullOrEmpty(English.GetValueOrDefault(key.Key)))
            .Select(key => key.Key + key.From);

        AssertNone("Keys without a text in en.txt", missing);
    }

    [Fact]
    public void EveryEnglishTextIsUsed()
    {
        var open = OpenKeys();
        var shapes = open.Where(key => key.Keys is null).Select(key => ToPattern(key.Pattern)).ToArray();
        var unused = English.Keys.Except(NamedKeys).Except(open.SelectMany(key => key.Keys ?? []))
            .Where(key => !shapes.Any(shape => shape.IsMatch(key)))
            .Select(key => open.FirstOrDefault(built => ToPattern(built.Pattern).IsMatch(key)) is { } built
                ? $"{key}, shaped like {built.Pattern}, which nothing in the game fills so"
                : key);

        AssertNone("Texts that nothing names", unused);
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

        var faults = Faults(code, Assets.ReadText(path), English);

        Assert.True(faults.Count == 0, $"{path} has {faults.Count} faults:\n{string.Join('\n', faults)}");
    }

    [Theory]
    [InlineData("Sword\uE000", "Sword\uE000", "A.Name: no face draws \"\uE000\" (U+E000)")]
    [InlineData("Sword", "Épée", "")]
    public void ATextIsFaultedOnceHoweverManyStylesShowIt(string english, string text, string fault) =>
        Assert.Equal(fault, string.Join('\n', Faults("fr", $"A.Name\t{text}\n", new() { ["A.Name"] = english })));

    private static List<string> Faults(string code, string file, Dictionary<string, string> english)
    {
        var table = LocTable.Parse(file);
        using var loop = new GameLoop();
        Loc.Use(code, table, english);
        // As written, and in capitals as a button shows it.
        Label[] labels = [new(Theme.Body), new(Theme.Body.Caps)];

        var faults = new List<string>();
        string[] lines =
            [.. file.Split('\n').Select(line => line.TrimEnd('\r')).Where(line => line.Length > 0 && line[0] != '#')];
        faults.AddRange(
            lines.Where(line => line.IndexOf('\t') <= 0).Select(line => $"a line without a key and a tab: \"{line}\""));
        faults.AddRange(
            lines.CountBy(line => line.Split('\t')[0]).Where(key => key.Value > 1).Select(key => $"{key.Key}: given twice"));
        faults.AddRange(table.Keys.Except(english.Keys).Select(key => $"{key}: not an English key"));
        foreach (var (key, englishText) in english)
        {
            if (!table.TryGetValue(key, out string? text)) faults.Add($"{key}: missing");
            else if (text.Length == 0 && englishText.Length > 0) faults.Add($"{key}: empty");
            else faults.AddRange(Differences(text, englishText).Select(difference => $"{key}: {difference}"));

            var undrawn = labels.Where(label =>
            {
                Loc.SetText(label, text ?? englishText);
                return label.HasMissingGlyph;
            }).ToArray();
            if (undrawn.Length > 0) faults.Add($"{key}: no face draws {Undrawable(undrawn)}");
        }
        return faults;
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

    /// <summary>The letters that the labels cannot draw, each once, in capitals where only the capitals lack them.</summary>
    private static string Undrawable(Label[] labels)
    {
        var letters = labels
            .SelectMany(label => label.Text.EnumerateRunes().Select(rune => label.UpperCase ? Rune.ToUpperInvariant(rune) : rune))
            .Where(rune => !Rune.IsWhiteSpace(rune) && !Fonts.HasGlyph(rune.Value)).Distinct();
        string named = string.Join(", ", letters.Select(rune => $"\"{rune}\" (U+{rune.Value:X4})"));
        return named.Length > 0 ? named : "an inline sprite that does not exist";
    }

    private static void AssertNone(string what, IEnumerable<string> found) =>
        Assert.False(found.Any(), $"{what}:\n{string.Join('\n', found.Order())}");

    private static bool IsOpen(string key) => key.Contains('{') || key.EndsWith('.');

    private static Regex ToPattern(string openKey) =>
        new($"^{string.Join(".+", Hole().Split(openKey).Select(Regex.Escape))}{(openKey.EndsWith('.') ? "" : "$")}");

    /// <summary>
    /// The keys that the code builds, as written, with what fills their holes: the loaded content, the enums and the code's
    /// own word lists. A key that the code builds and this does not list fails the lint, and so does a table key shaped like
    /// one of them that nothing fills.
    /// </summary>
    private static OpenKey[] OpenKeys()
    {
        string[] units = [.. Config.PlayerUnits.Concat(Warband.Units).Select(unit => unit.Id)], skills = [.. Config.Skills.Select(skill => skill.Id)];
        string[] towers = [.. Config.Towers!.Towers.Select(tower => tower.Id)];
        string[] heroes = [.. Config.Heroes!.Heroes.Select(hero => hero.Id)];
        string[] zones = [.. Config.WorldMap!.Themes.Select(theme => theme.Id)];
        string[] effects = [.. Config.Prestige!.General.Select(upgrade => $"{upgrade.Effect}")];
        string[] offers = Enum.GetNames<OfferKind>();
        // The quest that asks for all the others has texts of its own, named whole.
        string[] quests =
            [.. Config.Quests!.DailyQuests.Select(quest => quest.TaskId).Where(id => id != QuestSystem.CompleteAllId)];
        var forms = Config.Heroes.Heroes.SelectMany(hero => hero.Forms.Select((_, form) => new[] { hero.Id, $"{form + 1}" }));
        var passes = Enumerable.Range(1, Config.BattlePass!.Passes.Count).Select(number => $"{number}");

        // The local store names whatever it is asked to sell, the events' products too.
        string[] products = [.. PurchaseController.Catalogue.Select(product => ShortName(product.Id))];
        static string ShortName(string id) => id[(PurchaseController.IapPrefix.Length + 1)..];

        return
        [
            Filled("UI.Tabs.{data.TabId}", Enum.GetNames<TabIds>()),
            Filled("Common.Rarity.{rarity}", Enum.GetNames<Rarity>()),
            Filled("Common.Role.{role}", Enum.GetNames<HeroRole>()),
            Filled("Content.Unit.{unit.Id}.Name", units),
            Filled("Content.Unit.{unit.Id}.Desc", units),
            Filled("Content.Unit.{unit.Id}.Pick", units),
            Filled("Content.Skill.{skill.Id}.Name", skills),
            Filled("Content.Skill.{skill.Id}.Desc", skills),
            Filled("Content.Tower.{tower.Id}.Name", towers),
            Filled("Content.Tower.{tower.Id}.Desc", towers),
            Filled("Content.Hero.{hero.Id}.Name", heroes),
            Filled("Content.Hero.{hero.Id}.Title", heroes),
            Filled("Content.Hero.{hero.Id}.Ability", heroes),
            Filled("Content.Hero.{hero.Id}.Form{form + 1}", forms),
            Filled("Content.General.{upgrade.Effect}.Name", effects),
            Filled("Content.General.{upgrade.Effect}.Desc", effects),
            Filled("Quests.Daily.{quest.TaskId}.Name", quests),
            Filled("Quests.Daily.{quest.TaskId}.Desc", quests),
            Filled("Content.Zone.{themeId}", zones),
            Filled("Content.Zone.", zones),
            Filled("Events.BattlePass.Name.{number}", passes),
            Filled("Content.Offer.{kind}.Name", offers),
            Filled("Content.Offer.{kind}.Desc", offers),
            Filled("Billing.Product.{PriceList.ShortName(product.Id)}", products),
            Found("Popups.UnitUpgrade.Param.{word}", ParameterKeys(PrestigeText.UnitParamName)),
            Found("Popups.UnitUpgrade.Desc.{word}",
                ParameterKeys((unit, param) => PrestigeText.UnitParamDescription(unit, param, 1))),
            Filled("Events.Warband.Upgrade.{kind}", Enum.GetNames<WarTotemKind>()),
            Filled("Events.Warband.Stop.{index}", Warband.Stops.Select((_, index) => $"{index}")),
            Filled("Content.SiegeBuilding.{def.Id}", Siege.Buildings.Select(building => building.Id)),
            Filled("Events.Siege.Upgrade.{kind}", Enum.GetNames<SiegeUpgradeKind>()),
            Filled("Events.Siege.Tower.{kind}", Siege.TowerKinds.Select((_, index) => $"{index}")),
        ];
    }

    /// <summary>
    /// The keys that the prestige page builds from a unit's parameter, found by asking it with no tables, where a key is its
    /// own text: needed for every step of a track, and allowed for whatever unit the code has a word for.
    /// </summary>
    private static (string[] Keys, string[] Needed) ParameterKeys(Func<UnitDefinition, UnitParam, string> key)
    {
        using var loop = new GameLoop();
        Loc.Use("en", [], []);
        var anyUnit = from id in Config.PlayerUnits.Select(unit => unit.Id).Append("")
                      from attack in Enum.GetValues<AttackKind>()
                      from spin in new[] { false, true }
                      from param in Enum.GetValues<UnitParam>()
                      select key(new UnitDefinition { Id = id, Attack = attack, SpinAttack = spin }, param);
        var tracks = Config.Prestige!.Units.SelectMany(track => track.Steps.Select(step => key(track.Unit!, step.Param)));
        return ([.. anyUnit.Distinct()], [.. tracks.Distinct()]);
    }

    private static OpenKey Filled(string pattern, IEnumerable<string> fillers, IEnumerable<string>? needed = null) =>
        new(pattern, [.. fillers.Select(filler => Fill(pattern, filler))],
            [.. (needed ?? fillers).Select(filler => Fill(pattern, filler))]);

    private static OpenKey Filled(string pattern, IEnumerable<string[]> fillers)
    {
        string[] keys = [.. fillers.Select(filler => Fill(pattern, filler))];
        return new(pattern, keys, keys);
    }

    private static OpenKey Found(string pattern, (string[] Keys, string[] Needed) found) =>
        new(pattern, found.Keys, found.Needed);

    /// <summary>Writes the values into the holes in turn; a trailing dot is a hole at the end.</summary>
    private static string Fill(string pattern, params string[] values)
    {
        string[] parts = Hole().Split(pattern.EndsWith('.') ? pattern + "{}" : pattern);
        if (parts.Length != values.Length + 1)
        {
            throw new ArgumentException($"{pattern} has {parts.Length - 1} holes, not {values.Length}.");
        }
        return string.Concat(parts.Zip(values.Append(""), string.Concat));
    }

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

    /// <summary>
    /// A key as the code writes it; the keys that it can become, or null where what fills it cannot be counted; and those of
    /// them that need a text.
    /// </summary>
    private sealed record OpenKey(string Pattern, string[]? Keys, string[] Needed);

    [GeneratedRegex(@"\{[^}]*\}")]
    private static partial Regex Hole();

    // An argument, leaving out escaped braces: "{1:N0}" gives 1 and ":N0".
    [GeneratedRegex(@"(?<!\{)\{(\d+)\s*(?:,\s*-?\d+\s*)?(:[^}]*)?\}")]
    private static partial Regex Placeholder();

    // The tags that the labels read; any other angle brackets are text.
    [GeneratedRegex(@"</?(?:b|i|color|alpha|size|pos)(?:=[^>]*)?>|<sprite name=[^>]*>", RegexOptions.IgnoreCase)]
    private static partial Regex RichTextTag();
}
