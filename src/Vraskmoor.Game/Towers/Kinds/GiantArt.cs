/*
 * Builds stone pieces by painting an outline in the dark tone and clipping lighter tones into it,
 * so that the dark left uncovered reads as shade. The fist combines the other helpers: two stacked
 * blocks, a row of small boulders for knuckles, and a rune on its back. StrokeRune strokes
 * whatever path the canvas holds, so the caller must build that path first. Nothing is kept
 * between calls.
 */
using Vraskmoor.Game.Towers.Drawing;
using static Vraskmoor.Game.Towers.Drawing.TowerCanvas;

namespace Vraskmoor.Game.Towers.Kinds;

/// <summary>The boulders, fists and runes of the stone giant. A flip of -1 mirrors a piece across its facing.</summary>
internal static class GiantArt
{
    public static readonly Rgba8 Rune = Hex(0x96EBFF), RuneCore = Hex(0xEBFCFF);
    public static readonly Rock BodyRock = new(Hex(0x8F9298), Hex(0xB9BCC1), Hex(0x696C73));
    public static readonly Rock CliffRock = new(Hex(0x5B5E65), Hex(0x70737A), Hex(0x44464C));
    public static readonly Rock BackRock = new(Hex(0x7B7E85), Hex(0x93969C), Hex(0x5C5F66));
    public static readonly Rock HeadRock = new(Hex(0xA9ACB2), Hex(0xCFD2D6), Hex(0x7F8289));

    /// <summary>The radius of a boulder at each of its corners.</summary>
    private static ReadOnlySpan<float> Bumps => [1, 0.94f, 1.04f, 0.97f, 1.05f, 0.95f, 1, 1.04f, 0.93f, 1.02f, 0.97f, 1.03f];

    /// <summary>
    /// Places across the fist, as shares of its size. The outer ones, with a knuckle's radius
    /// added, stay inside the block's half width of 0.31.
    /// </summary>
    private static ReadOnlySpan<float> Knuckles => [-0.21f, -0.07f, 0.07f, 0.21f];

    /// <summary>The turn moves its bumps around the outline. Whatever its angle, the light comes from the upper left.</summary>
    public static void Boulder(TowerCanvas g, Vector2 at, Vector2 radii, float turn, Rock rock, float angle = 0, float flip = 1)
    {
        var facing = Maths.Direction(angle);
        // Only the second axis takes the flip, which mirrors the outline across the facing and
        // leaves its length alone.
        Vector2 axisX = facing * radii.X, axisY = facing.Perpendicular() * (radii.Y * flip);
        Span<Vector2> corners = stackalloc Vector2[Bumps.Length];
        for (int i = 0; i < corners.Length; i++)
        {
            // The turn is added before the axes stretch the corner, so the bumps travel round
            // while the oval itself stays put.
            var corner = Maths.Direction(i * MathF.Tau / corners.Length + turn) * Bumps[i];
            corners[i] = at + axisX * corner.X + axisY * corner.Y;
        }
        g.Polygon(corners);
        g.Part(rock.Dark);

        using var clipped = g.Saved();
        g.Clip();
        // Half the width and height of the turned oval's bounding box: radii (2, 1) at a quarter
        // turn give (1, 2). Offsets measured by it keep the light at the upper left at any angle.
        var extent = Vector2.SquareRoot(axisX * axisX + axisY * axisY);
        g.FillOval(at.X - 0.13f * extent.X, at.Y - 0.17f * extent.Y, 0.95f * radii.X, 0.9f * radii.Y, angle, rock.Base);
        g.FillOval(at.X - 0.3f * extent.X, at.Y - 0.36f * extent.Y, 0.5f * extent.X, 0.38f * extent.Y, -0.5f, rock.Light);
    }

    /// <summary>The light between two stones.</summary>
    public static void Seam(TowerCanvas g, Vector2 at, float radius, float glow)
    {
        using var glowing = g.Unlit();
        // A glow of 0 still leaves a faint light, at alpha 0.3, and a glow of 1 gives 0.8.
        g.FillDisc(at, radius, WithAlpha(Rune, 0.3f + 0.5f * glow));
        g.FillDisc(at, 0.42f * radius, WithAlpha(RuneCore, 0.15f + 0.5f * glow));
    }

    public static void Halo(TowerCanvas g, Vector2 at, float radius, float strength) =>
        g.Radial(at.X, at.Y, radius, WithAlpha(Rune, strength), WithAlpha(Rune, 0));

    /// <summary>Strokes the current path as a glowing rune.</summary>
    public static void StrokeRune(TowerCanvas g, float glow, float size = 1)
    {
        using var glowing = g.Unlit();
        g.Stroke(WithAlpha(Rune, 0.3f + 0.7f * glow), 0.028f * size);
    }

    public static void StoneFist(TowerCanvas g, Vector2 at, float size, float angle, float glow, float thickness, float flip)
    {
        // The lower block goes first, so the upper one hides all but its rim. Its offset is added
        // outside the turned frame, so the thickness drops straight down the picture whatever the
        // angle.
        using (g.Frame(at + new Vector2(0, thickness), angle)) FistBlock(g, size);
        using var frame = g.Frame(at, angle);
        g.Scale(1, flip);
        FistBlock(g, size);
        using (g.Saved())
        {
            g.Clip();
            // Stops short of the block at x = 0.3 and y = 0.26, leaving dark strips 0.04 and 0.05
            // of the size wide; the flip moves the second to the other side.
            g.FillRect(-0.4f * size, -0.4f * size, 0.7f * size, 0.66f * size, BodyRock.Base);
            g.FillOval(-0.1f * size, -0.12f * size, 0.2f * size, 0.14f * size, 0, BodyRock.Light);
        }
        foreach (float y in Knuckles)
        {
            // Centred near the front edge at 0.34, so the knuckles jut out past it. The turn
            // varies with y, which gives each a different outline.
            Boulder(g, size * new Vector2(0.3f, y), size * new Vector2(0.085f, 0.075f), 9 * y, BodyRock);
        }
        // Circle and bar form one path, so that a single stroke lights both.
        g.Begin();
        g.Circle(-0.06f * size, 0, 0.09f * size);
        g.MoveTo(-0.06f * size, -0.15f * size);
        g.LineTo(-0.06f * size, 0.15f * size);
        StrokeRune(g, glow, size);
    }

    /// <summary>
    /// Centred on the origin, so it turns about its middle and looks the same under either flip.
    /// </summary>
    private static void FistBlock(TowerCanvas g, float size) =>
        g.Box(-0.34f * size, -0.31f * size, 0.68f * size, 0.62f * size, 0.14f * size, BodyRock.Dark);

    /// <summary>The three tones of one kind of stone.</summary>
    public readonly record struct Rock(Rgba8 Base, Rgba8 Light, Rgba8 Dark);
}
