using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Presentation.Sprites;

/// <summary>Writes sprites as quads of four vertices. It is pure, so any job may use it.</summary>
public static class QuadWriter
{
    public const int Corners = 4;

    private const int GhostBit = 128, BrightBit = 64, FullFlash = 63;

    /// <summary>The corners run bottom left, top left, top right, bottom right.</summary>
    public static void Write(
        Span<QuadVertex> verts, int quad, Vector2 center, Vector2 half, float angle, Vector4 uv, Rgba8 color, float z = 0)
    {
        var (sin, cos) = angle == 0 ? (0, 1) : MathF.SinCos(angle);
        Vector2 right = new Vector2(cos, sin) * half.X, up = new Vector2(-sin, cos) * half.Y;
        uv = Vector4.Clamp(uv, Vector4.Zero, Vector4.One) * ushort.MaxValue;
        var (uMin, vMin, uMax, vMax) = ((ushort)uv.X, (ushort)uv.Y, (ushort)uv.Z, (ushort)uv.W);

        var corners = verts.Slice(quad * Corners, Corners);
        corners[0] = new QuadVertex(new Vector3(center - right - up, z), color, uMin, vMin);
        corners[1] = new QuadVertex(new Vector3(center - right + up, z), color, uMin, vMax);
        corners[2] = new QuadVertex(new Vector3(center + right + up, z), color, uMax, vMax);
        corners[3] = new QuadVertex(new Vector3(center + right - up, z), color, uMax, vMin);
    }

    public static void WriteEmpty(Span<QuadVertex> verts, int quad) => verts.Slice(quad * Corners, Corners).Clear();

    /// <summary>What the unit shader reads from a vertex's alpha.</summary>
    public static byte FlashAlpha(float flash, bool ghost, bool bright) =>
        (byte)((ghost ? GhostBit : 0) + (bright ? BrightBit : 0) + (int)(Maths.Clamp01(flash) * FullFlash));

    /// <summary>A tint for a bright sprite, whose colour the shader doubles.</summary>
    public static Rgba8 Half(Rgba8 color) => new((byte)(color.R >> 1), (byte)(color.G >> 1), (byte)(color.B >> 1), color.A);

    public static Rgba8 Lerp(Rgba8 a, Rgba8 b, float share) =>
        new(Mix(a.R, b.R, share), Mix(a.G, b.G, share), Mix(a.B, b.B, share), Mix(a.A, b.A, share));

    /// <summary>The colour with its opacity scaled.</summary>
    public static Rgba8 Faded(Rgba8 color, float opacity) => color with { A = (byte)(color.A * opacity) };

    /// <summary>A walk frame in the variant's skin; frames wrap around.</summary>
    public static Vector4 FrameUv(in UnitStats stats, int variant, int frame) =>
        stats.SheetUv(stats.Uv, variant, frame % Math.Max((int)stats.FrameCount, 1));

    private static byte Mix(byte a, byte b, float share) => (byte)(int)Maths.Mix(a, b, share);
}
