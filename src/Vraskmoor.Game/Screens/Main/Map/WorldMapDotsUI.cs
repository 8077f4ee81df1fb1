namespace Vraskmoor.Game.Screens.Main.Map;

/// <summary>The dotted line along a sheet's road: bright as far as the player has come, faint beyond.</summary>
public sealed class WorldMapDotsUI : Graphic
{
    private const float DotSize = 23, DotOutline = 4;

    private static readonly Color Reached = Color.White, Ahead = Color.White.WithAlpha(0.45f);

    private readonly List<(Vector2 Share, bool Reached)> _dots = [];
    private float _scale = 1;

    public IReadOnlyList<(Vector2 Share, bool Reached)> Points => _dots;

    public void Clear() => _dots.Clear();

    /// <summary>The place is in shares of the widget's size, from its bottom-left corner.</summary>
    public void Add(float x, float y, bool reached) => _dots.Add((new Vector2(x, y), reached));

    public void Apply(float scale)
    {
        _scale = scale;
        Repaint();
    }

    protected override void Paint(Painter painter)
    {
        var half = new Vector2(DotSize * _scale / 2);
        foreach (var (share, reached) in _dots)
        {
            var center = Rect.Min + Rect.Size * share;
            var area = Rect.FromCorners(center - half, center + half);
            if (!painter.CanSee(area)) continue;
            var color = (reached ? Reached : Ahead) * Color;
            painter.Box(area, new BoxStyle(color, Box.Round, DotOutline * _scale, Theme.Ink.WithAlpha(color.A)));
        }
    }
}
