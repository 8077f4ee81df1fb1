using Vraskmoor.Game.Screens.Main.Hud;
using Vraskmoor.Game.UI.Buttons;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.UI;

public sealed class SideColumnTests : IDisposable
{
    private const float Button = 120;

    private readonly Driver _app = new();
    private readonly Canvas _canvas = Stage.Active.Add(new Canvas());

    public void Dispose() => _app.Dispose();

    [Fact]
    public void ButtonsThatWouldShrinkStandAtTheFootOfTheOtherColumnWhileItHasRoom()
    {
        // Room for five buttons on the left and three on the right, each with its caption's gap.
        var left = _canvas.Add(new SideColumn().DockLeft(SideColumn.ColumnWidth, new Insets(Top: 100, Bottom: 1920 - 100 - 744)));
        var right = _canvas.Add(new SideColumn { Spill = left }.DockRight(SideColumn.ColumnWidth, new Insets(Top: 100, Bottom: 1920 - 100 - 432)));
        Widget[] own = Buttons(2), offers = Buttons(4);
        left.Hold(own);
        right.Hold(offers);
        _app.Step(2);

        AssertFullSizeApart([.. own, .. offers]);
        Assert.All(offers[..3], offer => Assert.True(offer.CanvasRect.X > 540));
        Assert.True(offers[3].CanvasRect.X < 540 && offers[3].CanvasRect.Y < own[1].CanvasRect.Y, "The fourth offer is not under the left column's own.");

        // With one offer gone, all fit at home again, in their order.
        offers[1].Active = false;
        _app.Step(2);
        AssertFullSizeApart([.. own, offers[0], offers[2], offers[3]]);
        Assert.True(offers[3].CanvasRect.X > 540 && offers[3].CanvasRect.Y < offers[2].CanvasRect.Y);

        // A tall button rising from below takes the other column's room: the offer comes home, and nothing meets it.
        offers[1].Active = true;
        var low = _canvas.Add(new HudLowButtons { StackTop = -4190 }.DockLeft(SideColumn.ColumnWidth, new Insets(Bottom: 10)));
        low.AddButton(new Widget().Sized(Button, 10), -4000);
        var tall = new Widget().Sized(Button, 1400);
        low.AddToStack(tall);
        left.Below = low;
        _app.Step(3);
        Assert.All(offers, offer => Assert.True(offer.CanvasRect.X > 540 && offer.CanvasRect.Height < Button));
        Assert.DoesNotContain(own, button => button.CanvasRect.Overlaps(tall.CanvasRect) || button.CanvasRect.Min.Y < tall.CanvasRect.Max.Y);

        // When it goes, the offer goes back under the left column.
        tall.Active = false;
        _app.Step(3);
        Assert.True(offers[3].CanvasRect.X < 540);

        // When the other column is full too, this one shrinks instead.
        left.Hold(Buttons(3));
        _app.Step(2);
        Assert.All(offers, offer => Assert.True(offer.CanvasRect.X > 540 && offer.CanvasRect.Height < Button));
    }

    /// <summary>
    /// Both events' buttons stand in the low stack at the turn of a window (one counting down, the other's result waiting,
    /// each with its badge): the lower one's badge must leave the upper one's caption whole.
    /// </summary>
    [Fact]
    public void TheLowStackKeepsEachCaptionClearOfTheBadgeBelowIt()
    {
        var low = _canvas.Add(new HudLowButtons { StackTop = -400 }.DockLeft(SideColumn.ColumnWidth, new Insets(Bottom: 10)));
        var (upper, lower) = (new SideButton("icons/chest", "Offer"), new SideButton("glyphs/crown", "Pass"));
        low.AddToStack(upper);
        low.AddToStack(lower);
        upper.Badge.EnableNotification(true);
        lower.Badge.EnableNotification(true);
        _app.Step(3);

        Assert.False(lower.Badge.CanvasRect.Overlaps(upper.Caption.CanvasRect),
            $"badge {lower.Badge.CanvasRect} over caption {upper.Caption.CanvasRect}");
        Assert.False(upper.Badge.CanvasRect.Overlaps(lower.Caption.CanvasRect));
    }

    private static Widget[] Buttons(int count) => [.. Enumerable.Range(0, count).Select(_ => new Widget().Sized(Button, Button))];

    private static void AssertFullSizeApart(Widget[] buttons)
    {
        foreach (var button in buttons)
        {
            Assert.Equal(Button, button.CanvasRect.Height, tolerance: 0.01);
            Assert.DoesNotContain(buttons, other => other != button && other.CanvasRect.Overlaps(button.CanvasRect));
        }
    }
}
