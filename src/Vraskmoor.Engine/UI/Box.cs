namespace Vraskmoor.Engine.UI;

/// <summary>A flat rectangle that stops the pointer, with round corners and an outline that are crisp at any size.</summary>
public class Box : Graphic
{
    /// <summary>As a radius: ends as round as they can be, which makes a pill or a disc.</summary>
    public const float Round = 1e6f;

    public Box(Color color, float radius = 0, float outline = 0)
    {
        (Color, Radius, Outline) = (color, radius, outline);
        CatchesPointer = true;
    }

    public float Radius { get; set => SetLook(ref field, value); }

    /// <summary>The outline's width, inside the rectangle.</summary>
    public float Outline { get; set => SetLook(ref field, value); }

    public Color OutlineColor { get; set => SetLook(ref field, value); } = Painter.Ink;

    /// <summary>Over how many units its edge fades inward, for glows and shadows.</summary>
    public float Softness { get; set => SetLook(ref field, value); }

    /// <summary>When set, it shades from its colour at the top to this one at the bottom.</summary>
    public Color? BottomColor { get; set => SetLook(ref field, value); }

    public FillMethod FillMethod { get; set => SetLook(ref field, value); }

    /// <summary>The share of it that is drawn.</summary>
    public float FillAmount { get; set => SetLook(ref field, value); } = 1;

    protected internal override void Paint(Painter painter)
    {
        painter.Reveal(FillMethod, FillAmount);
        painter.Box(Rect, new BoxStyle(Color, Radius, Outline, OutlineColor, Softness, BottomColor));
    }
}
