namespace Vraskmoor.Engine.Graphics.Atlases;

/// <summary>The cells of one clip, and where they lie in an atlas.</summary>
/// <param name="Drawing">Whose clip it is.</param>
/// <param name="Clip">Gives the columns and rows.</param>
/// <param name="Corner">The top-left corner of the first cell, in pixels from the atlas's top-left.</param>
internal sealed record Block(Drawing Drawing, Clip Clip, Int2 Corner = default)
{
    /// <summary>Pixels kept around every block. Blocks start on multiples of it, so three mipmap levels stay clean.</summary>
    public const int Gutter = 8;

    public Int2 Size => new(Drawing.Cell.X * Clip.Frames, Drawing.Cell.Y * Clip.Rows);

    /// <summary>The room it takes with its gutter.</summary>
    public Int2 Footprint => new(Pad(Size.X), Pad(Size.Y));

    public Int2 CellCorner(int frame, int row) => new(Corner.X + frame * Drawing.Cell.X, Corner.Y + row * Drawing.Cell.Y);

    private static int Pad(int length) => (length + Gutter - 1) / Gutter * Gutter + 2 * Gutter;
}
