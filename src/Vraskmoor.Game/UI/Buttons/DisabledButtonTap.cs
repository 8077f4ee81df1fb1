namespace Vraskmoor.Game.UI.Buttons;

/// <summary>Hears taps on a button that is switched off, so that a screen can say why.</summary>
public sealed class DisabledButtonTap : Component, IPointerListener
{
    private bool _pressedWhileDisabled;

    public Signal Tapped { get; } = new();

    private bool IsButtonOff => Node is Widget { Interactable: false };

    /// <summary>The button's own, added when it has none.</summary>
    public static DisabledButtonTap On(Button button) => button.Get<DisabledButtonTap>() ?? button.Add(new DisabledButtonTap());

    public void OnPointerDown(Vector2 point) => _pressedWhileDisabled = IsButtonOff;

    public void OnPointerClick()
    {
        if (!_pressedWhileDisabled || !IsButtonOff) return;
        _pressedWhileDisabled = false;
        Tapped.Raise();
    }
}
