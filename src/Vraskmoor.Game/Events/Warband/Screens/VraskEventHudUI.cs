/*
 * Shows the countdown and the player's rank by polling. Update calls Refresh each frame: the timer
 * is rewritten only when its minute count changes, and the rank is read again at most once per
 * RankRefreshSeconds. Arriving board data goes straight to RefreshRank. The last shown values are
 * kept to skip needless label writes, and enabling the widget resets them so that both labels are
 * drawn afresh.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Events.Leaderboard;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Events.Warband.Screens;

/// <summary>Over the event's battle: the time left in the window, the player's live rank, and the way back to the main game.</summary>
public sealed class VraskEventHudUI : Widget
{
    public const float RankRefreshSeconds = 0.5f;

    /// <summary>Room for the longest way a language says how long the raid has left.</summary>
    private const float PillWidth = 470;

    private long _lastMinutes = -1;
    private int _lastRank = int.MinValue;
    private float _nextRankRefresh;

    public VraskEventHudUI()
    {
        LeaveButton = new TextButton("Events.Warband.Leave", ButtonRole.Danger, VraskEventSystem.Leave).Sized(240, 104);
        this.Fill().With(
            Pill(new Row(Theme.SmallGap / 2) { new Image("icons/clock").Sized(44), TimerText }).At(Anchor.TopLeft, 28, -166),
            Pill(RankText.Fill()).At(Anchor.TopLeft, 28, -242),
            LeaveButton.At(Anchor.TopRight, -28, -20));
    }

    public Label TimerText { get; } = new Label(Theme.Value.In(Theme.Gold).Left).Flex();
    public Label RankText { get; } = new(Theme.Value);
    public TextButton LeaveButton { get; }

    public void Refresh()
    {
        var window = VraskEventSystem.Window;
        int seconds = window.SecondsLeft(VraskEventSchedule.Now);
        long minutes = LeaderboardSchedule.CountdownMinutes(seconds);
        // Refresh runs every frame, so the text is formatted and localised only when the minute
        // count differs from the one shown.
        if (minutes != _lastMinutes)
        {
            _lastMinutes = minutes;
            Loc.Set(TimerText, "Common.EndsIn", LeaderboardSchedule.FormatCountdown(seconds));
        }
        float now = SimClock.UnscaledTime;
        if (now < _nextRankRefresh) return;
        _nextRankRefresh = now + RankRefreshSeconds;
        RefreshRank();
    }

    public void RefreshRank()
    {
        // Negative ranks are shown as 0. The result can therefore never equal the int.MinValue
        // mark, and the first call after enabling always writes the label.
        int rank = Math.Max(0, VraskEventSystem.CurrentRank());
        if (rank == _lastRank) return;
        _lastRank = rank;
        Loc.SetText(RankText, VraskEventSystem.FormatRankLabel(rank));
    }

    /// <summary>
    /// Skips the wait in Refresh without moving the next poll. The answer itself is not read; the
    /// rank comes from VraskEventSystem.
    /// </summary>
    public void OnBoardData(VraskBoardResponseDTO answer) => RefreshRank();

    private static Box Pill(Widget content) =>
        new Box(Theme.Sunken.WithAlpha(0.85f), Box.Round, Theme.ThinOutline) { content }.Sized(PillWidth, 66).Padded(Insets.Axes(Theme.SmallGap, 4));

    protected override void OnCreate() => Listen(VraskEventSystem.BoardDataReceived, OnBoardData);

    /// <summary>
    /// A next refresh time of 0 makes the rank due at once, so neither label waits for a change or
    /// for the interval.
    /// </summary>
    protected override void OnEnable()
    {
        (_nextRankRefresh, _lastMinutes, _lastRank) = (0, -1, int.MinValue);
        Refresh();
    }

    protected override void Update() => Refresh();
}
