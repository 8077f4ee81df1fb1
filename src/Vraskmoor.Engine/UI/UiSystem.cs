namespace Vraskmoor.Engine.UI;

/// <summary>
/// Runs the interface: fits the canvas to the screen, hands out the pointer, and lays out and draws the canvases.
/// </summary>
public static class UiSystem
{
    /// <summary>Width over height; a wider window gets dark margins.</summary>
    private const float WidestAspect = 3f / 4;

    private static readonly Color MarginColor = Color.Hex(0x0B0B0D);
    private static readonly List<Canvas> Canvases = [];
    private static readonly Painter Painter = new();
    private static PointerRouter _pointer = new();
    private static int _fontsVersion;

    public static Vector2 ReferenceSize => new(1080, 1920);

    /// <summary>Screen pixels to one canvas unit.</summary>
    public static float PixelsPerUnit =>
        FillScale ?? MathF.Min(Screen.Width / ReferenceSize.X, Screen.Height / ReferenceSize.Y);

    /// <summary>
    /// When set, the canvas covers the whole window, of any shape, at this many pixels to a unit; otherwise it keeps the
    /// game's portrait frame.
    /// </summary>
    public static float? FillScale
    {
        get;
        set
        {
            if (field == value) return;
            field = value is { } scale ? MathF.Max(scale, 0.01f) : null;
            NeedsPaint = true;
        }
    }

    /// <summary>The pixels that the canvas covers: the whole screen but for any margins.</summary>
    public static Rect ScreenRect
    {
        get
        {
            if (FillScale is not null) return new Rect(0, 0, Screen.Width, Screen.Height);
            float width = MathF.Min(Screen.Width, Screen.Height * WidestAspect);
            return new Rect((Screen.Width - width) / 2, 0, width, Screen.Height);
        }
    }

    /// <summary>The reference size, stretched along the screen's longer side.</summary>
    public static Rect CanvasRect => Rect.FromCorners(Vector2.Zero, ScreenRect.Size / PixelsPerUnit);

    /// <summary>Off, the interface ignores the pointer.</summary>
    public static bool TakesInput { get; set; } = true;

    internal static bool NeedsPaint { get; set; }

    /// <summary>The layout is settled meanwhile, so reading a rectangle need not check it.</summary>
    internal static bool IsPainting { get; private set; }

    public static Vector2 ScreenToCanvas(Vector2 pixel) => (pixel - ScreenRect.Min) / PixelsPerUnit;

    public static Vector2 CanvasToScreen(Vector2 point) => point * PixelsPerUnit + ScreenRect.Min;

    /// <summary>The topmost widget that stops the pointer at this screen pixel.</summary>
    public static Widget? HitTest(Vector2 pixel)
    {
        if (!ScreenRect.Contains(pixel)) return null;
        for (int i = Canvases.Count - 1; i >= 0; i--)
        {
            var canvas = Canvases[i];
            if (Inherited(canvas).BlocksInput && Hit(canvas, ScreenToCanvas(pixel), canvas.LocalToWorld) is { } hit) return hit;
        }
        return null;
    }

    internal static void Start(GameLoop loop)
    {
        Canvases.Clear();
        _pointer = new PointerRouter();
        TakesInput = NeedsPaint = true;
        FillScale = null;
        loop.At(FramePhase.Input).Add(_pointer.Update);
        loop.At(FramePhase.Layout).Add(LayOut);
        Screen.Resized.Add(static () => NeedsPaint = true);
        Renderer.Overlay.Add(Draw);
    }

    internal static void Show(Canvas canvas)
    {
        Hide(canvas);
        int index = Canvases.Count;
        while (index > 0 && Canvases[index - 1].SortOrder > canvas.SortOrder) index--;
        Canvases.Insert(index, canvas);
    }

    internal static void Hide(Canvas canvas)
    {
        Canvases.Remove(canvas);
        NeedsPaint = true;
    }

    private static void LayOut()
    {
        if (_fontsVersion != Fonts.Fallbacks.Version) FollowFonts();
        for (int i = 0; i < Canvases.Count; i++) Canvases[i].EnsureLayout();
    }

    /// <summary>Text shaped with other faces is measured and drawn again.</summary>
    private static void FollowFonts()
    {
        _fontsVersion = Fonts.Fallbacks.Version;
        foreach (var canvas in Canvases)
        {
            foreach (var label in canvas.FindAll<Label>()) label.FollowFonts();
        }
    }

    private static void Draw(DrawPass pass)
    {
        if (NeedsPaint) PaintCanvases(pass.View);
        Painter.Batch.Draw(pass);
    }

    private static void PaintCanvases(Rect screen)
    {
        LayOut();
        (NeedsPaint, IsPainting) = (false, true);
        Painter.Batch.Clear();
        var toScreen = Matrix3x2.CreateScale(PixelsPerUnit) * Matrix3x2.CreateTranslation(ScreenRect.Min);
        foreach (var canvas in Canvases) Paint(canvas, canvas.LocalToWorld * toScreen, Inherited(canvas).Alpha, ScreenRect);
        PaintMargins(screen);
        IsPainting = false;
    }

    private static void Paint(Widget widget, Matrix3x2 toScreen, float alpha, Rect clip)
    {
        alpha *= widget.Alpha;
        if (alpha <= 0 || toScreen.GetDeterminant() == 0) return;
        Painter.Begin(toScreen, alpha, clip);
        widget.Call(static self => ((Widget)self).Paint(Painter));
        if (widget.Clips) clip = clip.Intersect(Widget.Bounds(widget.PlacedRect, toScreen));
        for (int i = 0; i < widget.Children.Count; i++)
        {
            if (ChildInLayer(widget, i) is { } child) Paint(child, child.PlacedTransform * toScreen, alpha, clip);
        }
    }

    private static void PaintMargins(Rect screen)
    {
        float width = ScreenRect.X;
        Painter.Begin(Matrix3x2.Identity, 1, screen);
        Painter.Box(screen with { Width = width }, new BoxStyle(MarginColor));
        Painter.Box(screen with { X = ScreenRect.XMax, Width = width }, new BoxStyle(MarginColor));
    }

    private static Widget? Hit(Widget widget, Vector2 point, Matrix3x2 toCanvas)
    {
        if (!widget.BlocksInput || !Matrix3x2.Invert(toCanvas, out var toLocal)) return null;
        bool inside = widget.PlacedRect.Contains(Vector2.Transform(point, toLocal));
        if (widget.Clips && !inside) return null;
        for (int i = widget.Children.Count - 1; i >= 0; i--)
        {
            if (ChildInLayer(widget, i) is not { } child) continue;
            if (Hit(child, point, child.PlacedTransform * toCanvas) is { } hit) return hit;
        }
        return inside && widget.CatchesPointer ? widget : null;
    }

    /// <summary>A nested canvas is passed over: it has its own turn.</summary>
    private static Widget? ChildInLayer(Widget parent, int index) =>
        parent.Children[index] is Widget { Active: true } child and not Canvas ? child : null;

    /// <summary>What a nested canvas takes over from the widgets above it.</summary>
    private static (float Alpha, bool BlocksInput) Inherited(Canvas canvas)
    {
        var (alpha, blocks) = (1f, true);
        for (var above = canvas.Parent as Widget; above is not null; above = above.Parent as Widget)
        {
            (alpha, blocks) = (alpha * above.Alpha, blocks && above.BlocksInput);
        }
        return (alpha, blocks);
    }
}
