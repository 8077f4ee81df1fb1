namespace Vraskmoor.Engine.Graphics;

/// <summary>
/// A texture that a camera or <see cref="Renderer.DrawInto"/> draws into. It starts transparent and keeps what it gets.
/// </summary>
public sealed class RenderTexture(int width, int height) : Texture(width, height)
{
    /// <summary>A fresh copy read back from the GPU, which is slow; all transparent where there is no GPU.</summary>
    public override Rgba8[] Pixels => Renderer.Device?.Read(this, Size) ?? new Rgba8[Width * Height];
}
