namespace Vraskmoor.Engine.Graphics;

/// <summary>An RGBA picture, bottom row first. It is plain memory until something draws it, so it also works with no GPU.</summary>
public class Texture(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
}
