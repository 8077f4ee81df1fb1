namespace Vraskmoor.Engine.Text;

/// <summary>How a <see cref="Label"/> starts out: centred, on one line and outlined, unless varied.</summary>
/// <param name="Size">An em, in canvas units.</param>
/// <param name="Color">The letters' colour.</param>
public readonly record struct TextStyle(float Size, Color Color)
{
    /// <summary>In ems. The glyphs' distance fields reach no further.</summary>
    public const float WidestOutline = 0.14f;

    public Vector2 Align { get; init; } = Anchor.Center;
    public bool Wraps { get; init; }
    public bool UpperCase { get; init; }

    /// <summary>In ems.</summary>
    public float Outline { get; init; } = 0.1f;

    public TextStyle Left => this with { Align = Anchor.Left };
    public TextStyle Right => this with { Align = Anchor.Right };
    public TextStyle Wrapped => this with { Wraps = true };
    public TextStyle Caps => this with { UpperCase = true };

    public TextStyle In(Color color) => this with { Color = color };

    public TextStyle OfSize(float size) => this with { Size = size };
}
