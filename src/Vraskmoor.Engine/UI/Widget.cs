namespace Vraskmoor.Engine.UI;

/// <summary>
/// A rectangle of the interface, in canvas units with y up. It fills the room its parent gives it until it is sized or
/// placed (see <see cref="Placement"/>). Its position, scale and rotation act around the pivot and never disturb the layout.
/// </summary>
public partial class Widget(string? name = null) : Node(name)
{
    /// <summary>Fades this widget and everything in it. At 0 it is unseen but still takes taps.</summary>
    public float Alpha { get; set => SetLook(ref field, value); } = 1;

    /// <summary>Off, the controls in this subtree do nothing; they still stop the pointer and hear its events.</summary>
    public bool Interactable { get; set => SetLook(ref field, value); } = true;

    /// <summary>Off, the pointer passes through this widget and everything in it.</summary>
    public bool BlocksInput { get; set; } = true;

    /// <summary>
    /// Whether its own rectangle stops the pointer. Boxes and controls do; pictures, text and containers do not.
    /// </summary>
    public bool CatchesPointer { get; set; }

    /// <summary>
    /// A press that reached the input queue before this frame is taken neither by it nor by anything in it, and goes
    /// nowhere: for what opens over the screen, which no press begun before it opened was aimed at.
    /// </summary>
    public int TakesPressesFromFrame { get; set; } = int.MinValue;

    /// <summary>Its children are neither seen nor hit outside its rectangle.</summary>
    public bool Clips { get; set => SetLook(ref field, value); }

    public bool IsInteractableInTree => Interactable && (Parent is not Widget parent || parent.IsInteractableInTree);

    public float X
    {
        get => Position.X;
        set => Position = Position with { X = value };
    }

    public float Y
    {
        get => Position.Y;
        set => Position = Position with { Y = value };
    }

    public override Matrix3x2 LocalToParent
    {
        get
        {
            EnsureLayout();
            return PlacedTransform;
        }
    }

    /// <summary>The box around it in canvas units, from the bottom-left corner of the screen.</summary>
    public Rect CanvasRect => Bounds(Rect, LocalToWorld);

    /// <summary>Its middle in screen pixels, as the pointer reports them.</summary>
    public Vector2 ScreenCenter => UiSystem.CanvasToScreen(CanvasRect.Center);

    internal Matrix3x2 PlacedTransform => Rotation == 0
        ? new Matrix3x2(Scale.X, 0, 0, Scale.Y, _origin.X + Position.X, _origin.Y + Position.Y)
        : base.LocalToParent * Matrix3x2.CreateTranslation(_origin);

    /// <summary>The box around it in another node's own space.</summary>
    public Rect RectIn(Node other) =>
        Matrix3x2.Invert(other.LocalToWorld, out var toOther) ? Bounds(Rect, LocalToWorld * toOther) : default;

    /// <summary>A point of the canvas in this widget's own space, the space of <see cref="Rect"/>.</summary>
    public Vector2 FromCanvas(Vector2 point) =>
        Matrix3x2.Invert(LocalToWorld, out var toLocal) ? Vector2.Transform(point, toLocal) : default;

    /// <summary>Asks for <see cref="Paint"/> to run again: the interface is only redrawn after a change.</summary>
    public void Repaint()
    {
        if (IsRunning) UiSystem.NeedsPaint = true;
    }

    internal static Rect Bounds(Rect rect, Matrix3x2 transform)
    {
        var center = Vector2.Transform(rect.Center, transform);
        var reach = Vector2.Abs(new Vector2(transform.M11, transform.M12) * rect.Width / 2)
            + Vector2.Abs(new Vector2(transform.M21, transform.M22) * rect.Height / 2);
        return Rect.FromCorners(center - reach, center + reach);
    }

    /// <summary>Whether a widget that catches the pointer catches it at this screen pixel of its rectangle.</summary>
    protected internal virtual bool CatchesAt(Vector2 pixel) => true;

    /// <summary>Draws the widget itself, under its children, in the space of <see cref="Rect"/>.</summary>
    protected internal virtual void Paint(Painter painter) { }

    protected override void OnMoved() => Repaint();

    protected override void OnChildrenChanged() => InvalidateLayout();

    /// <summary>Stores a value that changes how the widget looks.</summary>
    protected void SetLook<T>(ref T store, T value)
    {
        if (EqualityComparer<T>.Default.Equals(store, value)) return;
        store = value;
        Repaint();
    }

    /// <summary>Stores a value that changes its size or its children's places.</summary>
    protected void SetLayout<T>(ref T store, T value)
    {
        if (EqualityComparer<T>.Default.Equals(store, value)) return;
        store = value;
        InvalidateLayout();
    }
}
