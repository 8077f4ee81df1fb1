namespace Vraskmoor.Game.UI.Buttons;

/// <summary>Colours a frame and its label by a role, each time it is enabled and when asked.</summary>
public sealed class ButtonTint(ButtonRole role, Graphic frame, Label? label = null) : Component
{
    public ButtonRole Role { get; set; } = role;
    public Graphic Frame => frame;
    public Label? Label => label;

    public void Apply()
    {
        frame.Color = ButtonColors.Frame(Role);
        label?.Color = ButtonColors.Text(Role);
    }

    protected override void OnEnable() => Apply();
}
