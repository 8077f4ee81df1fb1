/*
 * Places each block on the first shelf with enough width left, on whichever page, and opens a new
 * shelf when none has. Pack checks only the width because blocks arrive tallest first, so an
 * existing shelf is at least as high as the block; changing the sort would break that.
 */
namespace Vraskmoor.Engine.Graphics.Atlases;

/// <summary>Lays blocks on the shelves of as few pages as it can, tallest first.</summary>
internal static class ShelfPacker
{
    /// <returns>For each page its blocks, with their corners set.</returns>
    public static List<List<Block>> Pack(IEnumerable<Block> blocks, Int2 pageSize)
    {
        List<List<Block>> pages = [];
        List<Shelf> shelves = [];
        foreach (var block in blocks.OrderByDescending(block => block.Footprint.Y).ThenByDescending(block => block.Footprint.X))
        {
            var room = block.Footprint;
            if (room.X > pageSize.X || room.Y > pageSize.Y)
            {
                throw new InvalidDataException($"The drawing '{block.Drawing.Id}' is too large for an atlas.");
            }

            var shelf = shelves.Find(shelf => shelf.Used + room.X <= pageSize.X) ?? Open(room.Y);
            // Footprints are multiples of the gutter, so the corners are too: a 50 pixel side
            // takes 56 + 16 = 72.
            shelf.Page.Add(block with { Corner = new Int2(shelf.Used + Block.Gutter, shelf.Top + Block.Gutter) });
            shelf.Used += room.X;
        }
        return pages;

        Shelf Open(int height)
        {
            // Shelves are added in page order, so the last one shows how much height the newest
            // page has left.
            bool fits = shelves.Count > 0 && shelves[^1].Bottom + height <= pageSize.Y;
            if (!fits) pages.Add([]);
            int top = fits ? shelves[^1].Bottom : 0;
            shelves.Add(new Shelf(pages[^1], top, top + height));
            return shelves[^1];
        }
    }

    private sealed record Shelf(List<Block> Page, int Top, int Bottom)
    {
        public int Used { get; set; }
    }
}
