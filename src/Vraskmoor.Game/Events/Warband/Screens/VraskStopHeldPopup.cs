/*
 * Shows the outcome of a held stop and keeps the next level waiting meanwhile. Init takes that
 * hold, fills the texts from the completion it was built with and starts listening for board
 * answers; OnHide and OnDestroy give the hold back. The rank is drawn at once from what is known
 * locally, then counted towards the new rank when a successful answer arrives. Continue and Escape
 * both end in Close.
 */
using System.Globalization;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.App.Sound;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.Events.Warband.Screens;

/// <summary>
/// A route stop held: its name and icon, the steak it paid, the next stop and the player's rank, which moves from where it
/// stood when the stop began to what the next board answer says. The next level waits until Continue.
/// </summary>
public sealed class VraskStopHeldPopup : Popup
{
    public const float IconStartScale = 1.6f, IconSeconds = 0.35f, RankSeconds = 0.8f;

    private const float FrameWidth = 960, IconSide = 230;

    /// <summary>
    /// The rank a count starts from, set in Init; 0 or less means that none was known before the
    /// stop.
    /// </summary>
    private int _shownRank;
    private Tween? _rankTween;

    public VraskStopHeldPopup(VraskStopCompletion completion)
    {
        Completion = completion;
        // A tap beside the frame must not dismiss the popup, because closing it lets the next
        // level go on.
        CloseOnClickDark = false;
        ContinueButton = new TextButton("Common.Continue", ButtonRole.Event, () => Close()).Wide(460);
        IconRoot = new Widget().Sized(IconSide).With(new Box(Theme.Ready.WithAlpha(0.25f), Box.Round) { Softness = 60 }.Fill(-30), StopIcon.Fill());
        Frame = Add(new PopupFrame("", null, FrameWidth) { IconRoot, RewardText, RankText, NextText, ContinueButton });
    }

    public VraskStopCompletion Completion { get; }
    public PopupFrame Frame { get; }
    public Label TitleText => Frame.Title;
    public Widget IconRoot { get; }
    public Image StopIcon { get; } = new();
    public Label RewardText { get; } = new Label(Theme.Amount).Tall(76);
    public Label RankText { get; } = new Label(Theme.Heading.In(Theme.Gold)).Tall(60);
    public Label NextText { get; } = new Label(Theme.Value.In(Theme.Muted)).Tall(52);
    public TextButton ContinueButton { get; }

    public override void Init(Action? onComplete)
    {
        base.Init(onComplete);
        VraskEventSystem.Event.HoldNextLevel();
        Loc.Set(TitleText, "Events.Warband.Cleared.Title", Completion.StopName);
        StopIcon.Active = Completion.StopIcon is not null;
        if (Completion.StopIcon is { } icon) StopIcon.Sprite = icon;
        RewardText.Active = Completion.SteakAwarded > 0;
        RewardText.Text = Steak.Format(Completion.SteakAwarded);
        Loc.Set(NextText, "Events.Warband.Cleared.Next", Completion.NextStopName);
        // Set before listening begins, so that the first board answer already finds its starting
        // rank.
        _shownRank = Completion.RankBefore;
        RenderRank(Completion.RankBefore, VraskEventSystem.CurrentRank());
        Listen(VraskEventSystem.BoardDataReceived, OnBoardData);
        IconRoot.Scale = new Vector2(IconStartScale);
        IconRoot.ScaleTo(1, IconSeconds).Eased(Ease.OutBack);
        AudioController.Instance?.PlayLevelClear();
    }

    /// <summary>
    /// Chooses among three texts. A current rank of 0 or less gives the label for rank 0; 12 before
    /// and 9 now gives the change from 12 to 9; an equal or unknown earlier rank gives the current
    /// one alone.
    /// </summary>
    public void RenderRank(int before, int now)
    {
        if (now <= 0) Loc.SetText(RankText, VraskEventSystem.FormatRankLabel(0));
        else if (before > 0 && before != now) Loc.Set(RankText, "Events.Warband.Cleared.RankChange", Number(before), Number(now));
        else Loc.SetText(RankText, VraskEventSystem.FormatRankLabel(now));
    }

    /// <summary>
    /// A failed answer, or one after which there is still no rank, leaves the text from Init
    /// standing. A count still running is killed first, so that two tweens never write the label
    /// together.
    /// </summary>
    public void OnBoardData(VraskBoardResponseDTO answer)
    {
        if (IsDestroyed || !answer.Success) return;
        int end = VraskEventSystem.CurrentRank();
        if (end <= 0) return;
        _rankTween?.Kill();
        // Without an earlier rank the count runs from the end to itself, and RenderRank then shows
        // the plain rank.
        int from = _shownRank > 0 ? _shownRank : end;
        // The starting rank stays fixed while the second number moves: from 12 to 9 the text is
        // first the plain 12, then 12 to 11, 12 to 10 and 12 to 9.
        _rankTween = Tweens.Value(this, from, end, RankSeconds, shown => RenderRank(from, (int)Math.Round(shown, MidpointRounding.ToEven)))
            .Eased(Ease.OutCubic);
    }

    /// <summary>Escape is Continue.</summary>
    public override bool OnEscape()
    {
        Close();
        return true;
    }

    public new void Close() => Popups.CloseActivePopup(closeDark: true, Callback);

    /// <summary>
    /// Released here and again in OnDestroy, which also covers a popup destroyed without being
    /// hidden. ReleaseNextLevel can therefore run twice for one hold.
    /// </summary>
    protected override void OnHide() => VraskEventSystem.Event.ReleaseNextLevel();

    protected override void OnDestroy()
    {
        VraskEventSystem.Event.ReleaseNextLevel();
        _rankTween?.Kill();
        IconRoot.KillTweens();
    }

    private static string Number(int rank) => rank.ToString(CultureInfo.InvariantCulture);
}
