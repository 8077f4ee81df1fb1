/*
 * Combines a roster card's face with a back, a glow and a burst, and turns from one side to the
 * other. Deal must come first, as it gives the face its item and lays the card face down; Turn
 * then plays the motion, or Settle skips to its end. Cards may be dealt again, so Deal resets what
 * the last showing left behind.
 */
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Screens.Roster.Cards;
using Vraskmoor.Game.Screens.Roster.Rules;

namespace Vraskmoor.Game.Screens.Roster.Summons;

/// <summary>A card on the summon panel, with a back in its rarity's colour to be turned over from.</summary>
public sealed class SummonedCard : Widget
{
    public const float CardWidth = 234, CardHeight = 292;

    private const float GlowReach = 44, BackFrameWidth = 14;

    private readonly Box _glow = new(Color.Clear, Theme.Radius + GlowReach) { Softness = GlowReach * 1.5f };
    private readonly RosterCardUI _face;
    private readonly Box _back = new(Color.White, Theme.Radius, Theme.Outline);
    private readonly Box _backWell = new(Color.White, Theme.SmallRadius);
    private readonly Image _backMark = new();
    private readonly RevealBurst _burst = new();

    public SummonedCard(RosterCardUI face)
    {
        _face = face;
        _back.Fill().With(_backWell.Fill(BackFrameWidth), _backMark.Fill(BackFrameWidth));
        this.Sized(CardWidth, CardHeight).ClickThrough().With(_glow.Fill(-GlowReach), _face.Fill(), _back, _burst.Fill());
    }

    public RosterItem? Item => _face.Item;

    public bool IsFaceUp => _face.Active;

    public void Deal(Summoned result, float delay)
    {
        var item = result.Item;
        _face.ShowResult(item, result.IsNew);
        _backMark.Sprite = Art.Get(item.BackArt);
        // Below Rare the glow is clear, so it cannot be seen even while it is active.
        _glow.Color = item.Rarity >= Rarity.Rare ? item.Color : Color.Clear;
        CardReveal.PaintBack(_back, _backWell, _backMark, item.Color);
        // A burst from the card's previous use may still be playing.
        _burst.Stop();
        ShowBack(true);
        CardReveal.Deal(this, delay);
    }

    public void Turn()
    {
        // The sides change in the callback and not at once, so the back stays visible until
        // CardReveal calls it. The burst starts together with the face.
        CardReveal.Turn(this, () =>
        {
            ShowBack(false);
            if (Item is { } item) _burst.Play(item.Color, item.Rarity);
        });
        CardReveal.PlaySound();
    }

    /// <summary>Lies face up at once.</summary>
    public void Settle()
    {
        // Ends a deal or turn under way, which could have left the scale partway; the next line
        // therefore resets it. No burst is played here.
        this.KillTweens();
        Scale = Vector2.One;
        ShowBack(false);
    }

    private void ShowBack(bool on) => (_back.Active, _face.Active, _glow.Active) = (on, !on, !on);
}
