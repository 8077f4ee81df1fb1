namespace Vraskmoor.Game.UI.Buttons;

/// <summary>A small square button that shows a picture.</summary>
public class IconButton : RoleButton
{
    /// <param name="icon">A sprite, such as "icons/gear".</param>
    /// <param name="role">Decides its colour.</param>
    /// <param name="onClick">Added to <see cref="Button.Clicked"/>.</param>
    public IconButton(string icon, ButtonRole role = ButtonRole.Secondary, Action? onClick = null)
        : base(role, onClick)
    {
        this.Sized(120, 126);
        Icon = Content.Add(new Image(icon).Fill(new Insets(16, 13, 16, 15)));
    }

    public Image Icon { get; }
}
