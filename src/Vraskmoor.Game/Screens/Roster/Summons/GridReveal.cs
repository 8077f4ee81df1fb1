/*
 * Lays out summoned cards four to a row and turns them face up on a timer. Deal prepares
 * everything at once and returns the steps, which the caller must run; they raise _revealed, and
 * Update reads that count to glide the view after the turning row. Finish, reached from the last
 * step or from Skip, ends the gliding and gives scrolling back to the player. Skip does not stop
 * the steps itself, so the caller must do that first.
 */
using Vraskmoor.Game.Screens.Roster.Cards;
using Vraskmoor.Game.Screens.Roster.Rules;

namespace Vraskmoor.Game.Screens.Roster.Summons;

/// <summary>Several cards, dealt in rows and turned one by one. If they overflow, the view follows the turning row.</summary>
internal sealed class GridReveal : Widget, ISummonReveal
{
    private const int Columns = 4;
    private const float Gap = 36, EdgeRoom = 60, RowPitch = SummonedCard.CardHeight + Gap;
    private const float DealStagger = 0.04f, PauseSeconds = 0.2f, TurnInterval = 0.18f;
    private const float ScrollSmoothTime = 0.18f, ScrollFollowAnchor = 0.7f;

    private readonly List<SummonedCard> _cards = [];
    private readonly Grid _grid = new(Columns, SummonedCard.CardHeight) { Gap = new Vector2(0, Gap), Align = Anchor.Center };
    private readonly ScrollView _scroll;
    private readonly Func<RosterCardUI> _newFace;
    /// <summary>
    /// _revealed is the number of cards turned so far, and so also the index of the next one.
    /// </summary>
    private int _count, _revealed;
    private bool _isRevealing;
    private float _scrollVelocity;

    /// <param name="newFace">Makes the face of a card, of the panel's own kind.</param>
    public GridReveal(Func<RosterCardUI> newFace)
    {
        _newFace = newFace;
        _scroll = Add(new ScrollView(_grid.Padded(Insets.Axes(Theme.Padding, EdgeRoom))).Fill());
    }

    public IEnumerator<Wait> Deal(IReadOnlyList<Summoned> results)
    {
        (_count, _revealed, _scrollVelocity, _isRevealing) = (results.Count, 0, 0, true);
        while (_cards.Count < _count) _cards.Add(_grid.Add(new SummonedCard(_newFace())));
        for (int i = 0; i < _cards.Count; i++)
        {
            // Cards are kept between deals: three results after a deal of ten reuse the first
            // three cards and hide the other seven.
            _cards[i].Active = i < _count;
            if (i < _count) _cards[i].Deal(results[i], i * DealStagger);
        }

        // At least as tall as the view, so that a few cards lie in its middle.
        int rows = (_count + Columns - 1) / Columns;
        // Ten cards make (10 + 3) / 4 = 3 rows, which need 3 * 328 - 36 + 2 * 60 = 1068, as no gap
        // follows the last row.
        _grid.Height = MathF.Max(_scroll.Height, rows * RowPitch - Gap + 2 * EdgeRoom);
        _scroll.ScrollTo(0);
        _scroll.Interactable = false;
        return Steps();
    }

    public void Skip()
    {
        _cards.ForEach(static card => card.Settle());
        _scroll.ScrollTo(_scroll.MaxOffset);
        Finish();
    }

    protected override void Update()
    {
        if (!_isRevealing || _revealed == 0) return;

        // _revealed has already moved past the turned card, hence the minus one: after the fifth
        // card the row is 4 / 4 = 1. Its middle lies at 60 + 328 + 146 = 534, and a view 600 high
        // scrolls to 534 - 420 = 114, if there is that much to scroll.
        int row = (_revealed - 1) / Columns;
        float rowMiddle = EdgeRoom + row * RowPitch + SummonedCard.CardHeight / 2;
        GlideTo(Maths.Clamp(rowMiddle - _scroll.Height * ScrollFollowAnchor, 0, _scroll.MaxOffset));
    }

    private IEnumerator<Wait> Steps()
    {
        // Lets the last card be dealt before the first turns: ten cards wait 10 * 0.04 + 0.2 = 0.6
        // seconds.
        yield return Wait.RealSeconds(_count * DealStagger + PauseSeconds);
        while (_revealed < _count)
        {
            _cards[_revealed++].Turn();
            yield return Wait.RealSeconds(TurnInterval);
        }

        Finish();
    }

    private void Finish() => (_isRevealing, _scroll.Interactable) = (false, _scroll.MaxOffset > 0);

    /// <summary>One frame of a critically damped spring.</summary>
    private void GlideTo(float target)
    {
        const float Rate = 2 / ScrollSmoothTime;
        // Solves the spring exactly over the frame, so for a target at rest one long frame ends
        // where several short ones would. The speed is carried over in _scrollVelocity, which
        // keeps the motion smooth when the target jumps to the next row.
        float distance = _scroll.Offset - target, decay = MathF.Exp(-Rate * Clock.UnscaledDelta);
        float travel = (_scrollVelocity + Rate * distance) * Clock.UnscaledDelta;
        _scrollVelocity = (_scrollVelocity - Rate * travel) * decay;
        _scroll.Offset = target + (distance + travel) * decay;
    }
}
