/*
 * Splits a store's price into the text before the first digit, the number, and the text after the
 * last digit, and rebuilds only the outer two. RebuildSymbol keeps a symbol the font can draw and
 * otherwise puts the ISO code in its place.
 */
using System.Globalization;

namespace Vraskmoor.Game.App.Localization;

public static partial class Loc
{
    private const char NoBreakSpace = '\u00A0';

    /// <summary>A store's price text made fit for a font: a currency symbol that the font lacks becomes the ISO code.</summary>
    public static string FormatPrice(string price, string? isoCurrencyCode, Font? font)
    {
        // Without a font to ask, or without a digit to split at, the price stays as it came.
        if (font is null || !price.Any(char.IsDigit)) return price;
        int start = price.TakeWhile(letter => !char.IsDigit(letter)).Count();
        int end = price.Length - price.Reverse().TakeWhile(letter => !char.IsDigit(letter)).Count();

        string rebuilt = RebuildSymbol(price[..start], isoCurrencyCode, font, beforeNumber: true)
            + price[start..end]
            + RebuildSymbol(price[end..], isoCurrencyCode, font, beforeNumber: false);
        // Also reaches spaces inside the number, such as a thousands separator the font lacks.
        return string.Concat(
            rebuilt.Select(letter => char.IsWhiteSpace(letter) && !font.HasGlyph(letter) ? NoBreakSpace : letter));
    }

    private static string RebuildSymbol(string part, string? isoCode, Font font, bool beforeNumber)
    {
        string lead = string.Concat(part.TakeWhile(IsSpacing));
        // Nothing but spacing, or nothing at all: there is no symbol to replace.
        if (lead.Length == part.Length) return part;
        string trail = part[^part.Reverse().TakeWhile(IsSpacing).Count()..];
        // Full-width signs are narrowed before the glyph check, since the font may have only the
        // usual form.
        string symbol = string.Concat(part[lead.Length..^trail.Length].Select(ToHalfWidth));

        bool canShow = symbol.All(letter => char.IsWhiteSpace(letter) || font.HasGlyph(letter));
        if (canShow || string.IsNullOrEmpty(isoCode)) return lead + symbol + trail;

        // Letters need a gap to the number where a symbol did not.
        if (beforeNumber && trail.Length == 0) trail += NoBreakSpace;
        // With "INR" and no glyph for the sign, "₹1,299" becomes "INR 1,299" with a no-break
        // space; "12 ₹" keeps the space it has.
        if (!beforeNumber && lead.Length == 0) lead += NoBreakSpace;
        return lead + isoCode + trail;
    }

    private static bool IsSpacing(char letter) =>
        char.IsWhiteSpace(letter) || char.GetUnicodeCategory(letter) == UnicodeCategory.Format;

    private static char ToHalfWidth(char symbol) => symbol switch
    {
        '\uFF04' => '$',
        '\uFFE0' => '¢',
        '\uFFE1' => '£',
        '\uFFE5' => '¥',
        '\uFFE6' => '₩',
        _ => symbol,
    };
}
