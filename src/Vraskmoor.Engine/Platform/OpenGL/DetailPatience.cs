namespace Vraskmoor.Engine.Platform.OpenGL;

/// <summary>Drawn frames and time, both, that a change in how large a texture is shown must last before it is sent again.</summary>
internal readonly record struct DetailPatience(int GrowFrames, TimeSpan Grow, int ShrinkFrames, TimeSpan Shrink)
{
    public static DetailPatience Default { get; } = new(5, TimeSpan.FromSeconds(0.4), 30, TimeSpan.FromSeconds(2));
}
