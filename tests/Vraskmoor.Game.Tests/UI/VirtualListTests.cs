/*
 * Checks that a long list binds only a few pooled rows as it scrolls, grows or loses data. Each
 * row's text is its index, so the active rows, read in pool order, tell which data is shown.
 */
using Vraskmoor.Game.UI;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.UI;

public sealed class VirtualListTests : IDisposable
{
    private readonly Driver _app = new();
    private readonly VirtualList<Label> _list = new(() => new Label(Theme.Value)) { Footer = new Widget(), Height = 800 };

    public VirtualListTests()
    {
        Stage.Active.Add(new Canvas { _list });
        _list.Init((row, index) => row.Text = $"{index}");
    }

    private int[] Bound => [.. _list.Pool.Where(row => row.Active).Select(row => int.Parse(row.Text))];

    public void Dispose() => _app.Dispose();

    [Theory]
    [InlineData(0, 0)]
    [InlineData(500, 2)]
    [InlineData(1e7f, 9992)]
    public void TenThousandRowsAreShownByEight(float offset, int first)
    {
        _list.SetCount(10_000);
        _list.ScrollRect.ScrollTo(offset);
        _app.Step();

        // At a pitch of 162, a view of 800 spans 5 rows, and 3 more make 8. Offset 500 lies in row
        // 3, and binding starts one before it; at the end it stops at 10,000 - 8.
        Assert.Equal(Enumerable.Range(first, 8), Bound);
        Assert.Equal(8, _list.Pool.Count);
        Assert.InRange(_list.Pool[0].CanvasRect.YMax - _list.CanvasRect.YMax, -8, 3 * _list.Pitch + 50);
    }

    [Theory]
    [InlineData(10, false, 1624)]
    [InlineData(10, true, 1786)]
    [InlineData(0, true, 166)]
    [InlineData(-1, false, 16)]
    public void TheContentIsAsTallAsItsRowsAndFooter(int count, bool footer, float height)
    {
        // Rows and footer are 150 high and 12 apart, with 16 of padding: 10 × 150 + 9 × 12 + 16 =
        // 1624. A count of -1 gives no rows.
        _list.SetCount(count, footer);
        Assert.Equal((height, footer), (_list.ScrollRect.Content.Height, _list.Footer!.Active));
    }

    [Fact]
    public void ItFollowsAViewThatGrowsAndDataThatShrinks()
    {
        _list.SetCount(100);
        _list.ScrollRect.ScrollTo(5000);
        _list.Height = 1600;
        _app.Step();
        Assert.Equal(13, Bound.Length);

        _list.SetCount(3);
        _app.Run(1);
        Assert.Equal([0, 1, 2], Bound);
        Assert.Equal(0, _list.ScrollRect.Offset);
    }
}
