/*
 * Draws a short burst around a card from one progress value, which a linear tween takes from 0 to
 * 1. Play sets the colour and the number of stars and starts the tween; Paint works out each size
 * and alpha from the progress. A progress of 1 is the resting state, in which nothing is drawn,
 * and Stop returns to it at any moment.
 */
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Screens.Roster.Summons;

/// <summary>The flash, ring and flying stars of a card that has just been turned. Rarer cards throw more.</summary>
internal sealed class RevealBurst : Graphic
{
    private const float Seconds = 0.6f, FlashShare = 0.35f, RingReach = 46, StarReach = 110, StarSide = 52;
    private const int FewestStars = 6, StarsPerRarity = 3;

    private readonly Sprite _star = Art.Get("glyphs/star");
    private int _stars;

    private float Progress { get; set => SetLook(ref field, value); } = 1;

    public void Play(Color color, Rarity rarity)
    {
        // Ends a burst still running, whose tween would otherwise write Progress alongside the new
        // one. A rarity with the value 2 then gets 6 + 3 * 2 = 12 stars.
        Stop();
        (Color, _stars) = (color, FewestStars + StarsPerRarity * (int)rarity);
        Tweens.Value(this, 0, 1, Seconds, progress => Progress = progress).Eased(Ease.Linear);
    }

    public void Stop()
    {
        this.KillTweens();
        Progress = 1;
    }

    protected override void Paint(Painter painter)
    {
        if (Progress >= 1) return;

        float spread = Ease.OutCubic.At(Progress), left = 1 - Progress;
        var ring = ((Insets)(-RingReach * spread)).Shrink(Rect);
        // Falls from 1 at the start to 0 at 0.35 of the time; at 0.175 it is 0.5, which draws the
        // white at an alpha of 0.4.
        float flash = Maths.InverseLerp(FlashShare, 0, Progress);
        painter.Box(Rect, new BoxStyle(Color.White.WithAlpha(0.8f * flash), Theme.Radius));
        painter.Box(ring, new BoxStyle(Color.WithAlpha(0), Theme.Radius + RingReach * spread, 14 * left, Color.WithAlpha(left)));
        for (int star = 0; star < _stars; star++)
        {
            // Every other star flies half as far, so that they do not form a circle.
            float reach = StarReach * spread / (1 + star % 2);
            // Half the card's size is added to the reach, so the stars set out from an ellipse
            // that touches the card's edges and not from its centre.
            var center = Rect.Center + Maths.Direction(1 + MathF.Tau * star / _stars) * (Rect.Size / 2 + new Vector2(reach));
            var half = new Vector2(StarSide * left / 2);
            painter.Sprite(Rect.FromCorners(center - half, center + half), _star, Color.White);
        }
    }
}
