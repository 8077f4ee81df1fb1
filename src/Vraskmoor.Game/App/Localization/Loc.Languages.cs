/*
 * Decides which language is current and holds its table together with the English one. Nothing is
 * read until Tables is first used; it then loads the stored choice or, failing that, the language
 * detected from DeviceLocale, and keeps the result in _tables. While that is held, a new
 * DeviceLocale changes nothing, so it must be set before the first text is read. SetLanguage
 * stores a choice and replaces the tables at once.
 */
namespace Vraskmoor.Game.App.Localization;

public static partial class Loc
{
    public const string PreferenceKey = "loc_language";

    private const string EnglishCode = "en";

    /// <summary>
    /// Null before the first lookup and after a reset, which makes the next access load again.
    /// </summary>
    private static LoadedTables? _tables;

    static Loc() => StaticState.OnReset(() => (_tables, DeviceLocale) = (null, EnglishCode));

    public static IReadOnlyList<LanguageInfo> Languages { get; } =
    [
        new(EnglishCode, "English"),
        new("tr", "Türkçe"),
        new("ar", "العربية", IsRightToLeft: true),
        new("fr", "Français"),
        new("de", "Deutsch"),
        new("it", "Italiano"),
        new("ja", "日本語", FallbackFont: "NotoSansJP-Bold SDF"),
        new("ko", "한국어", FallbackFont: "NotoSansKR-Bold SDF"),
        new("es", "Español"),
        new("pt-BR", "Português (Brasil)"),
        new("zh-TW", "繁體中文", FallbackFont: "NotoSansTC-Bold SDF"),
        new("ru", "Русский"),
        new("uk", "Українська"),
    ];

    /// <summary>Texts already on screen are not rewritten: a language switch reloads the gameplay scene.</summary>
    public static Signal LanguageChanged { get; } = Signal.Static();

    /// <summary>The system's locale, such as "pt-PT"; it decides until the player picks a language.</summary>
    public static string DeviceLocale { get; set; } = EnglishCode;

    public static string Language => Tables.Code;

    public static LanguageInfo CurrentLanguage => Tables.Info;

    private static LoadedTables Tables => _tables ?? Load(StoredLanguage ?? DetectDeviceLanguage());

    /// <summary>
    /// An unsupported code in the preferences counts as no choice, so the device's language
    /// decides.
    /// </summary>
    private static string? StoredLanguage => Prefs.GetString(PreferenceKey) is var code && IsSupported(code) ? code : null;

    public static bool IsSupported(string? code) => FindLanguage(code) is not null;

    public static void SetLanguage(string code)
    {
        if (!IsSupported(code))
        {
            Log.Warning($"[Loc] Unsupported language '{code}'.");
            return;
        }
        Prefs.SetString(PreferenceKey, code);
        Prefs.Save();
        // Loading comes before the signal, so that listeners already read the new language.
        Load(code);
        LanguageChanged.Raise();
    }

    internal static string DetectDeviceLanguage()
    {
        // Compared in lower case: "pt-PT" gives "pt-BR" and "zh-Hant-HK" gives "zh-TW", but
        // "zh-CN" matches no case, and as plain "zh" is not supported it ends as English.
        string[] tags = DeviceLocale.ToLowerInvariant().Split('-');
        return tags[0] switch
        {
            "be" => "ru",
            "pt" => "pt-BR",
            "zh" when tags is [_, "hant" or "tw" or "hk" or "mo", ..] => "zh-TW",
            var language => IsSupported(language) ? language : EnglishCode,
        };
    }

    /// <summary>Switches to tables that are already read.</summary>
    internal static void Use(string code, Dictionary<string, string> current, Dictionary<string, string> english)
    {
        // Code, info and both tables are replaced as one object, so they always belong together.
        _tables = new LoadedTables(code, FindLanguage(code) ?? Languages[0], current, english);
        ApplyFontOrder(_tables.Info);
    }

    /// <summary>
    /// Ignores case; null matches nothing, so IsSupported(null) is false.
    /// </summary>
    private static LanguageInfo? FindLanguage(string? code) =>
        Languages.FirstOrDefault(language => language.Code.Equals(code, StringComparison.OrdinalIgnoreCase));

    private static LoadedTables Load(string code)
    {
        // English is read for every language because Find falls back to it. When the chosen table
        // is missing, Language reports "en" although the preference keeps the player's code.
        var english = LocTable.Read(EnglishCode) ?? [];
        var table = code == EnglishCode ? english : LocTable.Read(code);
        if (table is null) Log.Warning($"[Loc] No table for '{code}' under Resources/Localization — falling back to English.");
        Use(table is null ? EnglishCode : code, table ?? english, english);
        return Tables;
    }

    /// <summary>A supported language. Its code names its table and is what the preferences store.</summary>
    public sealed record LanguageInfo(string Code, string NativeName, bool IsRightToLeft = false, string? FallbackFont = null);

    private sealed record LoadedTables(
        string Code, LanguageInfo Info, Dictionary<string, string> Current, Dictionary<string, string> English);
}
