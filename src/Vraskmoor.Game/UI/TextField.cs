using Vraskmoor.Game.App.Localization;

namespace Vraskmoor.Game.UI;

/// <summary>An input field in the game's look. It takes the spare width of a row.</summary>
public class TextField : InputField
{
    public TextField(string placeholderKey = "")
        : base(Theme.Heading with { Outline = 0 })
    {
        (Height, Grow, Padding) = (104, Vector2.UnitX, Insets.Axes(Theme.Radius, Theme.Outline));
        Loc.Set(Placeholder, placeholderKey);
    }

    protected override void Paint(Painter painter) =>
        painter.Box(Rect, new BoxStyle(Theme.Sunken, Theme.SmallRadius, Theme.ThinOutline, IsFocused ? Theme.Blue : Theme.Ink));
}
