namespace Vraskmoor.Engine.Text;

/// <summary>
/// A character or inline sprite of a text, with the look that the tags gave it. Lengths are in the label's ems.
/// </summary>
internal struct Letter
{
    public int CodePoint;

    /// <summary>Where it starts in the source text.</summary>
    public int Index;

    public Glyph? Glyph;
    public Sprite? Sprite;
    public bool IsMissing;
    public Color? Color;
    public float Alpha;
    public float Scale;
    public bool Bold;
    public bool Italic;
    public float Advance;

    /// <summary>A position tag just before it: ems from the line's start, or a share of the line's room.</summary>
    public (float Ems, float Share)? Tab;

    /// <summary>From the start of its line, once laid out.</summary>
    public float Offset;

    public readonly bool IsSpace => CodePoint is ' ' or '\t' or '\u200B' or '\u3000';
}
