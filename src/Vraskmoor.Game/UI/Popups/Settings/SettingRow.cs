namespace Vraskmoor.Game.UI.Popups.Settings;

/// <summary>One line of a settings popup: a caption, and beside it whatever shows and changes the setting.</summary>
public sealed class SettingRow : Row
{
    private const float CaptionWidth = 230, ButtonWidth = 220, RowHeight = 104;

    public SettingRow(string captionKey)
        : base(Theme.Gap)
    {
        Height = RowHeight;
        Add(new Heading(captionKey, Theme.Value.Left.In(Theme.Muted)).Wide(CaptionWidth));
    }

    /// <summary>A button of the size that fits a row.</summary>
    public static TextButton ButtonFor(string key, Action onClick, ButtonRole role = ButtonRole.Normal) =>
        new TextButton(key, role, onClick) { Grow = Vector2.Zero }.Sized(ButtonWidth, RowHeight - Theme.SmallGap);
}
