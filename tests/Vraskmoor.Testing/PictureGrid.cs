namespace Vraskmoor.Testing;

/// <summary>Pictures of one size laid out in reading order, to be looked over at a glance.</summary>
public static class PictureGrid
{
    /// <summary>Writes it beside the screenshots.</summary>
    public static void Save(string name, IReadOnlyList<Picture> pictures, int columns)
    {
        var cell = pictures[0].Size;
        var size = new Int2(columns * cell.X, (pictures.Count + columns - 1) / columns * cell.Y);
        var pixels = new Rgba8[size.X * size.Y];
        foreach (var (index, picture) in pictures.Index())
        {
            int corner = (size.Y - (index / columns + 1) * cell.Y) * size.X + index % columns * cell.X;
            for (int y = 0; y < cell.Y; y++) Array.Copy(picture.Pixels, y * cell.X, pixels, corner + y * size.X, cell.X);
        }
        new Picture(size, pixels).SavePng(Artifacts.PathOf($"screens/{name}.png"));
    }
}
