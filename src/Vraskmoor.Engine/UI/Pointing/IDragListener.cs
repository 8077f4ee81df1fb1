namespace Vraskmoor.Engine.UI.Pointing;

/// <summary>A widget or component that can be dragged by anything in it. Points and movements are in canvas units.</summary>
public interface IDragListener
{
    /// <summary>Whether it takes a drag that set off this way; if not, the drag is offered further up.</summary>
    bool OnDragBegin(Vector2 movement);

    /// <summary>Every frame of the drag, also while the pointer rests.</summary>
    void OnDrag(Vector2 point, Vector2 movement);

    void OnDragEnd() { }
}
