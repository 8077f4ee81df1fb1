namespace Vraskmoor.Engine.Numerics;

/// <summary>A colour of four bytes, laid out as vertices and textures hold it.</summary>
public record struct Rgba8(byte R, byte G, byte B, byte A = 255)
{
    public static Rgba8 White => new(255, 255, 255);

    /// <summary>Each channel is clamped to 0..1, scaled by 255 and rounded half to even.</summary>
    public static implicit operator Rgba8(Color color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    public readonly Color ToColor() => Color.Bytes(R, G, B, A);

    public static byte ToByte(float channel) => (byte)MathF.Round(Maths.Clamp01(channel) * 255);
}
