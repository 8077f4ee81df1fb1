namespace Vraskmoor.Game.UI.Buttons;

/// <summary>Nudges a plain button's first child while it is pressed, and tells of a long hold.</summary>
public sealed class PressButtonUI : Component, IPointerListener
{
    private const float HoldSeconds = 0.5f;
    private const int FramesPerSignal = 4;

    private float _restY, _pressedAt;
    private bool _isPressed;
    private int _heldFrames;

    /// <summary>The content's y while pressed.</summary>
    public float PressYValue { get; init; } = -2.1f;

    /// <summary>Raised every few frames once the button has been held for a while.</summary>
    public Signal ButtonHoldDown { get; } = new();

    private Widget Content => (Widget)Node.Children[0];
    private bool IsInteractable => Node is Widget { Interactable: true };

    public void OnPointerDown(Vector2 point)
    {
        if (!IsInteractable) return;
        (_heldFrames, _pressedAt, _isPressed) = (0, Clock.Time, true);
        Content.Y = PressYValue;
    }

    public void OnPointerUp()
    {
        _isPressed = false;
        Content.Y = _restY;
    }

    protected override void OnCreate() => _restY = Content.Y;

    /// <summary>A hidden button never hears the release.</summary>
    protected override void OnDisable() => OnPointerUp();

    protected override void Update()
    {
        if (!_isPressed) return;
        if (!IsInteractable) Content.Y = _restY;
        else if (Clock.Time - _pressedAt >= HoldSeconds && _heldFrames++ % FramesPerSignal == 0) ButtonHoldDown.Raise();
    }
}
