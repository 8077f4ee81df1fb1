namespace Vraskmoor.Engine.Graphics;

/// <summary>The window's drawing area, in pixels from its bottom-left corner. With no window it is an imagined one.</summary>
public static class Screen
{
    static Screen() => StaticState.OnReset(() => Size = DefaultSize);

    public static Int2 DefaultSize => new(540, 960);

    public static Int2 Size { get; private set; } = DefaultSize;
    public static int Width => Size.X;
    public static int Height => Size.Y;

    public static Signal Resized { get; } = Signal.Static();

    /// <summary>The host tells of the window's new size.</summary>
    public static void Resize(Int2 size)
    {
        if (size == Size || size.X <= 0 || size.Y <= 0) return;
        Size = size;
        Resized.Raise();
    }
}
