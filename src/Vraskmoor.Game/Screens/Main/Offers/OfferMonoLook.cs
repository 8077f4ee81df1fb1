/*
 * Recolours an offer's card, box and title and shrinks its icon and badge, once, as the component
 * is created with the experiment on; parts left null are skipped.
 */
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Screens.Main.Offers;

/// <summary>Turns an offer's layout grey while the monochrome experiment is on.</summary>
public sealed class OfferMonoLook : Component
{
    private const float IconScale = 0.85f, BadgeScale = 0.8f;

    private static readonly Color MonoCard = Color.Bytes(58, 58, 63), MonoBox = Color.Bytes(101, 101, 108), MonoTitle = Color.White;

    private bool _applied;

    public Box? Card { get; init; }
    public Box? Box { get; init; }
    public Label? Title { get; init; }
    public Widget? Icon { get; init; }
    public Label? Badge { get; init; }

    public void Apply()
    {
        // The badge's size is multiplied, not set, so a second pass would take it to 0.8 × 0.8 =
        // 0.64 of its size.
        if (_applied) return;
        _applied = true;
        Card?.Color = MonoCard;
        Box?.Color = MonoBox;
        Title?.Color = MonoTitle;
        Icon?.Scale = new Vector2(IconScale);
        Badge?.FontSize *= BadgeScale;
    }

    protected override void OnCreate()
    {
        if (OfferExperiment.Monochrome) Apply();
    }
}
