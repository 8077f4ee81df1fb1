/*
 * Pins down how Loc finds, formats and adapts texts, mostly by giving it small tables through
 * Loc.Use and comparing whole strings. Loc is static, so each case builds its own GameLoop first
 * and sets the language it needs before it asks for a text. The loop also carries the log and the
 * preferences that some tests read back.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.UI;

namespace Vraskmoor.Game.Tests.App.Localization;

public sealed class LocTests : IDisposable
{
    private readonly MemoryLog _log = new();
    private readonly GameLoop _loop;

    public LocTests() => _loop = new GameLoop(new LoopOptions { Logger = _log });

    public void Dispose() => _loop.Dispose();

    [Fact]
    public void ATableKeepsOnlyItsWellFormedLines()
    {
        // The mark at the start, comments, and lines with no tab or an empty key drop out. Only
        // the first tab splits a line, so the later "first" wins with the value "new", tab, "one".
        // An unknown escape such as \q and a lone backslash at the end stay as written.
        var table = LocTable.Parse(
            "\uFEFFfirst\told\r\n# note\tno\r\n\r\nno tab\n\tno key\nescapes\t" + @"a\tb\\c\q\n\" + "\nfirst\tnew\tone");

        Assert.Equal(new Dictionary<string, string> { ["first"] = "new\tone", ["escapes"] = "a\tb\\c\\q\n\\" }, table);
    }

    [Fact]
    public void WhatATranslationLacksOrGetsWrongComesFromEnglish()
    {
        Loc.Use(
            "de",
            LocTable.Parse("good\t{0:N0} Gold\nempty\t\nbroken\t{1} Orks\nhopeless\t{x}"),
            LocTable.Parse("empty\tText\nbroken\t{0} orcs\nhopeless\t{y}"));

        Assert.Equal("1,200 Gold", Loc.Get("good", 1200));
        // Without arguments nothing is formatted, so the placeholder comes back as it stands.
        Assert.Equal("{0:N0} Gold", Loc.Get("good"));
        Assert.Equal("Text", Loc.Get("empty"));
        // One argument cannot fill {1}, so the English template is formatted instead, and the bad
        // one is logged.
        Assert.Equal("3 orcs", Loc.Get("broken", 3));
        // Neither template parses here, so the translation is returned raw rather than throwing.
        Assert.Equal("{x}", Loc.Get("hopeless", 3));
        Assert.Equal(("absent", "spare"), (Loc.Get("absent"), Loc.GetOr("absent", "spare")));
        Assert.True(_log.Contains("[Loc] Bad placeholders in 'broken' (de): \"{1} Orks\""));
    }

    /// <summary>
    /// A close relative can stand in, as ru does for be, but zh-CN gets English rather than the
    /// Traditional Chinese table. An empty region, as in "uk-", does no harm.
    /// </summary>
    [Theory]
    [InlineData("be-BY", "ru")]
    [InlineData("pt-PT", "pt-BR")]
    [InlineData("zh-HK", "zh-TW")]
    [InlineData("zh-CN", "en")]
    [InlineData("uk-", "uk")]
    [InlineData("nl-NL", "en")]
    public void TheDeviceDecidesTheFirstLanguage(string locale, string language)
    {
        Loc.DeviceLocale = locale;
        Assert.Equal(language, Loc.DetectDeviceLanguage());
    }

    [Fact]
    public void OnlyASupportedLanguageIsStoredAndAnnounced()
    {
        int changes = 0;
        Loc.LanguageChanged.Add(() => changes++);

        // A code outside the supported list must leave neither a preference nor an announcement,
        // so the count below is 1, from "fr" alone.
        Loc.SetLanguage("../config/game");
        Assert.False(Prefs.Has(Loc.PreferenceKey));
        Loc.SetLanguage("fr");

        Assert.Equal(("fr", 1), (_loop.Options.Preferences.Load()[Loc.PreferenceKey], changes));
    }

    /// <summary>
    /// Values are cut, not rounded: 59.9 gives 59s, and 3725 (1h 2m 5s) at two units loses its 5s.
    /// Asking for 0 units still gives one, and NaN counts as zero.
    /// </summary>
    [Theory]
    [InlineData(double.NaN, 2, false, true, "0s")]
    [InlineData(59.9, 2, false, true, "59s")]
    [InlineData(3725, 2, false, true, "1h 2m")]
    [InlineData(3725, 0, false, true, "1h")]
    [InlineData(3600, 2, false, true, "1h 0m")]
    [InlineData(3600, 3, false, false, "1h")]
    [InlineData(90061, 3, true, true, "1d 01h 01m")]
    public void DurationsStartAtTheirLargestUnit(double seconds, int units, bool pad, bool showZero, string text) =>
        Assert.Equal(text, Loc.Duration(seconds, units, pad, showZero));

    /// <summary>A countdown on a button's lip has room for three units only when they follow as the language writes them.</summary>
    [Theory]
    [InlineData("ja", "1日01時間01分")]
    [InlineData("zh-TW", "1天01小時01分")]
    [InlineData("ko", "1일 01시간 01분")]
    [InlineData("de", "1T 01h 01min")]
    public void EachLanguageJoinsADurationsUnitsItsOwnWay(string language, string text)
    {
        Loc.SetLanguage(language);
        Assert.Equal(text, Loc.Duration(90061, 3, padMinor: true));
    }

    /// <summary>
    /// A sign that the font lacks gives way to the ISO code on the same side, set off by a no-break
    /// space. Without a code the price stays as it came.
    /// </summary>
    [Theory]
    [InlineData("\uFF044.99", "USD", "$4.99")]
    [InlineData("₩5,900", "KRW", "KRW\u00A05,900")]
    [InlineData("5,900₩", "KRW", "5,900\u00A0KRW")]
    [InlineData("₩5,900", "", "₩5,900")]
    [InlineData("1\u202F099,00 €", "EUR", "1\u00A0099,00 €")]
    [InlineData("Free", "EUR", "Free")]
    public void PricesUseOnlyWhatTheFontHas(string price, string isoCode, string shown) =>
        Assert.Equal(shown, Loc.FormatPrice(price, isoCode, Fonts.Main));

    [Theory]
    [InlineData("tr", "iyi <size=9>ılık", "İYİ <size=9>ILIK", false)]
    [InlineData("tr", "can < 50 ise <b>iyi</b>", "CAN < 50 İSE <b>İYİ</b>", false)]
    [InlineData("tr", "<bilgi> ilk", "<BİLGİ> İLK", false)]
    [InlineData("de", "iyi", "iyi", false)]
    [InlineData("ar", "بب", "\uFE91\uFE90", true)]
    [InlineData("ar", "125", "125", false)]
    public void ALabelGetsItsTextByTheLanguagesRules(string language, string text, string shown, bool rightToLeft)
    {
        Loc.Use(language, [], []);
        // The direction starts out wrong on purpose, so the test passes only if SetText sets it
        // each way.
        var label = new Label(new TextStyle(30, Color.White).Caps) { RightToLeft = !rightToLeft };

        Loc.SetText(label, text);

        Assert.Equal((shown, rightToLeft, false), (label.Text, label.RightToLeft, label.HasMissingGlyph));
    }

    [Theory]
    [InlineData("en", "+25", "+25%")]
    [InlineData("ar", "+25", "+25%")]
    [InlineData("tr", "150", "%150")]
    [InlineData("tr", "-20", "-%20")]
    [InlineData("fr", "12.5", "12.5\u202F%")]
    public void APercentageIsWrittenTheLanguagesWay(string language, string number, string written)
    {
        Loc.Use(language, [], []);

        Assert.Equal(written, Loc.Percent(number));
    }

    [Theory]
    [InlineData(7f, "7%")]
    [InlineData(86.4f, "86%")]
    [InlineData(1150.4f, "1150%")]
    [InlineData(99_999f, "99999%")]
    [InlineData(2_500_000f, "2.50M%")]
    public void APercentFigureStaysWholeWellPastAThousand(float value, string written)
    {
        Loc.Use("en", [], []);

        Assert.Equal(written, Loc.Percent(value));
    }

    [Fact]
    public void TurkishCapitalsKeepTheirDotInTextsMadeUpperAheadOfTheLabel()
    {
        // The template is capitalised before its argument goes in, so "ilk" stays in lower case.
        Loc.Use("tr", LocTable.Parse("Common.Prestige\tprestij {0}\nCommon.Loading\tyükleniyor"), []);

        Assert.Equal(("PRESTİJ ilk", "YÜKLENİYOR"), (UiText.Caps("Common.Prestige", "ilk"), UiText.Caps("Common.Loading")));
    }

    [Fact]
    public void ALanguagesFaceGoesFirstAmongTheLanguageFacesOnly()
    {
        // The second call must undo the first: Korean falls back behind Japanese, while Nunito and
        // the Arabic face hold their places.
        Loc.Use("ko", [], []);
        Loc.Use("zh-TW", [], []);

        Assert.Equal(
            ["Nunito", "NotoSansArabic", "NotoSansTC", "NotoSansJP", "NotoSansKR"],
            Fonts.Fallbacks.Select(font => font.Name.Split('-')[0]));
    }
}
