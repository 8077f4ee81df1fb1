using System.Text.RegularExpressions;

namespace Vraskmoor.Game.Tests.App;

/// <summary>
/// Holds the order of the game's folders that docs/architecture.md draws: a lower folder reaches a higher one only by a
/// signal, a host interface or the service registry, never by naming it.
/// </summary>
public sealed partial class FolderOrderTests
{
    /// <summary>Each folder, and the folders above it that it must not name.</summary>
    private static readonly (string Folder, string[] Above)[] Rules =
    [
        ("Battle", ["Events", "Screens"]),
        ("Services", ["Screens"]),
        ("Presentation", ["Events", "Screens"]),
    ];

    [Fact]
    public void NoFolderNamesOneAboveIt()
    {
        string game = Path.GetFullPath(Path.Combine(Assets.Root, "..", "src", "Vraskmoor.Game"));
        var breaches = new List<string>();
        foreach (var (folder, above) in Rules)
        {
            var within = above.ToDictionary(name => name, name => NamesWithin(Path.Combine(game, name)));
            foreach (string file in Sources(Path.Combine(game, folder)))
            {
                string name = Path.GetRelativePath(game, file).Replace('\\', '/');
                breaches.AddRange(Breaches(File.ReadAllText(file), within).Select(found => $"{name}:{found.Line} {found.Text}"));
            }
        }
        Assert.NotEmpty(Rules.SelectMany(rule => Sources(Path.Combine(game, rule.Folder))));
        Assert.True(breaches.Count == 0, "A folder names one above it:\n" + string.Join("\n", breaches));
    }

    /// <summary>
    /// A global using reaches every file, Battle's too, without any of them naming the folder: none in the game's sources or
    /// its build files may bring in a folder that some lower one must not name.
    /// </summary>
    [Fact]
    public void NoGlobalUsingBringsAnUpperFolderIntoEveryFile()
    {
        string game = Path.GetFullPath(Path.Combine(Assets.Root, "..", "src", "Vraskmoor.Game"));
        string root = Path.GetFullPath(Path.Combine(game, "..", ".."));
        string[] builds =
        [
            .. Directory.EnumerateFiles(game, "*.*", SearchOption.AllDirectories)
                .Where(file => Path.GetExtension(file) is ".csproj" or ".props" or ".targets")
                .Where(file => !file.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj")),
            .. new[] { game, Path.GetDirectoryName(game)!, root }
                .SelectMany(folder => new[] { "Directory.Build.props", "Directory.Build.targets" }.Select(name => Path.Combine(folder, name)))
                .Where(File.Exists),
        ];
        var breaches = new List<string>();
        foreach (string file in Sources(game).Concat(builds.Distinct()))
        {
            string name = Path.GetRelativePath(root, file).Replace('\\', '/');
            breaches.AddRange(GlobalBreaches(File.ReadAllText(file), file.EndsWith(".cs")).Select(found => $"{name}:{found.Line} {found.Text}"));
        }
        Assert.True(breaches.Count == 0, "A global using brings in an upper folder:\n" + string.Join("\n", breaches));
    }

    [Theory]
    [InlineData("global using Vraskmoor.Game.Events.Warband;\n", true, 1)]
    [InlineData("using System;\nglobal using static Vraskmoor.Game.Screens.Main.VraskUI;\n", true, 2)]
    [InlineData("global using Shown = global::Vraskmoor.Game.Events.Siege.SiegeBattle;\n", true, 1)]
    [InlineData("<ItemGroup>\n  <Using Include=\"Vraskmoor.Game.Events.Warband\" />\n</ItemGroup>\n", false, 2)]
    [InlineData("<ItemGroup>\n  <Using Include='Vraskmoor.Game.Screens.Main' Static='true' />\n</ItemGroup>\n", false, 2)]
    public void AGlobalUsingOfAnUpperFolderIsNamedByItsLine(string text, bool csharp, int line) =>
        Assert.Equal([line], GlobalBreaches(text, csharp).Select(found => found.Line));

    /// <summary>Global usings of the game's other folders and of other assemblies, and plain usings, are let through.</summary>
    [Theory]
    [InlineData("global using SiegeEventWindow = Vraskmoor.Leaderboard.CalendarWindow;\n", true)]
    [InlineData("global using Vraskmoor.Game.Battle.Run;\nusing Vraskmoor.Game.Events.Warband;\n", true)]
    [InlineData("// global using Vraskmoor.Game.Events.Warband;\n", true)]
    [InlineData("<Using Include=\"Vraskmoor.Game.UI.Buttons\" />\n<!-- <Using Include=\"Vraskmoor.Game.Events\" /> -->\n", false)]
    public void OtherGlobalUsingsAreLetThrough(string text, bool csharp) =>
        Assert.Empty(GlobalBreaches(text, csharp));

    /// <summary>A using, an alias, a fully written name and a name written from a namespace's parent all count.</summary>
    [Theory]
    [InlineData("using Vraskmoor.Game.Events.Warband;\n", 1)]
    [InlineData("using static Vraskmoor.Game.Screens.Main.VraskUI;\n", 1)]
    [InlineData("global using Shown = Vraskmoor.Game.Screens.Main.VraskUI;\n", 1)]
    [InlineData("namespace Vraskmoor.Game.Battle.Run;\n\nclass A\n{\n    int B => Vraskmoor.Game.Events.Siege.SiegeBattle.Count;\n}\n", 5)]
    [InlineData("namespace Vraskmoor.Game.Battle.Run;\n\nclass A\n{\n    bool B => Events.Warband.VraskEventSystem.InEvent;\n}\n", 5)]
    [InlineData("class A\n{\n    int B => global::Vraskmoor.Game.Screens.Main.VraskUI.Count;\n}\n", 3)]
    public void ABreachIsNamedByItsLine(string source, int line) =>
        Assert.Equal([line], Breaches(source, Above).Select(found => found.Line));

    /// <summary>Words in comments and texts are not references, nor are folders of the same names elsewhere.</summary>
    [Theory]
    [InlineData("// Reaches Vraskmoor.Game.Events.Warband only through the mode.\nclass A { }\n")]
    [InlineData("/// <summary>As <see cref=\"Vraskmoor.Game.Screens.Main.VraskUI\"/> shows it.</summary>\nclass A { }\n")]
    [InlineData("class A\n{\n    string B => \"Events.Siege.Title\";\n}\n")]
    [InlineData("class A\n{\n    string B => $\"Screens.{Name}\" + @\"Events.Warband\";\n}\n")]
    [InlineData("using Vraskmoor.Game.Battle.Simulation;\nusing Vraskmoor.Game.Presentation.Screens;\n")]
    [InlineData("namespace Vraskmoor.Game.Battle.Run;\n\nclass A\n{\n    void B() => Events.Raise(RunController.Screens.Main);\n}\n")]
    public void WhatIsNoReferenceIsLetThrough(string source) => Assert.Empty(Breaches(source, Above));

    private static readonly Dictionary<string, string[]> Above = new() { ["Events"] = ["Warband", "Siege"], ["Screens"] = ["Main"] };

    /// <summary>The namespaces and types directly in a folder, as a name written from the game's namespace reaches them.</summary>
    private static string[] NamesWithin(string folder) =>
    [
        .. Directory.EnumerateDirectories(folder).Select(Path.GetFileName).Where(name => name is not ("bin" or "obj")).OfType<string>(),
        .. Directory.EnumerateFiles(folder, "*.cs").Select(file => Path.GetFileNameWithoutExtension(file).Split('.')[0]),
    ];

    private static IEnumerable<string> Sources(string folder) =>
        Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(file => !file.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"))
            .Order(StringComparer.Ordinal);

    private static IEnumerable<(int Line, string Text)> Breaches(string source, IReadOnlyDictionary<string, string[]> above)
    {
        string code = WithoutCommentsAndTexts(source);
        string folders = string.Join("|", above.Keys.Select(Regex.Escape));
        string nested = string.Join("|", above.SelectMany(pair => pair.Value.Select(name => Regex.Escape(pair.Key + "." + name))));

        // Written in full, or from a namespace inside the game, where the game's folders are names in reach.
        var full = new Regex($@"\bVraskmoor\.Game\.(?:{folders})\b");
        var fromParent = new Regex($@"(?<![\w.])(?:{nested})\b");
        bool inGame = NamespaceLine().IsMatch(code);
        string[] lines = code.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            if (NamespaceLine().IsMatch(line)) continue;
            if (full.IsMatch(line) || (inGame && fromParent.IsMatch(line))) yield return (i + 1, source.Split('\n')[i].Trim());
        }
    }

    private static IEnumerable<(int Line, string Text)> GlobalBreaches(string text, bool csharp)
    {
        string upper = string.Join("|", Rules.SelectMany(rule => rule.Above).Distinct().Select(Regex.Escape));
        var found = csharp
            ? new Regex($@"^\s*global\s+using\b[^;]*\bVraskmoor\.Game\.(?:{upper})\b", RegexOptions.Multiline)
            : new Regex($@"<Using\s[^>]*\bInclude\s*=\s*[""']Vraskmoor\.Game\.(?:{upper})\b");
        string code = csharp ? WithoutCommentsAndTexts(text) : XmlComment().Replace(text, Blank);
        string[] lines = code.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            if (found.IsMatch(lines[i])) yield return (i + 1, text.Split('\n')[i].Trim());
        }
    }

    [GeneratedRegex("<!--.*?-->", RegexOptions.Singleline)]
    private static partial Regex XmlComment();

    /// <summary>Blanks comments, strings and characters, keeping every line where it was.</summary>
    private static string WithoutCommentsAndTexts(string source) => Blanked().Replace(source, Blank);

    private static string Blank(Match match) => new(match.Value.Select(c => c == '\n' ? '\n' : ' ').ToArray());

    [GeneratedRegex("""//[^\n]*|/\*.*?\*/|@"(?:[^"]|"")*"|\$?"(?:[^"\\\n]|\\.)*"|'(?:[^'\\\n]|\\.)+'""", RegexOptions.Singleline)]
    private static partial Regex Blanked();

    [GeneratedRegex(@"^\s*namespace\s+Vraskmoor\.Game\b", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();
}
