namespace Vraskmoor.Game.UI;

/// <summary>Helpers for controls that a screen may or may not have.</summary>
public static class UiUtilities
{
    /// <summary>Controls have no fade between their states, so the change shows in this very frame.</summary>
    public static void SetInteractableInstant(Widget? control, bool value) => control?.Interactable = value;
}
