namespace Vraskmoor.Engine.UI.Controls;

/// <summary>An area that can be clicked. It has no look of its own.</summary>
public class Button : Widget, IPointerListener
{
    public Button(Action? onClick = null)
    {
        CatchesPointer = true;
        if (onClick is not null) Clicked.Add(onClick);
    }

    /// <summary>Only raised while it is interactable.</summary>
    public Signal Clicked { get; } = new();

    void IPointerListener.OnPointerClick()
    {
        if (!IsInteractableInTree) return;
        Clicked.Raise();
    }
}
