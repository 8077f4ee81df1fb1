namespace Vraskmoor.Engine.UI.Controls;

/// <summary>An area that can be clicked. It has no look of its own.</summary>
public class Button : Widget, IPointerListener
{
    public Button(Action? onClick = null)
    {
        CatchesPointer = true;
        if (onClick is not null) Clicked.Add(onClick);
    }

    /// <summary>Raised before the button's own <see cref="Clicked"/>, for feedback that all buttons share.</summary>
    public static Signal<Button> AnyClicked { get; } = Signal.Static<Button>();

    /// <summary>Only raised while it is interactable.</summary>
    public Signal Clicked { get; } = new();

    /// <summary>Replaces whatever listened to <see cref="Clicked"/>: for buttons that are bound again and again.</summary>
    public void SetClick(Action? onClick)
    {
        Clicked.Clear();
        if (onClick is not null) Clicked.Add(onClick);
    }

    void IPointerListener.OnPointerClick()
    {
        if (!IsInteractableInTree) return;
        AnyClicked.Raise(this);
        Clicked.Raise();
    }
}
