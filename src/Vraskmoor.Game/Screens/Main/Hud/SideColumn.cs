namespace Vraskmoor.Game.Screens.Main.Hud;

/// <summary>
/// The buttons along one edge of the field, from the top down. Those that would not fit at full size go to the foot of
/// the <see cref="Spill"/> column while it has room for all of them; when it has not, they shrink to stay in view.
/// </summary>
public sealed class SideColumn : Widget
{
    public const float ColumnWidth = 168;

    /// <summary>Leaves room for the caption that hangs below each button.</summary>
    private const float CaptionGap = 36;

    private readonly Column _buttons = new Column(CaptionGap).DockTop();

    /// <summary>The buttons held, in order, wherever they stand now.</summary>
    private readonly List<Widget> _held = [];

    /// <summary>Which of <see cref="_held"/> stand in the spill column.</summary>
    private readonly List<bool> _spilt = [];

    public SideColumn() => Add(_buttons);

    /// <summary>The column on the other edge that takes this one's last buttons when they would make this one shrink.</summary>
    public SideColumn? Spill { get; set; }

    /// <summary>Buttons that may rise into this column from below; nothing of this column is placed under their top.</summary>
    public HudLowButtons? Below { get; set; }

    public void Hold(params ReadOnlySpan<Widget> buttons)
    {
        foreach (var button in buttons)
        {
            _held.Add(_buttons.Add(button));
            _spilt.Add(false);
        }
    }

    protected override void LateUpdate()
    {
        if (Spill is { } spill) ShareWith(spill);
        _buttons.Scale = new Vector2(MathF.Min(1, Room() / MathF.Max(1, _buttons.Height)));
    }

    /// <summary>The height from the top that the buttons may fill: all of it, unless the buttons below reach up into it.</summary>
    private float Room()
    {
        if (Below is not { } below || below.ActiveTop() is not { } top) return Height;
        var rect = CanvasRect;
        float scale = rect.Height / MathF.Max(1, Height);
        return Math.Clamp((rect.Max.Y - top) / MathF.Max(1e-3f, scale) - CaptionGap, 0, Height);
    }

    /// <summary>The height that the shown buttons of its own take at full size.</summary>
    private float OwnHeight()
    {
        float height = 0;
        foreach (var button in _held)
        {
            if (button.Active) height += TallnessOf(button) + CaptionGap;
        }
        return MathF.Max(0, height - CaptionGap);
    }

    private static float TallnessOf(Widget button) => button.PreferredHeight(ColumnWidth) + button.Margin.Vertical;

    /// <summary>From the top, the shown buttons that fit here at full size stay; the rest go, if all of them fit there.</summary>
    private void ShareWith(SideColumn spill)
    {
        float used = -CaptionGap, going = 0, room = Room();
        int staying = 0;
        foreach (var button in _held)
        {
            if (!button.Active) continue;
            float tall = TallnessOf(button) + CaptionGap;
            if (going == 0 && used + tall <= room) (used, staying) = (used + tall, staying + 1);
            else going += tall;
        }
        bool spills = going > 0 && going <= spill.Room() - spill.OwnHeight();

        bool changed = false;
        for (int i = 0, shown = 0; i < _held.Count; i++)
        {
            bool away = spills && _held[i].Active && shown++ >= staying;
            changed |= away != _spilt[i];
            _spilt[i] = away;
        }
        if (!changed) return;
        for (int i = 0; i < _held.Count; i++) (_spilt[i] ? spill._buttons : _buttons).Add(_held[i]);
    }
}
