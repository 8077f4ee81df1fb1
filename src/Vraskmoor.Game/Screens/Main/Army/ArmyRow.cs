namespace Vraskmoor.Game.Screens.Main.Army;

/// <summary>The shape of every row of the battle tab: a picture well, room for text, and a button.</summary>
public abstract class ArmyRow : Box
{
    /// <summary>Where a pointer lands on the button: left of the centred price, which it would hide.</summary>
    public const float PointerAcross = 0.16f;

    private const float Inset = 14, WellSide = 116, ButtonWidth = 270, TextGap = 22;

    protected ArmyRow()
        : base(Theme.Raised, Theme.Radius, Theme.Outline)
    {
        this.With(
            Well.Sized(WellSide).At(Anchor.Left, Inset),
            Middle.Fill(new Insets(Inset + WellSide + TextGap, Inset, Inset + ButtonWidth + TextGap, Inset - 2)),
            Button.Sized(ButtonWidth, WellSide).At(Anchor.Right, -Inset));
    }

    public TextButton Button { get; } = new("");

    protected Box Well { get; } = new(Theme.Slate, Theme.SmallRadius, Theme.ThinOutline);
    protected Widget Middle { get; } = new();

    protected void SetButton(bool on, ButtonRole role)
    {
        Button.Interactable = on;
        Button.Role = role;
    }
}
