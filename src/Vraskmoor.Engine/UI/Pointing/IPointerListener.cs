namespace Vraskmoor.Engine.UI.Pointing;

/// <summary>
/// A widget or component that hears presses of the primary button. A press goes to the nearest widget, at or above the
/// one that was hit, that has any listener, and there to all of them, interactable or not.
/// </summary>
public interface IPointerListener
{
    /// <summary>
    /// Asked as a press lands, before <see cref="OnPointerDown"/>: one that answers true has stepped out of the way, and the
    /// press goes to whatever is under the pointer then.
    /// </summary>
    bool MakesWayForPress() => false;

    /// <param name="point">In canvas units.</param>
    void OnPointerDown(Vector2 point) { }

    /// <summary>The press is over: released anywhere, or turned into a drag.</summary>
    void OnPointerUp() { }

    /// <summary>The pointer left the widget while still held.</summary>
    void OnPointerExit() { }

    /// <summary>Released on the widget that it was pressed on; follows <see cref="OnPointerUp"/>.</summary>
    void OnPointerClick() { }
}
