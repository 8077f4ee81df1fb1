/*
 * Checks where widgets end up by comparing their rectangles in canvas units, whose y grows upwards
 * from the bottom left. Tests add widgets to one shared canvas and mostly read the result at once,
 * with no frame in between, so reading a rectangle must bring the layout up to date. The first two
 * tests also cover how the canvas maps to the window's pixels.
 */
using Vraskmoor.Testing;

namespace Vraskmoor.Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly Driver _app = new();
    private readonly Canvas _canvas = Stage.Active.Add(new Canvas());

    public void Dispose() => _app.Dispose();

    [Theory]
    [InlineData(540, 960, 1080, 1920, 0)]
    [InlineData(540, 1200, 1080, 2400, 0)]
    [InlineData(660, 960, 1320, 1920, 0)]
    [InlineData(1600, 960, 1440, 1920, 440)]
    public void TheCanvasStretchesUntilItNeedsMargins(int width, int height, float wide, float tall, float margin)
    {
        // In the last case 960 pixels show 1920 units, half a pixel each. The canvas stops
        // widening at 1440 units, or 720 pixels, which leaves (1600 - 720) / 2 = 440 on each side.
        _app.Resize(width, height);
        Assert.Equal(new Rect(0, 0, wide, tall), _canvas.CanvasRect);
        Assert.Equal(new Vector2(margin, 0), UiSystem.CanvasToScreen(Vector2.Zero));
    }

    [Fact]
    public void AFilledCanvasCoversAWideWindowAtItsOwnScaleAndHitsThere()
    {
        _app.Resize(1600, 900);
        UiSystem.FillScale = 2;
        var corner = _canvas.Add(new Box(Color.White).Sized(100, 50).At(Anchor.TopRight));
        _app.Step();
        Assert.Equal(new Rect(0, 0, 800, 450), _canvas.CanvasRect);
        Assert.Equal(new Rect(0, 0, 1600, 900), UiSystem.ScreenRect);
        // At scale 2 the box covers 200 by 100 pixels, from (1400, 800) to the window's top right
        // corner. The second point lies just outside it.
        Assert.Same(corner, UiSystem.HitTest(new Vector2(1590, 890)));
        Assert.Null(UiSystem.HitTest(new Vector2(1390, 790)));

        UiSystem.FillScale = null;
        _app.Step();
        // Back with margins, the scale is 900 / 1920, so 1440 units take 675 pixels and (1600 -
        // 675) / 2 = 462.5 remain on each side.
        Assert.Equal(new Vector2(462.5f, 0), UiSystem.CanvasToScreen(Vector2.Zero));
    }

    [Fact]
    public void HelpersPlaceAgainstTheParentsEdgesEvenWhileHidden()
    {
        Assert.Equal(new Rect(10, 10, 1060, 1900), Placed(new Widget().Fill(10)));
        Assert.Equal(new Rect(440, 910, 200, 100), Placed(new Widget().Sized(200, 100)));
        // Offsets add to the anchored place: 1080 - 200 - 20 = 860 and 1920 - 100 - 30 = 1790.
        Assert.Equal(new Rect(860, 1790, 200, 100), Placed(new Widget().Sized(200, 100).At(Anchor.TopRight, -20, -30)));
        Assert.Equal(new Rect(5, 5, 1070, 300), Placed(new Widget().DockBottom(300, 5).Hidden()));
        // With no height given, the widget takes its child's 40 plus 10 of padding above and
        // below.
        Assert.Equal(new Rect(0, 1860, 1080, 60), Placed(new Widget { new Widget().Tall(40) }.Padded(10).DockTop()));

        Rect Placed(Widget widget) => _canvas.Add(widget).CanvasRect;
    }

    [Fact]
    public void ARowSharesSpareRoomAndClosesUpOverHiddenChildren()
    {
        Widget fixedOne = new Widget().Sized(100, 40), single = new Widget().Flex(), triple = new Widget().Flex(3);
        // The anchored child takes no part in the row. Two gaps and the fixed child leave 520 - 20
        // - 100 = 400, shared 1 to 3, so the last child gets 300 and starts at 220. With one child
        // hidden, its gap goes too and 410 remain.
        _canvas.Add(new Row(10) { fixedOne, single, new Widget().At(Anchor.Top), triple }.Sized(520, 100).At(Anchor.BottomLeft));
        Assert.Equal(new Rect(0, 30, 100, 40), fixedOne.CanvasRect);
        Assert.Equal(new Rect(220, 0, 300, 100), triple.CanvasRect);

        single.Active = false;
        Assert.Equal(new Rect(110, 0, 410, 100), triple.CanvasRect);
    }

    [Fact]
    public void InTooLittleRoomOnlyChildrenWithNoSizeOfTheirOwnGiveWay()
    {
        Widget kept = new Widget().Tall(100), squeezed = [new Widget().Tall(400)];
        _canvas.Add(new Column { kept, squeezed }.Tall(300));
        // The first child was given its height and keeps it. The second has only its content's 400
        // and shrinks to the 200 that are left.
        Assert.Equal((100, 200), (kept.Height, squeezed.Height));
    }

    [Fact]
    public void AChangeDeepInsideResizesWhatFitsAroundIt()
    {
        var grid = new Grid(columns: 2, cellHeight: 50, gap: 10) { new Widget(), new Widget() };
        var column = _canvas.Add(new Column(20) { new Widget().Tall(30), grid }.Wide(210).At(Anchor.BottomLeft));
        Assert.Equal(100, column.Height);

        var third = grid.Add(new Widget());
        // The third cell opens a second row, which adds a gap of 10 and a height of 50 to the
        // earlier 30 + 20 + 50.
        Assert.Equal(160, column.Height);
        Assert.Equal(new Rect(0, 0, 100, 50), third.CanvasRect);
    }
}
