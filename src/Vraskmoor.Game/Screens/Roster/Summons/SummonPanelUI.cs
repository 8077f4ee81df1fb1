using Vraskmoor.Game.Screens.Roster.Cards;
using Vraskmoor.Game.Screens.Roster.Rules;

namespace Vraskmoor.Game.Screens.Roster.Summons;

/// <summary>
/// Covers the screen to reveal what was summoned. A tap skips to the end, and a tap at the end closes it. Each page has its
/// own kind, which deals its own cards.
/// </summary>
public abstract class SummonPanelUI : Canvas
{
    private const float HintFadeSeconds = 0.25f, TitleRoom = 300, HintRoom = 240;

    private readonly SingleReveal _single;
    private readonly GridReveal _grid;
    private readonly Label _hint = new Heading("UI.Summon.TapToContinue", Theme.Heading.In(Theme.Muted));
    private Routine? _reveal;
    private Action? _onClosed;

    /// <param name="newFace">Makes the face of a summoned card.</param>
    protected SummonPanelUI(Func<RosterCardUI> newFace)
        : base(Layers.PageCover)
    {
        (_single, _grid) = (new SingleReveal(newFace()), new GridReveal(newFace));
        this.Hidden().Add(new Button(OnTap) { Clips = true }).With(
            new Box(Color.Hex(0x2A2440)) { BottomColor = Theme.Ink }.Fill(),
            _single.Fill(),
            _grid.Fill(new Insets(Bottom: HintRoom, Top: TitleRoom)),
            new Heading("UI.Summon.Summoned", Theme.Banner.In(Theme.Gold)).DockTop(120, new Insets(Top: TitleRoom - 120)),
            _hint.DockBottom(HintRoom));
    }

    public bool IsOpen => Active;

    public bool IsRevealing => _reveal is not null;

    private ISummonReveal Reveal => _single.Active ? _single : _grid;

    /// <summary>While it is open this starts afresh, and the earlier callback is dropped.</summary>
    public void Show(IReadOnlyList<Summoned> results, Action? onClosed)
    {
        StopReveal();

        // It covers the tab bar too, whose hands would otherwise point through it, over its hint.
        if (!IsOpen) TutorialUI.PushFullScreenOverlay();
        (_onClosed, Active) = (onClosed, true);
        (_single.Active, _grid.Active) = (results.Count == 1, results.Count != 1);
        _hint.KillTweens();
        _hint.Alpha = 0;
        _reveal = StartRoutine(RevealThenHint(Reveal.Deal(results)));
    }

    public void Close()
    {
        if (!IsOpen) return;

        StopReveal();
        var onClosed = _onClosed;
        (_onClosed, Active) = (null, false);
        TutorialUI.PopFullScreenOverlay();
        onClosed?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (IsOpen) TutorialUI.PopFullScreenOverlay();
    }

    private IEnumerator<Wait> RevealThenHint(IEnumerator<Wait> steps)
    {
        yield return Wait.For(steps);
        _reveal = null;
        _hint.FadeTo(1, HintFadeSeconds);
    }

    private void OnTap()
    {
        if (!IsRevealing)
        {
            Close();
            return;
        }

        StopReveal();
        Reveal.Skip();
        _hint.FadeTo(1, HintFadeSeconds);
    }

    private void StopReveal()
    {
        _reveal?.Stop();
        _reveal = null;
    }
}
