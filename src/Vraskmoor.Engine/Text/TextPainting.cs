/*
 * Walks the lines that TextLayout broke, from the top down, and hands each letter to the painter
 * as a glyph or sprite. Paint runs the same walk twice when there is an outline: once for the
 * outlines, then with an outline of zero for the letters themselves. Offsets and widths are in ems
 * and become canvas units through the size; y runs upward.
 */
using System.Runtime.InteropServices;

namespace Vraskmoor.Engine.Text;

/// <summary>Turns laid-out text into quads.</summary>
internal readonly ref struct TextPainting(Painter painter, TextLayout layout, Rect area, Vector2 align, float size, Color color)
{
    /// <summary>In ems. Capitals and inline sprites are centred on their line.</summary>
    private const float HalfCapHeight = 0.35f, SpriteSide = 1.2f, BoldSwell = 0.012f;

    private const float ItalicSlant = 0.2f;

    /// <summary>All outlines go first, so that none cuts into the letter before.</summary>
    public static void Paint(Painter painter, TextLayout layout, Rect area, Vector2 align, float size, Color color, float outline)
    {
        var painting = new TextPainting(painter, layout, area, align, size, color);
        if (outline > 0) painting.PaintLines(MathF.Min(outline, TextStyle.WidestOutline));
        painting.PaintLines(0);
    }

    private void PaintLines(float outline)
    {
        // Text that runs from the right also gathers at the right, once there are lines to align with each other.
        bool mirrors = layout.RightToLeft && layout.Lines.Count > 1 && align.X == 0;
        // An align.Y of 1 puts the block at the top of the area, 0 at the bottom.
        float top = area.YMax - (area.Height - layout.Extent.Y * size) * (1 - align.Y);
        foreach (var line in layout.Lines)
        {
            float height = line.Scale * TextLayout.LineHeight * size;
            float left = area.X + (area.Width - line.Width * size) * (mirrors ? 1 : align.X);
            // At size 40 and scale 1 the line is 48 high, and its baseline lies 24 + 14 = 38 below
            // its top.
            float baseline = top - height / 2 - HalfCapHeight * line.Scale * size;
            foreach (ref var letter in CollectionsMarshal.AsSpan(layout.Letters)[line.Start..line.End])
            {
                float x = layout.RightToLeft ? line.Width - letter.Offset - letter.Advance : letter.Offset;
                PaintLetter(letter, new Vector2(left + x * size, baseline), outline);
            }
            top -= height;
        }
    }

    private void PaintLetter(in Letter letter, Vector2 pen, float outline)
    {
        // The advance already holds the letter's scale, so it is multiplied by the size, never by
        // this em.
        float em = size * letter.Scale, alpha = color.A * letter.Alpha;
        if (letter.Glyph is { } glyph)
        {
            var ink = outline > 0 ? Painter.Ink : letter.Color ?? color;
            float swell = outline + (letter.Bold ? BoldSwell : 0);
            // The atlas keeps only so much room below a glyph: an outline of 0.1 drops by 0.07,
            // one of 0.05 by 0.05.
            var stroke = new GlyphStroke(swell, MathF.Min(outline, GlyphAtlas.Drop), letter.Italic ? ItalicSlant : 0);
            painter.Glyph(glyph.Image, pen, em, ink.WithAlpha(alpha), stroke);
        }
        else if (letter.Sprite is { } sprite && outline == 0)
        {
            // At size 50 and scale 1 the advance is 68 and the square 60, which leaves 4 on either
            // side.
            var middle = pen + new Vector2(letter.Advance * size / 2, HalfCapHeight * em);
            var half = new Vector2(SpriteSide * em / 2);
            var rect = Painter.Fit(Rect.FromCorners(middle - half, middle + half), sprite.Size);
            painter.Sprite(rect, sprite, Color.White.WithAlpha(alpha));
        }
    }
}
