using Vraskmoor.Game.UI.Hints;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Tests.UI;

/// <summary>What a tutorial hand hides while it bobs.</summary>
internal static class Hands
{
    /// <summary>The drawing's clear margin, which hides nothing.</summary>
    private const float ClearMargin = 0.15f;

    extension(TestApp app)
    {
        /// <summary>
        /// Watches every hand on screen through a whole bob, and fails on a text that one of them covers, other than those of
        /// the control that it points at. A hand in a popup is held only to the popup's texts.
        /// </summary>
        public void AssertHandsHideNoText(string where, double seconds = 1.1)
        {
            var covered = new List<string>();
            for (double time = 0; time < seconds; time += 1 / 60.0)
            {
                app.Step();
                foreach (var hand in app.FindAll<TutorialUI>().Where(hand => hand.IsShown && hand.IsActiveInTree))
                {
                    var drawing = hand.FindAll<Image>().First().CanvasRect;
                    var ink = Insets.Axes(drawing.Width * ClearMargin, drawing.Height * ClearMargin).Shrink(drawing);
                    // One that a popup covers hides nothing.
                    var scope = (Node?)hand.FindAbove<Popup>();
                    if (scope is null && app.Popups.ActivePopup is not null) continue;
                    var target = (Widget)hand.Parent!;
                    var hidden = app.FindAll<Label>()
                        .Where(label => label.IsActiveInTree && label.Text.Length > 0 && label.Alpha > 0)
                        .Where(label => !Within(label, target) && Within(label, scope ?? label))
                        .Where(label => Seen(label) is var seen && seen.Width > 0 && seen.Height > 0 && seen.Overlaps(ink))
                        .Select(label => $"'{label.Text}' under the hand on {target.GetType().Name}");
                    covered.AddRange(hidden.Except(covered));
                }
            }
            if (covered.Count > 0) app.Screenshot($"hand-over-text-{where}");
            Assert.True(covered.Count == 0, string.Join("\n", covered));
        }
    }

    private static bool Within(Node node, Node ancestor)
    {
        for (var at = node; at is not null; at = at.Parent)
        {
            if (at == ancestor) return true;
        }
        return false;
    }

    /// <summary>The part of its letters that no scrolling view around it clips.</summary>
    private static Rect Seen(Label label)
    {
        var seen = label.InkRect;
        for (var at = label.Parent; at is not null; at = at.Parent)
        {
            if (at is ScrollView view) seen = seen.Intersect(view.CanvasRect);
        }
        return seen;
    }
}
