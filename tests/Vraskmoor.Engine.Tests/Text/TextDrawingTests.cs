/*
 * Draws a label over a grey box in a running driver and judges the text by the colours of the
 * resulting pixels. Each test builds a style and a marked-up string, and Row turns them into the
 * pixels of one horizontal line across the label, left to right. The assertions look at where a
 * colour first occurs in that array and how often, so its order matters.
 */
using Vraskmoor.Testing;

namespace Vraskmoor.Engine.Tests.Text;

/// <summary>Text as it reaches the screen, read along the middle row of its label, over a grey ground.</summary>
public sealed class TextDrawingTests : IDisposable
{
    private static readonly Rgba8 Red = new(255, 0, 0), Green = new(0, 255, 0), Grey = new(128, 128, 128);

    private readonly Driver _app = new(drawn: true);
    private readonly Canvas _canvas = Stage.Active.Add(new Canvas());

    public void Dispose() => _app.Dispose();

    [Fact]
    public void GlyphsAreFilledInTheirColourAndOutlinedInInk()
    {
        var plain = Row(new TextStyle(400, Color.White) { Outline = 0 }, "I");
        var outlined = Row(new TextStyle(400, Color.White), "I");

        Assert.Contains(Rgba8.White, plain);
        Assert.DoesNotContain(plain, IsInk);
        // The first white pixel is the left edge of the letter's fill, and three pixels further
        // left there must be ink. Without white, IndexOf gives -1 and the first condition stops
        // the array from being indexed.
        int core = outlined.IndexOf(Rgba8.White);
        Assert.True(core > 0 && IsInk(outlined[core - 3]), "The outline lies outside the letter.");
        int width = plain.Count(pixel => pixel == Rgba8.White);
        Assert.InRange(outlined.Count(pixel => pixel == Rgba8.White), width - 2, width + 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RightToLeftTextRunsFromTheRight(bool rightToLeft)
    {
        // The red letter comes first in the string, so its index is the lower one from left to
        // right and the higher one from right to left.
        var row = Row(new TextStyle(300, Color.White) { Outline = 0 }, "<color=#FF0000>I</color><color=#00FF00>I</color>", rightToLeft);
        Assert.True(row.Contains(Red) && row.Contains(Green));
        Assert.Equal(rightToLeft, row.IndexOf(Red) > row.IndexOf(Green));
    }

    [Fact]
    public void PosAlphaAndSpriteTagsPlaceHideAndInlinePictures()
    {
        var style = new TextStyle(300, Color.White) { Outline = 0 }.Left;

        Assert.True(Row(style, "<pos=50%>I").IndexOf(Rgba8.White) > Row(style, "I").IndexOf(Rgba8.White) + 200);
        Assert.DoesNotContain(Rgba8.White, Row(style, "<alpha=#00>I"));
        var label = new Label(style, "<sprite name=\"gem\">");
        Assert.False(label.HasMissingGlyph);
        Assert.Contains(Row(label), pixel => pixel != Grey);
    }

    private static bool IsInk(Rgba8 pixel) => pixel is { R: < 40, G: < 40, B: < 40 };

    private Rgba8[] Row(TextStyle style, string text, bool rightToLeft = false) =>
        Row(new Label(style, text) { RightToLeft = rightToLeft });

    /// <summary>Draws the label alone in the middle of the canvas and reads the row through its middle.</summary>
    private Rgba8[] Row(Label label)
    {
        // A test may call Row several times on the one canvas, so the previous label has to go
        // first. The box is added before the label to lie beneath it.
        _canvas.DestroyChildren();
        _canvas.Add(new Box(Grey.ToColor()));
        _canvas.Add(label.Sized(1000, 500).At(Anchor.Center));
        var picture = _app.Capture();
        var (left, right) = (UiSystem.CanvasToScreen(label.CanvasRect.Min), UiSystem.CanvasToScreen(label.CanvasRect.Max));
        // The label is centred, so its middle is also the middle of the picture, whichever end the
        // rows are counted from.
        int y = (int)label.ScreenCenter.Y;
        return [.. Enumerable.Range((int)left.X, (int)(right.X - left.X)).Select(x => picture[x, y])];
    }
}
