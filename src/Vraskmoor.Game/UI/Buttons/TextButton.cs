using Vraskmoor.Game.App.Localization;

namespace Vraskmoor.Game.UI.Buttons;

/// <summary>A button with a localised label. It takes the spare width of a row.</summary>
public class TextButton : RoleButton
{
    private const float NarrowestWidth = 240;

    /// <param name="key">Empty when the screen writes <see cref="Label"/> itself.</param>
    /// <param name="role">Decides its colours.</param>
    /// <param name="onClick">Added to <see cref="Button.Clicked"/>.</param>
    public TextButton(string key, ButtonRole role = ButtonRole.Normal, Action? onClick = null)
        : base(role, onClick)
    {
        Grow = Vector2.UnitX;
        Content.Add(Label);
        Loc.Set(Label, key);
    }

    public Label Label { get; } = new(Theme.ButtonText);

    public override void ShowAs(ButtonRole role)
    {
        base.ShowAs(role);
        Label.Color = ButtonColors.Text(role);
    }

    protected override float MeasureWidth() => MathF.Max(base.MeasureWidth(), NarrowestWidth);

    protected override float MeasureHeight(float width) => MathF.Max(base.MeasureHeight(width), Theme.ButtonHeight);
}
