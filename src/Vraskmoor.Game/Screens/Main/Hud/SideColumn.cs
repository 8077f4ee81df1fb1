namespace Vraskmoor.Game.Screens.Main.Hud;

/// <summary>The buttons along one edge of the field, from the top down. When too many show at once they shrink to stay in view.</summary>
public sealed class SideColumn : Widget
{
    public const float ColumnWidth = 168;

    /// <summary>Leaves room for the caption that hangs below each button.</summary>
    private const float CaptionGap = 36;

    private readonly Column _buttons = new Column(CaptionGap).DockTop();

    public SideColumn() => Add(_buttons);

    public void Hold(params ReadOnlySpan<Widget> buttons)
    {
        foreach (var button in buttons) _buttons.Add(button);
    }

    protected override void LateUpdate() => _buttons.Scale = new Vector2(MathF.Min(1, Height / MathF.Max(1, _buttons.Height)));
}
