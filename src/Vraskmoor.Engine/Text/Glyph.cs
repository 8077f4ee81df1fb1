namespace Vraskmoor.Engine.Text;

/// <summary>One character of one face. Its picture is only made when it is first drawn.</summary>
internal sealed class Glyph(Font font, int codePoint, ushort id, float advance)
{
    public Font Font => font;
    public int CodePoint => codePoint;
    public ushort Id => id;

    /// <summary>In ems.</summary>
    public float Advance => advance;

    public GlyphImage Image => field ??= GlyphAtlas.Bake(this);
}

/// <summary>Where a glyph's distance field lies in the atlas, and the rectangle that it covers around the pen.</summary>
internal sealed record GlyphImage(Texture Page, byte Channel, Rect Uv, Rect Ems);

/// <summary>How a glyph is drawn: grown on all sides, smeared downward (both in ems), and leaning right.</summary>
internal readonly record struct GlyphStroke(float Swell, float Drop, float Slant);
