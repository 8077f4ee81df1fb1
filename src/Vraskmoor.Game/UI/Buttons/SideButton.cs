namespace Vraskmoor.Game.UI.Buttons;

/// <summary>An icon button at the battle's edge, with a caption on its lip and a badge on its corner.</summary>
public class SideButton : IconButton
{
    /// <summary>How far the caption may reach past each side.</summary>
    private const float CaptionReach = 20;

    public SideButton(string icon, string captionKey, ButtonRole role = ButtonRole.Secondary, Action? onClick = null)
        : base(icon, role, onClick)
    {
        Caption = Add(new Heading(captionKey, Theme.Small).DockBottom(34, new Insets(-CaptionReach, -20, -CaptionReach)));
        Badge = Add(new NotificationUI());
    }

    public Label Caption { get; }
    public NotificationUI Badge { get; }
}
