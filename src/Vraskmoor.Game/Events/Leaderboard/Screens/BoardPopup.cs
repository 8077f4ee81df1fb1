/*
 * Shows an event's leaderboard with rows built from an IBoardSource. Init draws the bucket already
 * held, then asks for a fresh one; new rows arrive through OnBoardData, while the callback of Pull
 * ends the loading state and reports a failure. RebuildRows sets _rows and SelfIndex together and
 * BindRow reads both whenever the list binds a pooled row, so they must be right before the list's
 * count is set. Update rewrites the countdown and, once a second, rebuilds if the player's rank
 * has moved and refreshes the own score.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.Events.Leaderboard.Screens;

/// <summary>
/// The player's bucket of an event's window: every other member in the server's order, with the player's own row at the rank
/// its live score earns, pinned to the list's edge while it is scrolled away. It pulls a fresh bucket when it opens, keeps
/// the own row live once a second, and leads to the rank rewards.
/// </summary>
public class BoardPopup : Popup
{
    private const float FrameWidth = 980, ListHeight = 1060, SelfRefreshSeconds = 1;

    private readonly List<BoardEntry> _rows = [];
    private Tween? _loadingTween;
    /// <summary>
    /// The minute count the timer text was last written for, so that Update touches the label only
    /// on a change; -1 before the first write.
    /// </summary>
    private long _lastMinutes = -1;
    private float _nextSelfRefresh;
    /// <summary>
    /// _scrolledToSelf stays set for the popup's life, so later rebuilds leave the player's own
    /// scrolling alone.
    /// </summary>
    private bool _pulling, _scrolledToSelf;

    public BoardPopup(IBoardSource source)
    {
        Source = source;
        List = new VirtualList<BoardRowUI>(() => new BoardRowUI(source.MakeCell(), source.SelfColor))
        {
            RowHeight = BoardRowUI.RowHeight,
            Spacing = Theme.SmallGap,
        };
        StickyRow = new StickyRow(new BoardRowUI(source.MakeCell(), source.SelfColor), List);
        RewardsButton = new TextButton("Common.Rewards", source.Role, () => Source.OpenRewards()).Wide(480);
        var board = new Widget().Tall(ListHeight).With(
            List.Fill(),
            StickyRow.DockTop(BoardRowUI.RowHeight),
            EmptyStateRoot.Fill().With(EmptyStateText.Fill(Theme.Padding)),
            LoadingImage);
        Frame = Add(new PopupFrame(source.Texts.Title, Close, FrameWidth)
        {
            EventEntryPopup.Countdown(TimerText),
            board,
            RewardsButton,
        });
    }

    public IBoardSource Source { get; }
    public PopupFrame Frame { get; }
    public Label TitleText => Frame.Title;
    public Label TimerText { get; } = EventEntryPopup.CountdownText();
    public VirtualList<BoardRowUI> List { get; }
    public Widget EmptyStateRoot { get; } = new Widget().Hidden();
    public Label EmptyStateText { get; } = new(Theme.Body);
    public StickyRow StickyRow { get; }
    public Button CloseButton => Frame.CloseButton;
    public TextButton RewardsButton { get; }
    public Image LoadingImage { get; } = LoadingSpinner.Create(110);

    /// <summary>The rows shown, numbered from 1.</summary>
    public IReadOnlyList<BoardEntry> Rows => _rows;

    /// <summary>-1 while the player has no row.</summary>
    public int SelfIndex { get; private set; } = -1;

    /// <summary>The list's row that shows the player now, if it is in the list's pool.</summary>
    public BoardRowUI? SelfElement { get; private set; }

    public bool IsPulling => _pulling;

    public override void Init(Action? onComplete)
    {
        base.Init(onComplete);
        List.Init(BindRow);
        EmptyStateRoot.Active = false;
        // Paired with the call in OnDestroy; without that one the event would go on asking for
        // buckets for a closed board.
        Source.SetOwner(this, true);
        // Listening has to start before Pull, or an answer that came at once would find nothing to
        // rebuild the rows.
        Source.ListenBoard(this, OnBoardData);
        RebuildRows();
        Pull();
    }

    public void RebuildRows()
    {
        _rows.Clear();
        SelfIndex = -1;
        if (!Source.BucketLoaded)
        {
            List.SetCount(0);
            StickyRow.Unbind();
            return;
        }
        _rows.AddRange(Source.Others());
        if (Source.ShowsOwnRow)
        {
            double score = Source.OwnScore();
            // Ranks count from 1 and indexes from 0. With 5 others, rank 3 inserts at index 2, and
            // rank 9 is clamped to 5, which appends the row as the sixth.
            int index = Maths.Clamp(Source.RankFor(score) - 1, 0, _rows.Count);
            _rows.Insert(index, Source.SelfRow(score));
            SelfIndex = index;
        }
        // Numbered after the insert, so that everyone below the player moves down one place.
        for (int i = 0; i < _rows.Count; i++) _rows[i].Rank = i + 1;
        if (_rows.Count == 0)
        {
            ShowEmpty(Loc.Get(Source.Texts.Empty));
            return;
        }
        EmptyStateRoot.Active = false;
        // Dropped before the count is set, because the pooled row may now show someone else;
        // BindRow sets it again when it binds the player's row.
        SelfElement = null;
        List.SetCount(_rows.Count);
        if (SelfIndex < 0) StickyRow.Unbind();
        else StickyRow.Bind(_rows[SelfIndex], SelfIndex + 1);
        if (SelfIndex >= 0 && !_scrolledToSelf)
        {
            _scrolledToSelf = true;
            StartRoutine(ScrollToSelfNextFrame());
        }
    }

    public void ShowEmpty(string message)
    {
        _rows.Clear();
        SelfIndex = -1;
        List.SetCount(0);
        StickyRow.Unbind();
        EmptyStateRoot.Active = true;
        Loc.SetText(EmptyStateText, message);
    }

    public void Pull()
    {
        if (_pulling) return;
        _pulling = true;
        // Rows already on screen stay there during a pull; the spinner is for an empty board.
        if (_rows.Count == 0)
        {
            EmptyStateRoot.Active = false;
            SetLoading(true);
        }
        Source.Pull(answer =>
        {
            if (IsDestroyed) return;
            _pulling = false;
            SetLoading(false);
            // A failed pull replaces nothing while there are rows to show: an older board is kept
            // rather than an error text.
            if (!answer.Success && _rows.Count == 0) ShowEmpty(Loc.Get(answer.Disabled ? Source.Texts.EventOff : Source.Texts.LoadFailed));
        });
    }

    public void SetLoading(bool on) => LoadingSpinner.Set(LoadingImage, on, ref _loadingTween);

    public new void Close() => Popups.CloseActivePopup(closeDark: true, Callback);

    protected override void Update()
    {
        bool active = Source.WindowActive;
        int seconds = active ? Source.SecondsLeft : 0;
        long minutes = LeaderboardSchedule.CountdownMinutes(seconds);
        if (minutes != _lastMinutes)
        {
            _lastMinutes = minutes;
            if (active) Loc.Set(TimerText, "Common.EndsIn", LeaderboardSchedule.FormatCountdown(seconds));
            else Loc.Set(TimerText, Source.Texts.EventOver);
        }

        float now = SimClock.UnscaledTime;
        if (now < _nextSelfRefresh) return;
        _nextSelfRefresh = now + SelfRefreshSeconds;
        // The own row sits where the score placed it at the last rebuild. If it stands at index 4
        // and the live score now earns rank 3, 3 differs from 5 and the rows are rebuilt; while
        // the rank holds, the score cells alone change.
        if (SelfIndex >= 0 && Source.RankFor(Source.OwnScore()) != SelfIndex + 1) RebuildRows();
        // Checked again after the rebuild, which may have left the player without a row.
        if (SelfIndex < 0) return;
        double own = Source.OwnScore();
        SelfElement?.SetScore(own, animate: true);
        StickyRow.SetScore(own, animate: true);
    }

    protected override void OnDestroy()
    {
        Source.SetOwner(this, false);
        LoadingSpinner.Stop(ref _loadingTween);
    }

    private void OnBoardData(EventAnswer answer)
    {
        if (IsDestroyed || !answer.Success) return;
        // A bucket brings new rows to draw. An improved score without one leaves the others' rows
        // old, so the board pulls if its source wants that; _pulling keeps such pulls from
        // overlapping.
        if (answer.BucketIncluded) RebuildRows();
        else if (answer.Improved && Source.PullsWhenImproved) Pull();
    }

    private void BindRow(BoardRowUI row, int index)
    {
        if (index < 0 || index >= _rows.Count) return;
        bool self = index == SelfIndex;
        row.Bind(_rows[index], self);
        if (self)
        {
            SelfElement = row;
            row.SetScore(Source.OwnScore(), animate: false);
            StickyRow.SetRealRow(row);
            return;
        }
        // Pooled rows are reused for other members. A row that stops showing the player must be
        // let go here, or the next refresh would write the player's score into another member's
        // row.
        if (SelfElement == row) SelfElement = null;
        if (StickyRow.RealRow == row) StickyRow.SetRealRow(null);
    }

    private IEnumerator<Wait> ScrollToSelfNextFrame()
    {
        yield return Wait.NextFrame;
        if (SelfIndex < 0) yield break;
        var view = List.ScrollRect;
        // Centres the own row: its top edge, less half the height the view has to spare. In a view
        // 1060 high with rows of 124, the row's top lands (1060 - 124) / 2 = 468 below the view's
        // top.
        float target = List.TopPadding + List.Pitch * SelfIndex - (view.Height - List.RowHeight) / 2;
        view.ScrollTo(target);
    }
}
