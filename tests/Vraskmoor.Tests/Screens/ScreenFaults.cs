using System.Text.RegularExpressions;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.UI;
using Vraskmoor.Testing;

namespace Vraskmoor.Tests.Screens;

/// <summary>
/// What a player would see wrong on the screen showing: a label with a key in place of its text, a missing glyph, text cut
/// short, two texts of one button on one another, or a popup's title run into its close button. The kit keeps text inside
/// its label by shrinking it, so a label is cut short when it shrinks out of reading or reaches off the screen.
/// </summary>
internal static partial class ScreenFaults
{
    /// <summary>
    /// The languages an hour of play is shot in: English, the right-to-left one, the one with the shortest words and the two
    /// with the longest.
    /// </summary>
    public static TheoryData<string> HourLanguages => ["en", "ar", "ja", "de", "ru"];

    /// <summary>Canvas units. The kit shrinks text to fit its room; below this it is no longer read at a glance.</summary>
    private const float SmallestReadable = 20;

    /// <summary>Canvas units between a title's outlined letters and the button beside it, below which the two read as one.</summary>
    private const float LetterClearance = 4;

    private static readonly HashSet<string> Keys = [.. LocTable.Read("en")!.Keys];

    /// <summary>
    /// What is wrong with the labels showing: a key instead of a text, a missing glyph, text cut short, or two texts of one
    /// button or card on one another. Labels in <paramref name="onTheField"/> stand over the battlefield and follow what they
    /// name there, off the screen with it.
    /// </summary>
    public static IEnumerable<string> Of(Driver app, IReadOnlyCollection<Label>? onTheField = null)
    {
        var labels = app.FindAll<Label>().Where(label => label.Text.Length > 0 && label.IsActiveInTree).ToList();
        foreach (var group in labels.GroupBy(ButtonOf).Where(group => group.Key is not null))
        {
            var (inside, inks) = (group.ToList(), group.Select(label => label.InkRect).ToList());
            for (int i = 0; i < inside.Count; i++)
            {
                for (int j = i + 1; j < inside.Count; j++)
                {
                    if (inks[i].Overlaps(inks[j])) yield return $"\"{inside[i].Text}\" runs into \"{inside[j].Text}\" at {inks[i]}";
                }
            }
        }
        foreach (var frame in app.FindAll<PopupFrame>().Where(frame => frame.IsActiveInTree && frame.CloseButton.IsActiveInTree))
        {
            // The title's letters and their outline keep clear of the close button beside them.
            var (title, close) = (frame.Title, frame.CloseButton.CanvasRect);
            var reach = Insets.Axes(-title.Outline * title.FittedSize - LetterClearance, 0).Shrink(title.InkRect);
            if (title.Text.Length > 0 && reach.Overlaps(close)) yield return $"the title \"{title.Text}\" runs into its close button at {close}";
        }
        foreach (var label in labels)
        {
            string text = label.Text;
            if (Keys.Contains(text) || KeyShape().IsMatch(text)) yield return $"a key, \"{text}\"";
            if (label.HasMissingGlyph) yield return $"a glyph missing in \"{text}\"";
            var rect = label.CanvasRect;
            var screen = Insets.Axes(-1, -1).Shrink(UiSystem.CanvasRect);
            if (!IsScrolled(label) && onTheField?.Contains(label) != true && rect.Width > 0 && !(screen.Contains(rect.Min) && screen.Contains(rect.Max)))
            {
                yield return $"\"{text}\" reaches off the screen, to {rect}";
            }
            float fitted = label.FittedSize;
            if (fitted < MathF.Min(SmallestReadable, label.FontSize) || fitted < label.FontSize / 2)
            {
                yield return $"\"{text}\" shrunk from {label.FontSize:0} to {fitted:0.#} in {label.Rect.Width:0} x {label.Rect.Height:0}";
            }
        }
    }

    private static Button? ButtonOf(Widget widget)
    {
        for (var above = widget.Parent as Widget; above is not null; above = above.Parent as Widget)
        {
            if (above is Button button) return button;
        }
        return null;
    }

    private static bool IsScrolled(Widget widget)
    {
        for (var above = widget.Parent as Widget; above is not null; above = above.Parent as Widget)
        {
            if (above is ScrollView) return true;
        }
        return false;
    }

    [GeneratedRegex(@"^[A-Z][A-Za-z]+\.[A-Z{][\w.{}]*$")]
    private static partial Regex KeyShape();
}
