/*
 * Draws small fittings, flames and ground shadows straight into the canvas it is given, in units
 * where y grows downward, so a rise is a subtraction. Larger pieces set up a frame or an unlit
 * scope and then paint from back to front, so the order of the calls decides what covers what.
 * Motion comes only from the time or share passed in, so equal arguments give the same picture.
 * The one changeable state is the shadow flag, which WithoutGroundShadow sets and SoftShadow
 * reads.
 */
namespace Vraskmoor.Game.Towers.Drawing;

/// <summary>The palette, bodies, fittings and missiles that all towers share, seen from a steep three-quarter view.</summary>
public static partial class TowerKit
{
    /// <summary>How deep a level circle looks for its width.</summary>
    public const float Tilt = 0.85f;

    /// <summary>
    /// TriangleRaster also gives this colour, at zero alpha, to empty pixels, so a change here
    /// reaches the edges of baked pictures too.
    /// </summary>
    public static readonly Rgba8 Ink = new(20, 20, 20);
    public static readonly Rgba8 StoneTop = new(204, 205, 208);
    public static readonly Rgba8 StoneFace = new(160, 162, 167);
    public static readonly Rgba8 StoneSide = new(136, 138, 144);
    public static readonly Rgba8 StoneLow = new(122, 124, 130);
    public static readonly Rgba8 Plank = new(140, 107, 74);
    public static readonly Rgba8 PlankLight = new(165, 130, 95);
    public static readonly Rgba8 PlankLine = new(110, 82, 56);
    public static readonly Rgba8 Iron = new(66, 68, 74);
    public static readonly Rgba8 IronLight = new(99, 102, 109);
    public static readonly Rgba8 Steel = new(150, 154, 162);
    public static readonly Rgba8 BowString = new(222, 216, 200);
    public static readonly Rgba8 Deck = new(86, 89, 98);
    public static readonly Rgba8 FireOut = new(255, 154, 60);
    public static readonly Rgba8 FireMid = new(255, 196, 90);
    public static readonly Rgba8 FireCore = new(255, 243, 207);
    public static readonly Rgba8 Bore = new(23, 24, 27);
    /// <summary>
    /// Repeats Ink's channels at 40% alpha (102 of 255), as CrackInk does at about 55%; neither
    /// follows a change to Ink.
    /// </summary>
    public static readonly Rgba8 GrooveInk = new(20, 20, 20, 102);
    public static readonly Rgba8 CrackInk = new(20, 20, 20, 140);
    public static readonly Rgba8 ArrowWood = new(230, 227, 220);
    public static readonly Rgba8 BoltWood = new(178, 148, 106);
    public static readonly Rgba8 Feather = new(236, 236, 232);
    public static readonly Rgba8 Lightning = new(134, 225, 255);

    /// <summary>
    /// The flag is static and would outlive a reset while a scope is still open, so it is
    /// registered to go back to false.
    /// </summary>
    static TowerKit() => StaticState.OnReset(static () => NoGroundShadow = false);

    /// <summary>Set while a body is measured or baked alone, so that its shadow does not count as part of it.</summary>
    public static bool NoGroundShadow { get; private set; }

    /// <summary>Leaves the ground shadows out until disposed, then puts back whatever was set before.</summary>
    public static ShadowlessScope WithoutGroundShadow()
    {
        // The old value must be taken before the flag is set. An inner scope then stores true and
        // leaves the shadows off when it ends, and the outer one brings them back, provided scopes
        // close in reverse order.
        var scope = new ShadowlessScope(NoGroundShadow);
        NoGroundShadow = true;
        return scope;
    }

    public readonly struct ShadowlessScope(bool before) : IDisposable
    {
        public void Dispose() => NoGroundShadow = before;
    }

    /// <summary>-1 and +1, for the parts that come in mirrored pairs.</summary>
    public static ReadOnlySpan<float> Sides => [-1, 1];

    /// <summary>
    /// Fast at first and at rest by 1: a share of 0.5 gives 0.75. Past 1 it falls again, so the
    /// share has to be clamped beforehand.
    /// </summary>
    public static float EaseOut(float share) => 1 - (1 - share) * (1 - share);

    /// <summary>Climbs from 0 to 1 in jerks, each of which eases out and then holds.</summary>
    public static float Ratchet(float share, int steps)
    {
        // Without this a share above 1 would go on climbing past the last step.
        if (share >= 1) return 1;
        float step = MathF.Floor(steps * share);
        // The factor 1.3 ends each move after about 77% of its step, and the rest is the hold.
        // With 4 steps and a share of 0.3, step is 1, the eased part is about 0.45, and the result
        // about 0.36. Steps must be above zero.
        return (step + EaseOut(MathF.Min(1.3f * (steps * share - step), 1))) / steps;
    }

    public static void Groove(TowerCanvas g, float x0, float y0, float x1, float y1, Rgba8 color, float width) =>
        g.Line(x0, y0, x1, y1, width, color);

    public static void Slit(TowerCanvas g, float x, float y) => g.Box(x - 0.015f, y - 0.05f, 0.03f, 0.1f, 0.013f, Ink, 0);

    public static void SoftShadow(TowerCanvas g, float x, float y, float radiusX, float radiusY)
    {
        if (NoGroundShadow) return;
        using var frame = g.Frame(new Vector2(x, y));
        g.Scale(radiusX, radiusY);
        // Drawn as a unit circle that the scale above stretches into an oval. Both colours are the
        // same but for alpha, so the rim fades without changing hue.
        g.RadialFrom(0, 0, 0.35f, 1, new Rgba8(8, 8, 10, 115), new Rgba8(8, 8, 10, 0));
    }

    public static void Cog(TowerCanvas g, float x, float y, float radius, float rotation, int teeth) =>
        Cog(g, x, y, radius, rotation, teeth, Iron, IronLight);

    public static void Cog(TowerCanvas g, float x, float y, float radius, float rotation, int teeth, Rgba8 fill, Rgba8 spoke)
    {
        using var frame = g.Frame(new Vector2(x, y), rotation);
        // A count of zero or less falls back to ten teeth.
        TeethPath(g, teeth > 0 ? teeth : 10, radius, 0.8f * radius);
        g.Part(fill, 0.01225f);
        // Each line runs right through the centre, so three of them, 60 degrees apart, make six
        // spokes; the hub drawn afterwards hides the crossing.
        for (int i = 0; i < 3; i++)
        {
            var end = Maths.Direction(i * MathF.PI / 3) * (0.64f * radius);
            g.Line(-end.X, -end.Y, end.X, end.Y, 0.14f * radius, spoke);
        }
        g.FillDisc(0, 0, 0.2f * radius, Steel);
    }

    /// <summary>An iron bowl with five flickering tongues of flame.</summary>
    public static void Brazier(float time, TowerCanvas g, float x, float y)
    {
        g.Oval(x, y, 0.078f, 0.062f, 0, Iron, 0.014f);
        // Opened after the bowl, so that the iron still takes the light and only the fire ignores
        // it.
        using var glowing = g.Unlit();
        g.FillOval(x, y, 0.044f, 0.034f, 0, FireOut);
        g.Translate(x, y + 0.005f);
        Tongue(time, g, -0.032f, 0.13f, 0.03f, 1.3f, FireOut, 0.01f);
        Tongue(time, g, 0.032f, 0.12f, 0.028f, 2.9f, FireOut, 0.01f);
        // The three middle tongues share a phase, so they stretch and sway together and stay
        // nested. They go from outermost to core, since each covers part of the one before.
        Tongue(time, g, 0, 0.2f, 0.042f, 0.4f, FireOut, 0.01f);
        Tongue(time, g, 0, 0.135f, 0.027f, 0.4f, FireMid, 0);
        Tongue(time, g, 0, 0.075f, 0.016f, 0.4f, FireCore, 0);
    }

    public static void Sparkle(float time, TowerCanvas g, float x, float y, float radius)
    {
        using var glowing = g.Unlit();
        // Swings between 0.7 and 1.2 of the radius; x shifts the phase, so sparkles side by side
        // flicker out of step.
        float size = radius * (0.7f + 0.5f * MathF.Abs(MathF.Sin(41 * time + 7 * x)));
        g.FillDisc(x, y, size, FireMid);
        g.FillDisc(x, y, size / 2, FireCore);
    }

    private static void Tongue(float time, TowerCanvas g, float x, float height, float half, float phase, Rgba8 color, float line)
    {
        // The two waves together keep the height within 21% of its nominal value, so 0.2 moves
        // between 0.158 and 0.242.
        height *= 1 + 0.14f * MathF.Sin(15 * time + phase) + 0.07f * MathF.Sin(27 * time + 2 * phase);
        float sway = 0.02f * MathF.Sin(8 * time + phase);
        g.Begin();
        g.MoveTo(x - half, 0);
        // Sway shifts only the tip, while the foot stays fixed at y = 0 and the arc rounds it off
        // below.
        g.QuadTo(x - half, -height / 2, x + sway, -height);
        g.QuadTo(x + half, -height / 2, x + half, 0);
        g.Arc(x, 0, half, 0, MathF.PI);
        g.Close();
        g.Part(color, line);
    }
}
