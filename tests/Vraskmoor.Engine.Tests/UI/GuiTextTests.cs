using Vraskmoor.Engine.UI.Immediate;
using Vraskmoor.Testing;

namespace Vraskmoor.Engine.Tests.UI;

public sealed class GuiTextTests : IDisposable
{
    private static readonly Rect Cut = new(100, 40, 60, 14), Wrapped = new(200, 40, 60, 200);
    private static readonly string Long = string.Concat(Enumerable.Repeat("WORD ", 12));

    private readonly Driver _app = new(drawn: true, size: new Int2(400, 300));

    public GuiTextTests() => Stage.Active.Add(new Canvas()).Add(new GuiView(Draw));

    public void Dispose() => _app.Dispose();

    [Fact]
    public void Text_too_long_for_its_control_keeps_its_size_and_is_cut_at_the_edge_or_wraps()
    {
        _app.Draw();
        var picture = _app.Capture();
        picture.SavePng(Artifacts.PathOf("screens/gui-long-text.png"));

        // The line that does not wrap is cut at its control's right edge, at its own size: eight points give glyphs well
        // over four pixels high, where shrinking sixty characters into sixty points would leave one or two.
        var cut = InkIn(picture, 90, 180);
        Assert.InRange(cut.Right, Cut.XMax - 6, Cut.XMax);
        Assert.True(cut.Height >= 5, $"The cut line's letters are {cut.Height} px high.");

        // The wrapping one breaks its words at the control's width into many lines of that size.
        var wrapped = InkIn(picture, 180, 320);
        Assert.InRange(wrapped.Left, Wrapped.X, Wrapped.X + 4);
        Assert.True(wrapped.Right <= Wrapped.XMax, $"Wrapped text reaches {wrapped.Right}.");
        Assert.True(wrapped.Height >= 4 * cut.Height, $"The wrapped text is {wrapped.Height} px high, a line {cut.Height}.");
    }

    private static void Draw(Gui gui)
    {
        gui.Label(Cut, Long, new GuiStyle(gui.Skin.Label) { FontSize = 8, WordWrap = false, Alignment = Anchor.Left });
        gui.Label(Wrapped, Long, new GuiStyle(gui.Skin.Label) { FontSize = 8, WordWrap = true, Alignment = Anchor.TopLeft });
    }

    /// <summary>The columns and the height that bright pixels take between two columns.</summary>
    private static (int Left, int Right, int Height) InkIn(Picture picture, int fromX, int toX)
    {
        int left = int.MaxValue, right = -1, top = int.MaxValue, bottom = -1;
        for (int y = 0; y < picture.Size.Y; y++)
        {
            for (int x = fromX; x < toX; x++)
            {
                var pixel = picture[x, y];
                if (pixel.R + pixel.G + pixel.B < 3 * 128) continue;
                (left, right, top, bottom) = (Math.Min(left, x), Math.Max(right, x), Math.Min(top, y), Math.Max(bottom, y));
            }
        }
        Assert.True(right >= 0, "No text was drawn there.");
        return (left, right + 1, bottom - top + 1);
    }
}
