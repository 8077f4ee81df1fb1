using System.Globalization;

namespace Vraskmoor.Engine.Numerics;

/// <summary>A straight-alpha colour whose channels run from 0 to 1; lights may go beyond.</summary>
public record struct Color(float R, float G, float B, float A = 1)
{
    public static Color White => new(1, 1, 1);
    public static Color Black => new(0, 0, 0);
    public static Color Clear => default;

    /// <summary>An opaque colour written as 0xRRGGBB.</summary>
    public static Color Hex(uint rgb, float alpha = 1) => Bytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb).WithAlpha(alpha);

    public static Color Bytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text[1..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value)) return false;
        color = text.Length == 7 ? Hex(value) : Hex(value >> 8, (value & 0xFF) / 255f);
        return true;
    }

    /// <summary>Blends from <paramref name="a"/> to <paramref name="b"/>; the share is clamped to 0..1.</summary>
    public static Color Lerp(Color a, Color b, float share) => a + (b - a) * Maths.Clamp01(share);

    public readonly Color WithAlpha(float alpha) => new(R, G, B, alpha);

    public readonly Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>"RRGGBB", as colour tags want it after their '#'.</summary>
    public readonly string ToHex()
    {
        Rgba8 bytes = this;
        return $"{bytes.R:X2}{bytes.G:X2}{bytes.B:X2}";
    }

    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public static Color operator *(Color a, float factor) => new(a.R * factor, a.G * factor, a.B * factor, a.A * factor);
}
