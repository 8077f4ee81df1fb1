namespace Vraskmoor.Game.Towers.Drawing;

// The shapes again, for art that works out its points instead of listing their coordinates.
public sealed partial class TowerCanvas
{
    public void Bar(Vector2 from, Vector2 to, float width, Rgba8 fill, float line = InkWidth) =>
        Bar(from.X, from.Y, to.X, to.Y, width, fill, line);

    public void Line(Vector2 from, Vector2 to, float width, Rgba8 color, LineCap cap = LineCap.Round) =>
        Line(from.X, from.Y, to.X, to.Y, width, color, cap);

    public void Disc(Vector2 centre, float radius, Rgba8 fill, float line = InkWidth) =>
        Disc(centre.X, centre.Y, radius, fill, line);

    public void FillDisc(Vector2 centre, float radius, Rgba8 color) => Disc(centre, radius, color, 0);
}
