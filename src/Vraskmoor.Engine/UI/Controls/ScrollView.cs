namespace Vraskmoor.Engine.UI.Controls;

/// <summary>
/// A clipped window on longer content, moved by dragging, flinging and the wheel. It takes spare room in a row or column.
/// </summary>
public sealed class ScrollView : Widget, IDragListener
{
    private const float WheelStep = 160;

    /// <summary>Per second: how fast a fling dies down, content returns from past an end, and the speed follows a drag.</summary>
    private const float Friction = 2.6f, SpringRate = 14, SpeedFollowRate = 18;

    /// <summary>The share of a drag that still moves content which is past an end.</summary>
    private const float OverdragShare = 0.35f;

    private const float RestSpeed = 8, RestDistance = 0.5f;

    private float _speed;
    private Vector2 _reportedPosition;

    /// <param name="content">Hung from the top edge (or the left), and as long as it likes.</param>
    /// <param name="horizontal">It scrolls sideways instead.</param>
    public ScrollView(Widget content, bool horizontal = false)
    {
        Clips = CatchesPointer = true;
        Grow = Vector2.One;
        IsHorizontal = horizontal;
        Content = Add(horizontal
            ? content.DockLeft(content.HasWidth ? content.PreferredWidth : Auto)
            : content.DockTop(content.HasHeight ? content.PreferredHeight(0) : Auto));
    }

    public Widget Content { get; }
    public bool IsHorizontal { get; }
    private bool IsDragging { get; set; }

    /// <summary>How far the content is scrolled from its start; for a vertical view, the content's y.</summary>
    public float Offset
    {
        get => Along(Content.Position);
        set => Content.Position = IsHorizontal ? new Vector2(-value, Content.Y) : new Vector2(Content.X, value);
    }

    public float MaxOffset => MathF.Max(0, IsHorizontal ? Content.Width - Width : Content.Height - Height);

    /// <summary>Raised late in a frame in which the content moved, whoever moved it.</summary>
    public Signal Scrolled { get; } = new();

    /// <summary>Late, so that it sees what the screens' own late updates did.</summary>
    protected internal override int UpdateOrder => 1000;

    private float Overshoot => Offset - Maths.Clamp(Offset, 0, MaxOffset);

    public void StopMovement() => _speed = 0;

    /// <summary>Stops any fling and jumps to an offset, kept within the content.</summary>
    public void ScrollTo(float offset)
    {
        StopMovement();
        Offset = Maths.Clamp(offset, 0, MaxOffset);
    }

    bool IDragListener.OnDragBegin(Vector2 movement)
    {
        // A drag across this view belongs to the one around it, if there is one.
        bool across = MathF.Abs(movement.X) > MathF.Abs(movement.Y) != IsHorizontal;
        return IsDragging = IsInteractableInTree && !(across && Parent?.FindAbove<ScrollView>() is not null);
    }

    void IDragListener.OnDrag(Vector2 point, Vector2 movement)
    {
        float step = Along(FromCanvas(point) - FromCanvas(point - movement));
        float wanted = Offset - Overshoot + Overshoot / OverdragShare + step;
        Offset = Maths.Mix(Maths.Clamp(wanted, 0, MaxOffset), wanted, OverdragShare);
        if (Clock.UnscaledDelta > 0) _speed = Maths.Lerp(step / Clock.UnscaledDelta, _speed, Decay(SpeedFollowRate));
    }

    void IDragListener.OnDragEnd() => IsDragging = false;

    internal void TurnWheel(float notches)
    {
        if (IsInteractableInTree) ScrollTo(Offset - notches * WheelStep);
    }

    protected internal override void LateUpdate()
    {
        if (!IsDragging) Coast();
        if (Content.Position == _reportedPosition) return;
        _reportedPosition = Content.Position;
        Scrolled.Raise();
    }

    protected override void OnDisable() => (IsDragging, _speed) = (false, 0);

    private static float Decay(float rate) => MathF.Exp(-rate * Clock.UnscaledDelta);

    private float Along(Vector2 vector) => IsHorizontal ? -vector.X : vector.Y;

    private void Coast()
    {
        _speed *= Decay(Overshoot == 0 ? Friction : 2 * SpringRate);
        if (MathF.Abs(_speed) < RestSpeed) _speed = 0;
        Offset += _speed * Clock.UnscaledDelta;

        float overshoot = Overshoot;
        if (overshoot == 0) return;
        Offset = Maths.Clamp(Offset, 0, MaxOffset) + (MathF.Abs(overshoot) < RestDistance ? 0 : overshoot * Decay(SpringRate));
    }
}
