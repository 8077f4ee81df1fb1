/*
 * Checks the canvas that towers are drawn on by adding up triangles instead of comparing pictures.
 * A table pairs each drawing with an area worked out by hand, and a theory draws it on a fresh
 * canvas and compares the two. Two more tests cover the state a scope must give back and the
 * memory the canvas may use.
 */
using Vraskmoor.Game.Towers.Drawing;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.Towers;

/// <summary>Judges the canvas by the ink it lays: the area of its triangles, weighted by their alpha.</summary>
public sealed class TowerCanvasTests
{
    /// <summary>
    /// X and Y in turn: a 2 by 2 square without its upper right quarter, so its area is 3.
    /// </summary>
    private static readonly float[] LShape = [0, 0, 2, 0, 2, 1, 1, 1, 1, 2, 0, 2];

    /// <summary>
    /// Overlaps count twice: the 0.5 line widens the square to 2 by 2, and its 1 by 1 middle is
    /// added again, 4 + 1. The 3 by 1 box can round by 0.5 at most, which leaves 2 between two half
    /// discs. The triangular clip narrows the strip to 2 - y, 1.5 in sum. A concave shape or a
    /// round line under a concave clip is expected whole. A radial fade to nothing weighs as a
    /// cone, a third of the disc.
    /// </summary>
    private static readonly Dictionary<string, (Action<TowerCanvas> Draw, float Area)> Drawings = new()
    {
        ["disc"] = (g => g.FillDisc(0, 0, 1, Rgba8.White), MathF.PI),
        ["outlined square"] = (g => g.Box(0, 0, 1, 1, 0, Rgba8.White, line: 0.5f), 4 + 1),
        ["rounded box"] = (g => g.Box(0, 0, 3, 1, 9, Rgba8.White, 0), 2 + MathF.PI / 4),
        ["concave"] = (g => Fill(g, LShape), 3),
        ["concave, mirrored"] = (g => Fill(Then(g, () => g.Scale(-1, 1)), LShape), 3),
        ["under a convex clip"] = (g => Fill(Clip(g, [0, 0, 2, 0, 0, 2]), [0, 0, 9, 0, 9, 1, 0, 1]), 1.5f),
        ["under a concave clip"] = (g => Clip(g, LShape).FillRect(0.5f, 0.5f, 9, 9, Rgba8.White), 1.25f),
        ["concave under a concave clip"] = (g => Fill(Clip(g, [0, 0, 1, 0, 0.2f, 0.2f, 0, 1]), LShape), 3),
        ["butt line"] = (g => g.Line(0, 0, 3, 0, 0.5f, Rgba8.White, LineCap.Butt), 1.5f),
        ["round line, unclipped"] = (g => Clip(g, LShape).Line(0, 0, 3, 0, 0.5f, Rgba8.White), 1.5f + MathF.PI / 16),
        ["closed stroke"] = (g => Then(g, () => g.Rect(0, 0, 2, 2)).Stroke(Rgba8.White, 0.2f), 1.59f),
        ["hairline"] = (g => g.Line(0, 0, 100, 0, 0.002f, Rgba8.White), 0.2f),
        ["gradient disc"] = (g => g.Radial(0, 0, 1, Rgba8.White, default), MathF.PI / 3),
        ["flat polygon"] = (g => Fill(g, [0, 0, 1, 1, 2, 2]), 0),
    };

    public static TheoryData<string> Names => [.. Drawings.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void CoversTheAreaOfTheShape(string name)
    {
        var canvas = new TowerCanvas { Px = 0.01f };
        var (draw, area) = Drawings[name];

        draw(canvas);

        // The tolerance is a share of the area, so the flat polygon must lay exactly no ink.
        Assert.Equal(area, Ink(canvas), tolerance: 0.015f * area);
    }

    [Fact]
    public void AScopeGivesBackTransformClipAndFlags()
    {
        var canvas = new TowerCanvas { Height = 10 };
        using (canvas.Frame(new Vector2(3, 1), MathF.PI / 2, 2))
        {
            (canvas.Lit, canvas.Additive, canvas.Alpha) = (false, true, 0.2f);
            Clip(canvas, LShape).Vertex(1, 0, Rgba8.White);
        }
        // The scope is closed by now, so this extra call must leave the starting state as it is.
        canvas.Restore();
        canvas.Vertex(1, 0, Rgba8.White);
        canvas.FillRect(20, 20, 1, 1, Rgba8.White);

        // (1, 0) doubled and turned a quarter is (0, 2), moved by (3, 1) it is (3, 3), and a
        // height of 10 turns Y over to 7. An alpha of 0.2 is 51 of 255.
        Assert.Equal(0, Vector2.Distance(new Vector2(3, 7), canvas.Vertices[0].Position), 1e-5f);
        Assert.Equal((51, Vector2.UnitY), (canvas.Vertices[0].Color.A, canvas.Vertices[0].Flags));
        Assert.Equal(new TowerVertex(new Vector2(1, 10), Rgba8.White, Vector2.UnitX), canvas.Vertices[1]);
        Assert.Equal(1, Ink(canvas), 0.01f);
    }

    [Fact]
    public void GrowsPastItsBuffersAndThenAllocatesNothing()
    {
        var canvas = new TowerCanvas { Px = 0.002f };
        // The first run may grow the buffers; only the second is measured.
        Draw();

        Assert.Equal(0, Garbage.Of(Draw));
        Assert.Equal(1, Ink(canvas) / (200 * MathF.PI), 0.01f);

        void Draw()
        {
            canvas.Reset();
            for (int i = 0; i < 200; i++) canvas.FillDisc(0, 0, 1, Rgba8.White);
        }
    }

    private static TowerCanvas Then(TowerCanvas canvas, Action step)
    {
        step();
        return canvas;
    }

    private static TowerCanvas Clip(TowerCanvas canvas, float[] polygon)
    {
        canvas.Polygon(polygon);
        return Then(canvas, canvas.Clip);
    }

    private static void Fill(TowerCanvas canvas, float[] polygon)
    {
        canvas.Polygon(polygon);
        canvas.Fill(Rgba8.White);
    }

    /// <summary>
    /// Averaging the alpha of three corners is exact for a triangle whose colour is blended evenly
    /// between them.
    /// </summary>
    private static float Ink(TowerCanvas canvas) => canvas.Indices.ToArray()
        .Select(index => canvas.Vertices[index])
        .Chunk(3)
        .Sum(corners => Area(corners) * corners.Average(corner => corner.Color.A / 255f));

    /// <summary>
    /// The sign depends on the winding, which a mirrored drawing reverses, so it is dropped.
    /// </summary>
    private static float Area(TowerVertex[] corners) =>
        MathF.Abs(Curves.DoubleArea([.. corners.Select(corner => corner.Position)])) / 2;
}
