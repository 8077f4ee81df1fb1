/*
 * Runs an event's entry popup, whose single button is redrawn by Refresh from the state of an
 * IEventEntry. A tap goes through OnPlayClicked, which tries a pending result first, then entering
 * a joined event, then joining, with a nickname popup before it if needed. Join and Fetch both
 * pass through Ask, which holds _busy until the answer comes and then hands it to the caller's
 * handler. Refresh also runs on StateChanged and when Update sees the window open or close.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.Events.Leaderboard.Screens;

/// <summary>
/// An event's front door: what the event is, the countdown to its window's end or start, and one button that joins (asking
/// for a nickname first), plays, or shows a finished window's result.
/// </summary>
public class EventEntryPopup : Popup
{
    private const float FrameWidth = 880, PlayWidth = 520;

    private Tween? _loadingTween;
    private bool _busy, _lastActive;
    private long _lastMinutes = -1;

    public EventEntryPopup(IEventEntry entry)
    {
        Entry = entry;
        PlayButton = new TextButton("", entry.Role, OnPlayClicked).Wide(PlayWidth);
        PlayButtonText = PlayButton.Label;
        PlayButton.Content.Add(LoadingImage);
        Frame = Add(new PopupFrame(entry.Texts.Title, Close, FrameWidth)
        {
            Countdown(TimerText),
            new Image(entry.Texts.Icon).Sized(220),
            DescriptionText,
            PlayButton,
        });
    }

    public IEventEntry Entry { get; }
    public PopupFrame Frame { get; }
    public Label TitleText => Frame.Title;
    public Label TimerText { get; } = CountdownText();
    public Label DescriptionText { get; } = new Label(Theme.Body).Tall(200);
    public TextButton PlayButton { get; }
    public Label PlayButtonText { get; }
    public Button CloseButton => Frame.CloseButton;
    public Image LoadingImage { get; } = LoadingSpinner.Create();

    public bool IsBusy => _busy;

    /// <summary>A window's countdown line, under a popup's title.</summary>
    public static Label CountdownText() => new Label(Theme.Value.In(Theme.Gold)).Tall(52);

    public static Row Countdown(Label text) => new(Theme.SmallGap, Anchor.Center) { new Image("icons/clock").Sized(52), text };

    public override void Init(Action? onComplete)
    {
        base.Init(onComplete);
        Entry.RefreshLocalState();
        Listen(Entry.StateChanged, Refresh);
        SetLoading(false);
        Refresh();
        // A known result is shown at once. Otherwise the server is asked only if it could have
        // something to tell: a reward is pending or the player has joined.
        if (Entry.PendingResult is { } result) PresentResult(result);
        else if (Entry.RewardPending || Entry.IsJoined) Fetch();
    }

    public void Refresh()
    {
        if (IsDestroyed) return;
        bool active = Entry.WindowActive, joined = Entry.IsJoined, open = Entry.JoinOpen;
        // Makes the next Update rewrite the timer even if the minute count is the same: 5 minutes
        // to the end and 5 minutes to the start need different texts.
        _lastMinutes = -1;
        _lastActive = active;
        Loc.Set(DescriptionText, active ? Entry.DescriptionKey : Entry.Texts.InactiveDescription);
        // Needs a running window and no call in flight, and then one thing for a tap to do: show a
        // result, play or join.
        bool canPlay = active && !_busy && (Entry.PendingResult is not null || joined || open);
        UiUtilities.SetInteractableInstant(PlayButton, canPlay);
        PlayButton.SetOn(canPlay);
        // Joined wins over the rest, so a player who is in still reads the play text after joining
        // has closed. With no window running, an unjoined player reads the join text on a disabled
        // button.
        string label = joined ? Entry.Texts.Play : active && !open ? Entry.Texts.Closed : "Common.Join";
        Loc.Set(PlayButtonText, label);
    }

    public void SetLoading(bool on)
    {
        LoadingSpinner.Set(LoadingImage, on, ref _loadingTween, PlayButtonText);
        // Only switches off; switching on again is left to Refresh, which knows whether a tap
        // would have anything to do.
        if (on) PlayButton.SetOn(false);
    }

    public void OnPlayClicked()
    {
        if (_busy) return;
        if (Entry.PendingResult is { } result)
        {
            PresentResult(result);
            return;
        }
        if (Entry.IsJoined)
        {
            Enter();
            return;
        }
        if (!Entry.JoinOpen) return;
        if (Entry.HasChosenName)
        {
            SendJoin();
            return;
        }
        Popups.ShowNicknamePopup(() =>
        {
            // The nickname popup can end without a name chosen, or after this popup is gone;
            // neither may send a join.
            if (!IsDestroyed && Entry.HasChosenName) SendJoin();
        });
    }

    public void SendJoin()
    {
        // JoinOpen is asked again, since joining may have closed while the player was typing a
        // name.
        if (_busy || !Entry.JoinOpen) return;
        Ask(Entry.Join, answer =>
        {
            if (answer.Success)
            {
                Enter();
                return;
            }
            // The join was refused over an unclaimed earlier result, so that result is shown in
            // place of a warning. An answer without the record falls through to the warning below.
            if (answer is { PendingRewardBlocked: true, Result: { } result })
            {
                PresentResult(result);
                return;
            }
            // A closed or disabled event gets no warning, just the redraw.
            if (!answer.JoinClosed && !answer.Disabled) Popups.ShowWarning(Loc.Get(answer.Busy ? Entry.Texts.Busy : Entry.Texts.CouldNotJoin));
            Refresh();
        });
    }

    public void Fetch()
    {
        if (_busy) return;
        Ask(Entry.Fetch, answer =>
        {
            // Redrawn whatever the answer; a failed fetch stays silent, as the player did not ask
            // for it.
            Refresh();
            if (answer.Success && Entry.PendingResult is { } result) PresentResult(result);
        });
    }

    public void PresentResult(object result) => Entry.PresentResult(result, () =>
    {
        if (!IsDestroyed) Refresh();
    });

    /// <summary>
    /// Closes every popup, then enters the run a frame later, from the catalogue, which outlives them; the loading cover
    /// stands from the tap to the run's first frame, so the main screen never shows between them.
    /// </summary>
    public void Enter()
    {
        // Taken into locals because closing every popup takes this one down too; what follows must
        // not reach back into it.
        var popups = Popups;
        var entry = Entry;
        if (ControllerManager.Instance?.SceneLoadingController is { } loading)
        {
            loading.CoverWhile(CloseAllThenEnter(popups, entry));
            return;
        }
        // The routine runs on the popup controller, as this popup is closed by the time it starts.
        popups.CloseAllPopups(() => popups.StartRoutine(EnterNextFrame(entry)));
    }

    private static IEnumerator<Wait> CloseAllThenEnter(PopupController popups, IEventEntry entry)
    {
        // A flag rather than a direct continuation, so the covered routine lasts through the
        // closing and the entry; a callback that runs at once is seen too.
        bool closed = false;
        popups.CloseAllPopups(() => closed = true);
        yield return Wait.Until(() => closed);
        yield return Wait.For(EnterNextFrame(entry));
    }

    public new void Close() => Popups.CloseActivePopup(closeDark: true, Callback);

    protected override void Update()
    {
        bool active = Entry.WindowActive;
        if (active != _lastActive)
        {
            // The joined window is settled first, so that Refresh reads the state after the
            // change. Refresh then stores the new value in _lastActive, which keeps this from
            // repeating each frame.
            Entry.RefreshLocalState();
            Refresh();
        }
        int seconds = active ? Entry.SecondsLeft : Entry.SecondsToStart;
        long minutes = LeaderboardSchedule.CountdownMinutes(seconds);
        if (minutes == _lastMinutes) return;
        _lastMinutes = minutes;
        Loc.Set(TimerText, active ? "Common.EndsIn" : "Common.StartsIn", LeaderboardSchedule.FormatCountdown(seconds));
    }

    protected override void OnDestroy() => LoadingSpinner.Stop(ref _loadingTween);

    /// <summary>One call at a time, under the spinner; an answer that finds the popup gone is dropped.</summary>
    private void Ask(Action<Action<EventAnswer>> call, Action<EventAnswer> answered)
    {
        // Set before the call, so that an answer given at once still clears it. It is cleared
        // again before the handler runs, because the handler's Refresh would otherwise leave the
        // button off.
        _busy = true;
        SetLoading(true);
        call(answer =>
        {
            if (IsDestroyed) return;
            _busy = false;
            SetLoading(false);
            answered(answer);
        });
    }

    private static IEnumerator<Wait> EnterNextFrame(IEventEntry entry)
    {
        yield return Wait.NextFrame;
        entry.TryEnter();
    }
}
