namespace Vraskmoor.Engine.Graphics;

/// <summary>
/// A texture that a camera or <see cref="Renderer.DrawInto"/> draws into. It starts transparent and keeps what it gets.
/// Its pixels are the GPU's: they are drawn, and read back with <see cref="ReadPixels"/>, but never written here.
/// </summary>
public sealed class RenderTexture(int width, int height) : Texture(width, height)
{
    /// <summary>Refused, since writes to it would never reach the GPU.</summary>
    public override Rgba8[] Pixels =>
        throw new NotSupportedException($"A render texture is drawn into, so its pixels are only read back, with {nameof(ReadPixels)}.");

    /// <summary>A fresh copy read back from the GPU, which is slow; all transparent where there is no GPU.</summary>
    public Rgba8[] ReadPixels() => Renderer.Device?.Read(this, Size) ?? new Rgba8[Width * Height];
}
