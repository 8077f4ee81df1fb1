/*
 * Lets the shared entry, board and result screens show the Warband through one lasting instance.
 * It keeps no event state of its own: properties read VraskEventSystem, VraskEventState and the
 * current window anew on each access. Requests go to VraskEventSystem, and the replies are turned
 * into the screens' own EventAnswer on the way back. What the player has already seen is stored in
 * Prefs by MarkSeen, and the badge compares those stored keys with the current ones.
 */
using System.Globalization;
using Vraskmoor.Game.App;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Events.Leaderboard;
using Vraskmoor.Game.Events.Leaderboard.Screens;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.Events.Warband.Screens;

/// <summary>The Warband as the shared event screens see it: its state, its server's answers and its texts.</summary>
public sealed class WarbandScreens : IEventEntry, IBoardSource, IResultSource
{
    /// <summary>
    /// Holds the key of the window in which the event was last marked as seen, so a new window's
    /// key makes it unseen again without any reset.
    /// </summary>
    public const string SeenKeyPrefs = "vrask.event.seenkey";
    public const string HearthSeenPrefs = "vrask.event.hearthseen";

    /// <summary>The Warband's green for the player's own row.</summary>
    public static readonly Color OwnRowColor = new(122 / 255f, 158 / 255f, 82 / 255f, 1);

    /// <summary>
    /// Seconds to wait before the fetch retries, offered to the result screen as FetchRetrySeconds;
    /// the waits grow by two each time.
    /// </summary>
    private static readonly float[] FetchRetries = [2, 4, 6, 8, 10];

    public static WarbandScreens Instance { get; } = new();

    public EntryTexts Texts { get; } = new(
        "Events.Warband.Title", "Events.Warband.Entry.InactiveDescription", "Events.Warband.Entry.Play",
        "Events.Warband.Entry.Closed", "Events.Warband.Button.Results", "Messages.Warband.Busy",
        "Messages.Warband.CouldNotJoin", "icons/war-horn");

    public ButtonRole Role => ButtonRole.Event;

    /// <summary>
    /// Null while there is no controller; the methods that open popups then do nothing.
    /// </summary>
    private static GamePopupController? Popups => ControllerManager.Instance?.PopupController;

    private static VraskEventWindow Window => VraskEventSystem.Window;

    /// <summary>The saved run belongs to the window that runs now.</summary>
    private static bool SameRun => VraskEventState.RunKey == Window.Key;

    /// <summary>
    /// The arguments are positional and mostly booleans, so a swapped pair would still compile;
    /// keep their order in step with EventAnswer's constructor.
    /// </summary>
    public static EventAnswer Answer(VraskBoardResponseDTO answer) => new(
        answer.Success, answer.Disabled, answer.Busy, answer.JoinClosed, answer.PendingRewardBlocked, answer.BucketIncluded,
        answer.Improved, answer.Unsettled, answer.PendingResult);

    /// <summary>
    /// This smaller answer carries two flags, and the rest of EventAnswer keeps its defaults.
    /// </summary>
    public static EventAnswer Answer(VraskResponseDTO answer) => new(answer.Success, answer.Disabled);

    // The entry.

    public Signal StateChanged => VraskEventSystem.StateChanged;
    public bool WindowActive => Window.IsActive;
    /// <summary>
    /// At most one of the two countdowns is above zero: this one is 0 outside a window, and
    /// SecondsToStart is 0 inside one.
    /// </summary>
    public int SecondsLeft => Window.IsActive ? Window.SecondsLeft(VraskEventSchedule.Now) : 0;
    public int SecondsToStart => Window.IsActive ? 0 : Window.SecondsToStart(VraskEventSchedule.Now);
    public bool IsJoined => VraskEventSystem.IsJoined;
    public bool JoinOpen => VraskEventSystem.JoinOpen;
    public bool HasChosenName => VraskEventSystem.HasChosenName;
    public bool RewardPending => VraskEventState.RewardPending;
    public object? PendingResult => VraskEventSystem.PendingResult;
    public string DescriptionKey => "Events.Warband.Entry.Description";

    /// <summary>
    /// A due result shows the button even when the event itself would not, but inside an event mode
    /// it stays hidden in both cases.
    /// </summary>
    public bool ButtonVisible =>
        (VraskEventSystem.IsButtonVisible || VraskEventSystem.ResultDue) && BattleMode.Current is not EventMode;

    public bool Badge => VraskEventState.RewardPending || EventUnseen || HearthFullUnseen;

    /// <summary>
    /// An active window takes precedence: while it runs, a result that is due does not take the
    /// place of the entry.
    /// </summary>
    public bool OpensResult => VraskEventSystem.ResultDue && !Window.IsActive;

    /// <summary>The current window is active and the player has not opened the event in it.</summary>
    public static bool EventUnseen => Window.IsActive && Prefs.GetString(SeenKeyPrefs) != Window.Key;

    /// <summary>Outside the run, joined to this window's run, with the hearth full.</summary>
    public static bool HearthFull => BattleMode.Current is not WarbandMode && VraskEventSystem.IsJoined && SameRun && VraskHearth.IsFull;

    /// <summary>The run and how often its hearth was collected: a new fill after a collect is news again.</summary>
    public static string HearthFillKey => VraskEventState.RunKey + ":" + VraskEventState.CollectCount.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Compares the stored fill with the current one. For a run "k1" collected twice the key is
    /// "k1:2"; once seen it stays quiet until a third collect makes it "k1:3" and the hearth fills
    /// again.
    /// </summary>
    public static bool HearthFullUnseen => HearthFull && Prefs.GetString(HearthSeenPrefs) != HearthFillKey;

    /// <summary>
    /// The hearth is marked just when it is full now. The fill key changes on a collect and not on
    /// filling up, so marking a half-full hearth would silence the badge for the fill still to
    /// come.
    /// </summary>
    public void MarkSeen()
    {
        Prefs.SetString(SeenKeyPrefs, Window.Key);
        if (HearthFull) Prefs.SetString(HearthSeenPrefs, HearthFillKey);
    }

    public void RefreshLocalState() => VraskEventSystem.RefreshLocalState();

    public void Join(Action<EventAnswer> done) => VraskEventSystem.Join(answer => done(Answer(answer)));

    /// <summary>
    /// Uses the same request as Pull but leaves out the board, for screens that need just the
    /// event's state.
    /// </summary>
    public void Fetch(Action<EventAnswer> done) => VraskEventSystem.OpenBoard(answer => done(Answer(answer)), includeBoard: false);

    /// <summary>
    /// An object of another type becomes null here, whereas Summary casts directly and throws on
    /// one.
    /// </summary>
    public void PresentResult(object result, Action onComplete) =>
        Popups?.ShowVraskEventResultPopup(result as VraskResultDTO, onComplete);

    public void ShowResult() => VraskEventSystem.ShowResult();

    public void OpenEntryPopup() => Popups?.ShowVraskEventEntryPopup();

    public bool TryEnter() => VraskEventSystem.TryEnter();

    // The board.

    BoardTexts IBoardSource.Texts { get; } = new(
        "Events.Warband.Board.Title", "Events.Warband.Board.Empty", "Events.Warband.Board.LoadFailed", "Messages.Warband.EventOff",
        "Events.Warband.EventOver");

    public Color SelfColor => OwnRowColor;
    public bool BucketLoaded => VraskEventSystem.BucketLoaded;
    /// <summary>
    /// The own row also shows when the saved run belongs to the current window, even if the player
    /// does not count as joined.
    /// </summary>
    public bool ShowsOwnRow => VraskEventSystem.IsJoined || SameRun;
    public bool PullsWhenImproved => true;

    /// <summary>
    /// Missing ids and names become empty strings and a missing best becomes 0, so the board needs
    /// no null checks.
    /// </summary>
    public List<BoardEntry> Others() =>
        [.. VraskEventSystem.Others().Select(static row => new BoardEntry(row.UserId ?? "", row.PlayerName ?? "", row.Best?.ToDouble() ?? 0))];

    /// <summary>
    /// The live score counts when the saved run is this window's; otherwise the saved best stands
    /// in for it.
    /// </summary>
    public double OwnScore() => SameRun ? VraskEventSystem.Score : VraskEventState.Best.ToDouble();

    public BoardEntry SelfRow(double score) => new(VraskEventSystem.Uid, VraskEventSystem.DisplayName, score);

    public int RankFor(double score) => VraskEventSystem.RankFor(score);

    public void SetOwner(object owner, bool open) => VraskEventSystem.SetBoardOwner(owner, open);

    /// <summary>
    /// The owner does the listening, not this instance, which lives on after a screen has gone.
    /// </summary>
    public void ListenBoard(SceneObject owner, Action<EventAnswer> heard) =>
        owner.Listen(VraskEventSystem.BoardDataReceived, answer => heard(Answer(answer)));

    public void Pull(Action<EventAnswer> done) => VraskEventSystem.OpenBoard(answer => done(Answer(answer)), includeBoard: true);

    public void OpenRewards() => Popups?.ShowVraskEventRewardsPopup();

    public ScoreCell MakeCell() => new ProgressCell("Common.LevelLong", Theme.Ready);

    // The result.

    ResultTexts IResultSource.Texts { get; } = new(
        "Events.Warband.Result.Title", "Events.Warband.Result.FinalRank", "Events.Warband.Result.NoReward",
        "Messages.Warband.ResultsFailed", "Messages.Warband.EventOff", "Messages.Warband.ConnectionFailed");

    /// <summary>
    /// With the two seconds of SettleRetrySeconds, ten retries come to 20 seconds of waiting.
    /// </summary>
    public int MaxSettleRetries => 10;
    public float SettleRetrySeconds => 2;
    public IReadOnlyList<float> FetchRetrySeconds => FetchRetries;
    public int SecondsUntilResults => VraskEventSystem.SecondsUntilResults;

    /// <summary>
    /// The result must be a VraskResultDTO. A missing best is formatted as progress 0, and the
    /// three reward amounts are looked up by type in one reward list.
    /// </summary>
    public ResultSummary Summary(object result)
    {
        var final = (VraskResultDTO)result;
        var rewards = final.Rewards;
        return new(
            VraskScore.FormatProgress(final.Best?.ToDouble() ?? 0), final.FinalRank,
            VraskEventRewards.AmountOf(rewards, LeaderboardRewards.Gem), VraskEventRewards.AmountOf(rewards, LeaderboardRewards.Medal),
            VraskEventRewards.AmountOf(rewards, LeaderboardRewards.TowerToken));
    }

    /// <summary>
    /// Made from local score and rank when there is no server result to show; it passes no reward
    /// amounts.
    /// </summary>
    public ResultSummary LocalSummary() => new(VraskScore.FormatProgress(VraskEventSystem.Score), VraskEventSystem.CurrentRank());

    /// <summary>
    /// The last result is used if its key is the saved run's, because a result of another run would
    /// show a foreign rank and progress. In any other case the local numbers serve.
    /// </summary>
    public ResultSummary NoRewardSummary() =>
        VraskEventSystem.LastResult is { } last && last.Key == VraskEventState.RunKey
            ? new(VraskScore.FormatProgress(last.Best?.ToDouble() ?? 0), last.FinalRank)
            : LocalSummary();

    public void Claim(Action<EventAnswer, bool> done) => VraskEventSystem.Claim((answer, granted) => done(Answer(answer), granted));
}
