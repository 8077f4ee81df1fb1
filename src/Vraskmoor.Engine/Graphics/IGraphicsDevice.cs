namespace Vraskmoor.Engine.Graphics;

/// <summary>What the renderer needs of a GPU.</summary>
internal interface IGraphicsDevice
{
    string Name { get; }

    void Clear(DrawPass pass, Color color);

    void Draw(DrawPass pass, in DrawCall call);

    void EndFrame();

    /// <summary>The pixels of a target, or of the screen for null, bottom row first.</summary>
    Rgba8[] Read(RenderTexture? target, Int2 size);

    /// <summary>What it holds for the textures and meshes drawn so far, each under its kind and name.</summary>
    IEnumerable<MemoryPart> Holdings();
}
