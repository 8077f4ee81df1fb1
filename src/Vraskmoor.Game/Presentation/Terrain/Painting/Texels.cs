using System.Runtime.CompilerServices;

namespace Vraskmoor.Game.Presentation.Terrain.Painting;

/// <summary>The painter mixes colours as three-float vectors, which the processor does in one instruction.</summary>
internal static class Texels
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Rgb(this Color color) => new(color.R, color.G, color.B);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Rgba8 Pack(Vector3 color, float alpha)
    {
        var bytes = Vector4.ClampNative(new Vector4(color, alpha), Vector4.Zero, Vector4.One) * 255 + new Vector4(0.5f);
        return new Rgba8((byte)(int)bytes.X, (byte)(int)bytes.Y, (byte)(int)bytes.Z, (byte)(int)bytes.W);
    }

    /// <summary>The texture as it is if it has this size, else a new one.</summary>
    public static Texture Reuse(Texture? texture, string name, Vector2 worldSize, int perUnit, bool mipmaps = false)
    {
        var size = new Int2(Maths.CeilToInt(worldSize.X * perUnit), Maths.CeilToInt(worldSize.Y * perUnit));
        if (texture?.Size == size) return texture;
        texture?.Dispose();
        return new Texture(size.X, size.Y) { Name = name, Mipmaps = mipmaps };
    }
}
