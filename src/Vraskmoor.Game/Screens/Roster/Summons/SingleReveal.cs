/*
 * Reveals a single result as a large card with turning rays behind it. Deal fills in the texts and
 * colours, hides rays and lines, and returns the steps, which the caller must run: they turn the
 * card, fade in the rays and then the lines. Skip jumps to the end state, but leaves it to the
 * caller to stop the steps first.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Screens.Roster.Cards;
using Vraskmoor.Game.Screens.Roster.Rules;

namespace Vraskmoor.Game.Screens.Roster.Summons;

/// <summary>One large card in a wheel of light, and three lines about it.</summary>
internal sealed class SingleReveal : Widget, ISummonReveal
{
    private const float CardScale = 2.1f, CardY = 130, RaysSide = 1300, RaysTurnSeconds = 30;
    private const float BeatSeconds = 0.3f, FadeSeconds = 0.2f, FadeStagger = 0.06f, ReadSeconds = 0.25f;

    private readonly Image _rays = new("ui/summon-rays");
    private readonly SummonedCard _card;
    private readonly Label _rarity = new(Theme.Heading), _name = new(Theme.Banner), _got = new(Theme.Heading.In(Theme.Gold));
    private readonly Label[] _lines;

    /// <param name="face">The large card's face, of the panel's own kind.</param>
    public SingleReveal(RosterCardUI face)
    {
        _card = new SummonedCard(face);
        // The order here is the order in which Steps fades the lines in.
        _lines = [_rarity, _name, _got];
        Add(_rays.Sized(RaysSide).At(Anchor.Center, y: CardY));
        // The enlargement sits on a wrapper because the card's own Scale is not free for it:
        // SummonedCard.Settle sets that back to one.
        Add(new Widget { Scale = new Vector2(CardScale) }.At(Anchor.Center, y: CardY).With(_card));
        Add(new Column(Theme.SmallGap).Wide(960).At(Anchor.Center, Anchor.Top, y: -250).With(_rarity, _name, _got));
    }

    public IEnumerator<Wait> Deal(IReadOnlyList<Summoned> results)
    {
        // Only the first result is read, so the list must hold at least one.
        var (item, isNew) = results[0];
        Loc.SetText(_rarity, item.RarityLine);
        Loc.SetText(_name, item.Name);
        Loc.SetText(_got, isNew ? Loc.Get(item.FoundKey) : Loc.Get("UI.Summon.ExtraCopy", "+1"));
        _rarity.Color = _rays.Color = item.Color;
        ShowTrimmings(alpha: 0);
        _card.Deal(results[0], delay: 0);
        return Steps();
    }

    public void Skip()
    {
        _card.Settle();
        ShowTrimmings(alpha: 1);
    }

    protected override void Update() => _rays.Rotation -= MathF.Tau * Clock.UnscaledDelta / RaysTurnSeconds;

    private IEnumerator<Wait> Steps()
    {
        yield return Wait.RealSeconds(BeatSeconds);
        _card.Turn();
        _rays.FadeTo(1, BeatSeconds);
        yield return Wait.RealSeconds(BeatSeconds);
        // The delays are 0, 0.06 and 0.12 seconds, so the last line is full after 0.32. The wait
        // below is 0.25, so the steps end while that line is still fading in.
        for (int line = 0; line < _lines.Length; line++) _lines[line].FadeTo(1, FadeSeconds).Delayed(line * FadeStagger);
        yield return Wait.RealSeconds(ReadSeconds);
    }

    private void ShowTrimmings(float alpha)
    {
        foreach (var trimming in _lines.Append<Widget>(_rays))
        {
            // A fade that is running or still delayed would overwrite the alpha set below, so it
            // is killed first.
            trimming.KillTweens();
            trimming.Alpha = alpha;
        }
    }
}
