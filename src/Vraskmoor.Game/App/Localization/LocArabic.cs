/*
 * Cuts the text at tags and line breaks, and has each stretch between them shaped and then
 * reordered. Shape joins the letters; FixLtrRunsAndMirror then reverses numbers and Latin runs in
 * place and mirrors brackets and arrows outside them. The label later lays everything out from the
 * right, which turns the reversed runs the right way round again. Prepare must run only once on a
 * text, since a second pass would reverse those runs back.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Vraskmoor.Game.App.Localization;

/// <summary>
/// Prepares Arabic for a label that runs from the right but shapes nothing: letters take their joined forms, and
/// whatever must read from the left is reversed beforehand. Tags and line breaks pass through.
/// </summary>
public static partial class LocArabic
{
    public static bool ContainsArabic(ReadOnlySpan<char> text)
    {
        foreach (char letter in text)
        {
            if (IsArabicScript(letter)) return true;
        }
        return false;
    }

    [return: NotNullIfNotNull(nameof(text))]
    public static string? Prepare(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text;
        var output = new StringBuilder(text.Length);
        int segmentStart = 0;
        for (int i = 0; i < text.Length; i++)
        {
            // A line break is its own end. A "<" with no ">" after it gives -1 and is treated as
            // ordinary text.
            int markupEnd = text[i] switch { '\n' => i, '<' => text.IndexOf('>', i), _ => -1 };
            if (markupEnd < 0) continue;
            // Each stretch is shaped alone, so letters on either side of a tag do not join.
            Flush(text.AsSpan(segmentStart..i), output);
            output.Append(text.AsSpan(i..(markupEnd + 1)));
            i = markupEnd;
            segmentStart = markupEnd + 1;
        }
        Flush(text.AsSpan(segmentStart), output);
        return output.ToString();
    }

    private static void Flush(ReadOnlySpan<char> segment, StringBuilder output)
    {
        var shaped = Shape(segment);
        FixLtrRunsAndMirror(shaped);
        output.Append(shaped);
    }

    private static void FixLtrRunsAndMirror(Span<char> text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int start = i;
            if (IsArabicDigit(text[i]))
            {
                i = EndOfRun(text, i, IsArabicDigit, static letter => IsArabicDigit(letter) || IsNumberSeparator(letter));
            }
            else if (IsStrongLtr(text[i]))
            {
                // A sign before a number belongs to it: "-5%" is reversed as a whole to "%5-",
                // which reads "-5%" from the right.
                if (char.IsAsciiDigit(text[i]) && i > 0 && text[i - 1] is '+' or '-' or '\u2212') start--;
                // Spaces and punctuation stay in the run only when another Latin letter, digit or
                // percent sign follows: in "VIP 3!" the run is "VIP 3" and the "!" stays outside.
                i = EndOfRun(text, i, IsStrongLtr, static letter => !IsArabicScript(letter));
            }
            else
            {
                text[i] = Mirror(text[i]);
            }
            // For a single character start equals i, and the reversal changes nothing.
            text[start..(i + 1)].Reverse();
        }
    }

    /// <summary>The last character that may end the run, within the stretch that may belong to it.</summary>
    private static int EndOfRun(ReadOnlySpan<char> text, int start, Func<char, bool> mayEnd, Func<char, bool> mayBelong)
    {
        int end = start;
        for (int i = start + 1; i < text.Length && mayBelong(text[i]); i++)
        {
            if (mayEnd(text[i])) end = i;
        }
        return end;
    }

    /// <summary>
    /// The last two ranges cover presentation forms, so letters that Shape has already replaced
    /// still end a Latin run.
    /// </summary>
    private static bool IsArabicScript(char letter) =>
        letter is (>= '\u0600' and <= '\u06FF') or (>= '\u0750' and <= '\u077F')
            or (>= '\uFB50' and <= '\uFDFF') or (>= '\uFE70' and <= '\uFEFF');

    private static bool IsStrongLtr(char letter) =>
        char.IsAsciiLetterOrDigit(letter) || letter is '%' or (>= '\u00C0' and <= '\u024F');

    private static bool IsArabicDigit(char letter) => letter is (>= '\u0660' and <= '\u0669') or (>= '\u06F0' and <= '\u06F9');

    private static bool IsNumberSeparator(char letter) => letter is ',' or '.' or '\u066B' or '\u066C';

    private static char Mirror(char letter)
    {
        const string pairs = "()[]{}«»←→";
        int index = pairs.IndexOf(letter);
        // Partners stand side by side from an even index, so flipping the lowest bit swaps them:
        // "(" at 0 and ")" at 1. A new pair must keep to this.
        return index < 0 ? letter : pairs[index ^ 1];
    }
}
