/*
 * Drives a result popup from opening to claim through one state field. Init either shows a result
 * it was handed or starts the FetchFinal routine, which asks the event through Source and ends in
 * ShowFinal, ShowNoRewards or Fail. Those three go through SetState, which decides what sections,
 * buttons and ways out are on screen. A claim leaves the state at Rewards and runs on its own
 * flag, closing the popup on success. CloseOnClickDark is shared by the close button, the dimmer
 * and Escape, so changes to it affect how the player may leave.
 */
using System.Globalization;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.App.Sound;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.Events.Leaderboard.Screens;

/// <summary>
/// How a finished window ended for the player: it waits out the player's settle delay, asks for the final standing (again
/// while the server settles, and with a growing pause after a failure), then shows the rank, the score and the rewards to
/// claim, a notice that there are none, or that it failed. Rewards are claimed once, through the event.
/// </summary>
public class ResultPopup : Popup
{
    private const float FrameWidth = 860;

    private Tween? _loadingTween, _claimTween;
    /// <summary>
    /// True from a claim click until its answer arrives. Escape calls OnClaimClicked without going
    /// through the button, so switching the button off would not alone stop a second claim.
    /// </summary>
    private bool _claiming;

    /// <param name="result">The event's result record; null makes the popup fetch it.</param>
    public ResultPopup(IResultSource source, object? result)
    {
        (Source, Result) = (source, result);
        var texts = source.Texts;
        ClaimButton = new TextButton("Common.Claim", source.Role, OnClaimClicked).Wide(440);
        ClaimButton.Content.Add(ClaimLoadingImage);
        CloseButton = new TextButton("Common.Close", ButtonRole.Secondary, () => Close()).Wide(440);
        SummaryRoot = new Column(Theme.SmallGap) { new Heading(texts.FinalRank, Theme.Heading.In(Theme.Muted)).Tall(52), RankText, ScoreText };
        // The token amount sits in a row of its own, so ShowAmount hides the row while it writes
        // to the label inside.
        TokenLine = new Row(0, Anchor.Center) { TokenText };
        RewardsRoot = new Column(Theme.SmallGap)
        {
            new Heading("Common.Rewards", Theme.Heading.In(Theme.Muted)).Tall(52),
            new Row(Theme.Gap * 2, Anchor.Center) { GemText, MedalText, TokenLine }.Tall(76),
        };
        LoadingRoot = new Widget().Tall(260).With(LoadingImage);
        NoRewardRoot = new Widget().Tall(160).With(new Paragraph(texts.NoReward).Fill());
        Frame = Add(new PopupFrame(texts.Title, null, FrameWidth)
        {
            LoadingRoot,
            SummaryRoot,
            RewardsRoot,
            NoRewardRoot,
            ClaimButton,
            CloseButton,
        });
    }

    /// <summary>
    /// Loading hides the summary. Failed shows the summary and the close button, with neither
    /// rewards nor the no-reward notice.
    /// </summary>
    public enum State
    {
        Loading,
        Rewards,
        NoRewards,
        Failed,
    }

    public IResultSource Source { get; }
    /// <summary>
    /// Stays null until ShowFinal runs, and so also after a fetch that ends without rewards or in
    /// failure.
    /// </summary>
    public object? Result { get; private set; }
    public State Current { get; private set; }
    public PopupFrame Frame { get; }
    public Column SummaryRoot { get; }
    public Label RankText { get; } = new Label(Theme.Banner.In(Theme.Gold)).Tall(100);
    public Label ScoreText { get; } = new Label(Theme.Heading).Tall(56);
    public Column RewardsRoot { get; }
    public Label GemText { get; } = new(Theme.Title);
    public Label MedalText { get; } = new(Theme.Title);
    public Label TokenText { get; } = new(Theme.Title);
    public Row TokenLine { get; }
    public Widget NoRewardRoot { get; }
    public Widget LoadingRoot { get; }
    public TextButton ClaimButton { get; }
    public TextButton CloseButton { get; }
    public Image LoadingImage { get; } = LoadingSpinner.Create(120);
    public Image ClaimLoadingImage { get; } = LoadingSpinner.Create();

    public override void Init(Action? onComplete)
    {
        base.Init(onComplete);
        if (Result is { } result)
        {
            ShowFinal(result);
            return;
        }
        // Drawn while the summary is still hidden: if the fetch fails, SetState reveals these
        // local figures, since Fail renders none itself.
        RenderSummary(Source.LocalSummary());
        SetState(State.Loading);
        StartRoutine(FetchFinal());
    }

    /// <summary>
    /// Each call sets the ways out afresh, so entering Rewards withdraws the leave that SetLeavable
    /// gave during a wait.
    /// </summary>
    public void SetState(State state)
    {
        Current = state;
        SummaryRoot.Active = state != State.Loading;
        LoadingRoot.Active = state == State.Loading;
        RewardsRoot.Active = state == State.Rewards;
        Reveal(ClaimButton, state == State.Rewards);
        NoRewardRoot.Active = state == State.NoRewards;
        Reveal(CloseButton, CloseOnClickDark = state is State.NoRewards or State.Failed);
        LoadingSpinner.Set(LoadingImage, state == State.Loading, ref _loadingTween);
    }

    /// <summary>Offers closing without changing the state: during the settle wait and after a failed ask.</summary>
    public void SetLeavable() => Reveal(CloseButton, CloseOnClickDark = true);

    public void RenderSummary(ResultSummary summary)
    {
        Loc.SetText(ScoreText, summary.Score);
        RankText.Text = summary.Rank <= 0 ? "-" : "#" + summary.Rank.ToString(CultureInfo.InvariantCulture);
    }

    public void ShowFinal(object result)
    {
        Result = result;
        var summary = Source.Summary(result);
        RenderSummary(summary);
        ShowAmount(GemText, GemText, "gem", summary.Gems);
        ShowAmount(MedalText, MedalText, "medal", summary.Medals);
        // A token type that is not shown counts as 0, which hides its line even when the result
        // carries tokens.
        ShowAmount(TokenLine, TokenText, "token", LeaderboardRewards.Shown(LeaderboardRewards.TowerToken) ? summary.Tokens : 0);
        SetState(State.Rewards);
    }

    public void ShowNoRewards()
    {
        RenderSummary(Source.NoRewardSummary());
        SetState(State.NoRewards);
    }

    public void Fail()
    {
        SetState(State.Failed);
        Popups.ShowWarning(Loc.Get(Source.Texts.Failed));
    }

    public void OnClaimClicked()
    {
        if (_claiming) return;
        _claiming = true;
        ClaimButton.SetOn(false);
        LoadingSpinner.Set(ClaimLoadingImage, true, ref _claimTween, ClaimButton.Label);
        Source.Claim((answer, granted) =>
        {
            // The answer can arrive after the popup is gone, and its widgets must not be touched
            // then.
            if (IsDestroyed) return;
            _claiming = false;
            LoadingSpinner.Set(ClaimLoadingImage, false, ref _claimTween, ClaimButton.Label);
            ClaimButton.SetOn(true);
            if (answer.Success)
            {
                if (granted) AudioController.Instance?.PlayReward();
                Close();
                return;
            }
            // The state is still Rewards, so the claim button stays for another try and the close
            // button stays hidden; the dimmer and Escape now let the player out.
            CloseOnClickDark = true;
            Popups.ShowWarning(Loc.Get(answer.Disabled ? Source.Texts.EventOff : Source.Texts.ConnectionFailed));
        });
    }

    public new void Close() => Popups.CloseActivePopup(closeDark: true, Callback);

    /// <summary>
    /// Escape on rewards to claim is the claim button, the popup's one way out; once a claim has failed, or where there is
    /// nothing to claim, it does what the dimmer does.
    /// </summary>
    public override bool OnEscape()
    {
        if (Current != State.Rewards || CloseOnClickDark) return false;
        OnClaimClicked();
        return true;
    }

    /// <summary>
    /// The popup can close while a spinner is still turning, for instance during a leavable wait,
    /// so both tweens are stopped here.
    /// </summary>
    protected override void OnDestroy()
    {
        LoadingSpinner.Stop(ref _loadingTween);
        LoadingSpinner.Stop(ref _claimTween);
    }

    /// <summary>A button that appears once the popup is open takes no press made before it was seen there.</summary>
    private static void Reveal(Widget button, bool active)
    {
        // Stamped only on the change from hidden to shown, so repeated SetLeavable calls do not
        // push back a button already on screen.
        if (active && !button.Active) button.TakesPressesFromFrame = Clock.Frame;
        button.Active = active;
    }

    private static void ShowAmount(Widget line, Label text, string glyph, long amount)
    {
        line.Active = amount > 0;
        if (amount > 0) text.Text = Theme.Glyph(glyph) + Balance.Short(amount);
    }

    /// <summary>
    /// Unsettled answers and failures are counted apart, and neither resets the other. With
    /// FetchRetrySeconds of 2 and 5, the first failure waits 2 seconds plus the random part, the
    /// second 5 plus it, and the third gives up.
    /// </summary>
    private IEnumerator<Wait> FetchFinal()
    {
        if (Source.SecondsUntilResults > 0)
        {
            // Leaving the state at Loading keeps the spinner turning beside the close button.
            SetLeavable();
            while (Source.SecondsUntilResults > 0) yield return Wait.NextFrame;
        }
        int unsettled = 0, failures = 0;
        while (true)
        {
            EventAnswer? heard = null;
            // The callback may run at once or frames later; the loop below covers both, and an
            // immediate answer costs no frame.
            Source.Fetch(answer => heard = answer);
            while (heard is null) yield return Wait.NextFrame;
            var reply = heard.Value;
            if (reply is { Success: true, Unsettled: false })
            {
                // Read only after the callback, because the event applies the answer before
                // calling back.
                if (Source.PendingResult is { } result) ShowFinal(result);
                else ShowNoRewards();
                yield break;
            }
            if (reply.Success)
            {
                // With a limit of 3, the fourth unsettled answer fails; with 0, the first does.
                if (unsettled >= Source.MaxSettleRetries)
                {
                    Fail();
                    yield break;
                }
                unsettled++;
                yield return Wait.RealSeconds(Source.SettleRetrySeconds);
                continue;
            }
            // A disabled event fails at once, whatever retries remain. The count check also keeps
            // the index below within the list, and an empty list means no retry.
            if (reply.Disabled || failures >= Source.FetchRetrySeconds.Count)
            {
                Fail();
                yield break;
            }
            SetLeavable();
            yield return Wait.RealSeconds(Source.FetchRetrySeconds[failures] + SharedRandom.Value);
            failures++;
        }
    }
}
