/*
 * Follows one press at a time from the pointer state polled each frame. Update hands a new press
 * to Press, which finds the widget hit and its nearest listener, and later frames to Hold, which
 * may turn the press into a drag. Release ends either, in the same frame if the pointer is already
 * up, so a quick tap still clicks. Wheel turns are handled apart from the press and leave its
 * state alone.
 */
namespace Vraskmoor.Engine.UI.Pointing;

/// <summary>Turns the pointer's state into presses, clicks, drags and wheel turns on widgets.</summary>
internal sealed class PointerRouter
{
    /// <summary>Canvas units that a press may wander before it counts as a drag.</summary>
    private const float DragThreshold = 20;

    /// <summary>
    /// A non-null _hit marks a press in progress; _pressed is null when nothing listens, or once a
    /// drag has taken over.
    /// </summary>
    private Widget? _hit, _pressed;
    private IDragListener? _dragged;
    private Vector2 _pressPoint, _lastPoint;
    private bool _mayDrag, _isInside;

    public void Update()
    {
        var point = UiSystem.ScreenToCanvas(Pointer.Position);
        if (Pointer.WentDown) Press(point);
        else if (_hit is not null) Hold(point);
        if (!Pointer.IsDown && _hit is not null) Release();
        if (Pointer.Wheel != 0 || Pointer.WheelSideways != 0) TurnWheel();
        _lastPoint = point;
    }

    /// <summary>Each of the wheel's axes turns the innermost view under the pointer that scrolls along it.</summary>
    private static void TurnWheel()
    {
        var hit = Hit();
        if (Pointer.Wheel != 0) Along(hit, horizontal: false)?.TurnWheel(Pointer.Wheel);
        if (Pointer.WheelSideways != 0) Along(hit, horizontal: true)?.TurnWheel(-Pointer.WheelSideways);
    }

    private static ScrollView? Along(Node? node, bool horizontal)
    {
        for (var view = node?.FindAbove<ScrollView>(); view is not null; view = view.Parent?.FindAbove<ScrollView>())
        {
            if (view.IsHorizontal == horizontal) return view;
        }
        return null;
    }

    /// <summary>
    /// With input off nothing is hit, so a press already held counts as having left its widget and
    /// will not click.
    /// </summary>
    private static Widget? Hit() => UiSystem.TakesInput ? UiSystem.HitTest(Pointer.Position) : null;

    /// <summary>Whether the press was made before what it landed on, or anything that holds it, was first shown.</summary>
    private static bool CameBefore(Widget? hit)
    {
        for (var widget = hit; widget is not null; widget = widget.Parent as Widget)
        {
            if (Pointer.PressArrivedInFrame < widget.TakesPressesFromFrame) return true;
        }
        return false;
    }

    private static bool MakesWay(Widget? widget)
    {
        bool madeWay = false;
        Tell(widget, listener => madeWay |= listener.MakesWayForPress());
        return madeWay;
    }

    private static Widget? ListenerAbove(Widget? widget)
    {
        while (widget is not null && widget.Get<IPointerListener>() is null) widget = widget.Parent as Widget;
        return widget;
    }

    private static void Tell(Widget? widget, Action<IPointerListener> call)
    {
        if (widget is null) return;
        // The members are copied first, so a callback may change the components; IsRunning is read
        // as each one's turn comes.
        foreach (var member in (SceneObject[])[widget, .. widget.Components])
        {
            if (member is IPointerListener listener && member.IsRunning) member.Call(_ => call(listener));
        }
    }

    private void Press(Vector2 point)
    {
        _hit = Hit();
        // Making way can change what lies under the pointer, so the hit is tested again and its
        // age checked below.
        if (!CameBefore(_hit) && MakesWay(ListenerAbove(_hit))) _hit = Hit();
        if (CameBefore(_hit))
        {
            // With no hit, Hold and Release both skip the rest of this press.
            _hit = null;
            return;
        }
        _pressed = ListenerAbove(_hit);
        _pressPoint = point;
        _mayDrag = _isInside = true;
        _hit?.FindAbove<ScrollView>()?.StopMovement();
        Tell(_pressed, listener => listener.OnPointerDown(point));
    }

    private void Hold(Vector2 point)
    {
        if (_mayDrag && Vector2.Distance(point, _pressPoint) >= DragThreshold) BeginDrag(point - _pressPoint);
        if (_dragged is SceneObject { IsRunning: true }) _dragged.OnDrag(point, point - _lastPoint);
        if (_pressed is null) return;

        bool wasInside = _isInside;
        // Listeners are compared, not hits, so moving between parts of one button stays inside.
        _isInside = ListenerAbove(Hit()) == _pressed;
        if (wasInside && !_isInside) Tell(_pressed, static listener => listener.OnPointerExit());
    }

    private void BeginDrag(Vector2 movement)
    {
        // Cleared before asking, so a drag is offered once per press; if all refuse, the press can
        // still click.
        _mayDrag = false;
        for (Node? node = _hit; node is not null; node = node.Parent)
        {
            if (node.Get<IDragListener>() is not { } listener || !listener.OnDragBegin(movement)) continue;
            _dragged = listener;
            // The first OnDrag then covers the whole way from the press: pressed at (100, 100) and
            // now at (112, 116), it gets (12, 16).
            _lastPoint = _pressPoint;
            Tell(_pressed, static pressed => pressed.OnPointerUp());
            _pressed = null;
            return;
        }
    }

    private void Release()
    {
        // The fields are cleared before any callback runs, so the press is over even if one
        // throws.
        var (pressed, dragged) = (_pressed, _dragged);
        (_hit, _pressed, _dragged) = (null, null, null);
        Tell(pressed, static listener => listener.OnPointerUp());
        if (_isInside) Tell(pressed, static listener => listener.OnPointerClick());
        if (dragged is SceneObject { IsRunning: true }) dragged.OnDragEnd();
    }
}
