using System.Text;

namespace Vraskmoor.Game.App.Localization;

public static partial class Loc
{
    private static bool IsTurkish => Language == "tr";

    public static void Set(Label label, string key, params ReadOnlySpan<object?> arguments) =>
        SetText(label, Get(key, arguments));

    public static void SetPlaceholder(InputField input, string key) => Set(input.Placeholder, key);

    /// <summary>How all localised text reaches a label: it shapes Arabic and gives Turkish its own capitals.</summary>
    public static void SetText(Label label, string? text)
    {
        text ??= "";
        label.RightToLeft = CurrentLanguage.IsRightToLeft && LocArabic.ContainsArabic(text);
        if (label.RightToLeft) text = LocArabic.Prepare(text);
        else if (label.UpperCase && IsTurkish) text = UpperOutsideTags(text);
        label.Text = text;
    }

    /// <summary>Upper-cases by the current language's rules. They are spelt out here: the app has no culture data.</summary>
    public static string UpperOutsideTags(string text)
    {
        var upper = new StringBuilder(text.Length);
        for (int index = 0; index < text.Length;)
        {
            int tag = TextTags.LengthAt(text.AsSpan(index));
            if (tag > 0) upper.Append(text, index, tag);
            else upper.Append(ToUpper(text[index]));
            index += Math.Max(tag, 1);
        }
        return upper.ToString();
    }

    private static char ToUpper(char letter) => letter switch
    {
        'i' when IsTurkish => 'İ',
        'ı' => 'I',
        _ => char.ToUpperInvariant(letter),
    };

    /// <summary>Puts the current language's face first among the language faces; every other face keeps its place.</summary>
    private static void ApplyFontOrder(LanguageInfo current)
    {
        var fallbacks = Fonts.Fallbacks;
        var ranked = new Queue<Font>(
            Languages.OrderBy(language => language != current)
                .SelectMany(language => fallbacks.Where(font => font.Name == language.FallbackFont)));
        var languageFonts = ranked.ToHashSet();
        for (int i = 0; i < fallbacks.Count; i++)
        {
            if (languageFonts.Contains(fallbacks[i])) fallbacks[i] = ranked.Dequeue();
        }
    }
}
