/*
 * Checks how a layout's text becomes cells, shapes and a mask, using maps small enough to work out
 * by eye. Mirroring is passed with each query and is not stored in the layout, so one layout
 * answers for both sides.
 */
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Tests.Content;

public class LevelLayoutTests
{
    [Fact]
    public void RaggedTextIsPaddedWithHighGroundAndParsedAgainWhenItChanges()
    {
        // Blank lines and trailing spaces are dropped, which leaves ".#S" and "B", the latter
        // padded to "B##".
        var layout = new LevelLayout { Map = "\r\n.#S  \r\n\nB\n" };
        List<Int2> bases = [];
        layout.CollectCells(LevelLayout.BaseZone, bases, mirror: true);

        Assert.Equal((3, 2), (layout.Columns, layout.Rows));
        // The three queries read a mirrored cell, a padded one and one outside the map, which
        // counts as high ground.
        Assert.Equal("S##", $"{layout.At(0, 0, true)}{layout.At(2, 1, false)}{layout.At(-1, 0, false)}");
        // The base is authored in column 0 and lands in column 2 when mirrored.
        Assert.Equal([new Int2(2, 1)], bases);

        layout.Map = "";
        Assert.Equal((0, 0), (layout.Columns, layout.Rows));
    }

    /// <summary>
    /// The point lies near the top left corner of the middle cell. That corner is cut only where no
    /// high neighbour adjoins it, and an open cell's corner is filled only if the cells above, left
    /// and diagonal are all high. A pillar stays round even inside a wall: 0.05 is outside its
    /// circle, 0.3 inside.
    /// </summary>
    [Theory]
    [InlineData("...\n.#.\n...", 0.5f, 0.1f, false)]
    [InlineData("...\n.#.\n...", 0, 0.1f, true)]
    [InlineData(".#.\n.#.\n...", 0.5f, 0.1f, true)]
    [InlineData("##.\n#..\n...", 0.5f, 0.1f, true)]
    [InlineData(".#.\n#..\n...", 0.5f, 0.1f, false)]
    [InlineData("###\n#o#\n###", 0.5f, 0.05f, false)]
    [InlineData("...\n.o.\n...", 0.5f, 0.3f, true)]
    public void CornersAreChamferedAndPillarsAreRound(string map, float chamfer, float fromTopLeft, bool high) =>
        Assert.Equal(high, new LevelLayout { Map = map }.HighAt(1, 1, fromTopLeft, fromTopLeft, chamfer, false));

    [Theory]
    [InlineData(false, new byte[] { 0, 0, 1, 0 }, new byte[] { 1, 0, 0, 0 })]
    [InlineData(true, new byte[] { 0, 0, 0, 1 }, new byte[] { 0, 1, 0, 0 })]
    public void MasksRunBottomRowFirstAndArtWinsOverText(bool mirror, byte[] fromText, byte[] fromArt)
    {
        // With no chamfer each cell fills its whole pixel. The high cell is at the top left, so it
        // lands at index 2 of the mask, or 3 when mirrored.
        var layout = new LevelLayout { Map = "#.\n..", Chamfer = 0 };
        var mask = new byte[4];

        layout.Rasterize(mask, 2, 2, mirror);
        Assert.Equal(fromText, mask);

        // Art already runs bottom row first, so its pixel 0 goes to index 0, or 1 when mirrored.
        layout.MaskArt = new Texture(2, 2, pixels => pixels[0] = new Rgba8(128, 0, 0));
        layout.Rasterize(mask, 2, 2, mirror);
        Assert.Equal(fromArt, mask);
    }
}
