namespace Vraskmoor.Game.UI;

/// <summary>A pill with a highlight along its top: the filled part of a bar or a slider.</summary>
public sealed class GlossyFill : Graphic
{
    public static void PaintIn(Painter painter, Rect rect, Color color)
    {
        float height = rect.Height;
        var gloss = new Insets(height * 0.25f, height * 0.58f, height * 0.25f, height * 0.1f).Shrink(rect);
        painter.Box(rect, new BoxStyle(color, Box.Round));
        painter.Box(gloss, new BoxStyle(Color.White.WithAlpha(0.28f * color.A), Box.Round));
    }

    protected override void Paint(Painter painter) => PaintIn(painter, Rect, Color);
}
