/*
 * Builds the scale tweens that deal and turn a card, and colours its back from the rarity; timing
 * lives in the constants, and callers get each tween back to chain or await.
 */
using Vraskmoor.Game.App.Sound;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Screens.Roster.Cards;

/// <summary>The motions with which summoned cards are dealt and turned over.</summary>
public static class CardReveal
{
    private const float DealSeconds = 0.18f, DealOvershoot = 1.4f, TurnAwaySeconds = 0.1f, TurnBackSeconds = 0.14f;

    public static Tween Deal(Node card, float delay)
    {
        card.KillTweens();
        // Shrunk at once, so the card stays unseen during its delay.
        card.Scale = Vector2.Zero;
        return card.ScaleTo(1, DealSeconds).Eased(Ease.OutBack, DealOvershoot).Delayed(delay);
    }

    /// <summary>Runs <paramref name="toFace"/> at the moment when the card is seen edge on.</summary>
    public static Tween Turn(Node card, Action toFace)
    {
        // Finishes a deal still under way, so the turn starts from full size.
        card.CompleteTweens();
        // The width closes in 0.1 seconds, toFace runs, and 0.14 seconds open it again.
        return new Timeline(card)
            .Then(card.ScaleTo(Vector2.UnitY, TurnAwaySeconds).Eased(Ease.InQuad))
            .Call(toFace)
            .Then(card.ScaleTo(1, TurnBackSeconds).Eased(Ease.OutQuad));
    }

    public static void PaintBack(Graphic frame, Graphic well, Graphic mark, Color rarityColor)
    {
        frame.Color = Theme.Shade(rarityColor);
        well.Color = Color.Lerp(rarityColor, Color.Black, 0.2f);
        mark.Color = Color.Lerp(rarityColor, Color.White, 0.6f);
    }

    public static void PlaySound() => AudioController.Instance?.PlayReveal(Rarity.Common);
}
