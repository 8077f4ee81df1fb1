using Vraskmoor.Game.App.Localization;

namespace Vraskmoor.Game.UI.Buttons;

/// <summary>A button whose label is a price, under an optional caption that says what it buys.</summary>
public class PriceButton : TextButton
{
    public PriceButton(Action? onClick = null, string captionKey = "", ButtonRole role = ButtonRole.Normal)
        : base("", role, onClick)
    {
        Loc.Set(Caption, captionKey);
        Caption.Active = captionKey.Length > 0;
        Content.Add(new Column(align: Anchor.Center) { Caption, Label });
    }

    /// <summary>Hidden unless the button was given a caption.</summary>
    public Label Caption { get; } = new(Theme.Value);

    /// <summary>Shows an amount behind its currency's glyph, and switches the button off when the player cannot pay.</summary>
    public void SetPrice(string glyph, string amount, bool affordable = true)
    {
        Loc.SetText(Label, Theme.Glyph(glyph) + amount);
        SetOn(affordable);
    }

    public override void ShowAs(ButtonRole role)
    {
        base.ShowAs(role);
        Caption.Color = Label.Color;
    }
}
