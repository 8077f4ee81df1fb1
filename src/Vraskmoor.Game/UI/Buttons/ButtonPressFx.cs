/*
 * Pointer events only record the hold; Apply, run on each of them and again every LateUpdate,
 * decides whether the content is down, so a button switched off mid-hold rises without a release.
 */
namespace Vraskmoor.Game.UI.Buttons;

/// <summary>Pushes a button's content down while the button is held and interactable.</summary>
public sealed class ButtonPressFx(Widget content) : Component, IPointerListener
{
    /// <summary>
    /// Read once at creation, so each press or release puts the content back relative to that
    /// position.
    /// </summary>
    private Vector2 _rest;
    private bool _isHeld, _isDown;

    public Widget Content => content;
    public float Offset { get; init; } = Theme.ButtonLip;

    public void OnPointerDown(Vector2 point) => SetHeld(true);

    public void OnPointerUp() => SetHeld(false);

    protected override void OnCreate() => _rest = content.Position;

    protected override void LateUpdate() => Apply();

    protected override void OnDisable() => SetHeld(false);

    private void SetHeld(bool held)
    {
        _isHeld = held;
        Apply();
    }

    private void Apply()
    {
        bool down = _isHeld && content.IsInteractableInTree;
        if (down == _isDown) return;
        _isDown = down;
        content.Position = down ? _rest - new Vector2(0, Offset) : _rest;
    }
}
