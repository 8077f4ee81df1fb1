/*
 * Shows the chance of one fixed rarity. The row looks nothing up: its owner reads Rarity, finds
 * the odds and passes them to Show whenever they change.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Screens.Roster.Summons;

/// <summary>One rarity's chance, as a bar and a percentage.</summary>
public sealed class SummonOddsRow : Row
{
    /// <summary>
    /// The alphas of a rarity that has no chance at the shown level; its row fades but keeps its
    /// place.
    /// </summary>
    private const float DimName = 0.4f, DimOdds = 0.35f;

    private readonly Label _name = new(Theme.Value.Left);
    private readonly Bar _bar;

    public SummonOddsRow(Rarity rarity, Color color)
        : base(Theme.Gap)
    {
        (Rarity, _name.Color, _bar) = (rarity, color, new Bar(color));
        Loc.SetText(_name, Loc.RarityName(rarity));
        this.Tall(64).With(new Box(color, 12, Theme.ThinOutline).Sized(44), _name.Wide(230), _bar, OddsText.Wide(120));
    }

    public Rarity Rarity { get; }

    public Label OddsText { get; } = new(Theme.Heading.Right);

    /// <param name="odds">In percent.</param>
    /// <param name="animate">Whether the bar glides there.</param>
    public void Show(float odds, bool animate)
    {
        // Below ten, one decimal is kept unless it is zero: 2.5 stays 2.5 and 3 stays 3, while
        // 12.4 becomes 12.
        OddsText.Text = Loc.Percent(odds < 10 ? $"{odds:0.#}" : $"{odds:0}");
        (_name.Alpha, OddsText.Alpha) = odds > 0 ? (1, 1) : (DimName, DimOdds);
        // The bar takes a share and not a percentage, so 25 becomes 0.25.
        if (animate) UiBar.To(_bar.Fill, odds / 100);
        else _bar.Value = odds / 100;
    }
}
