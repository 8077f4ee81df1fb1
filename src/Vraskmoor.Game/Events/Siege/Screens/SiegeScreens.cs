using System.Globalization;
using Vraskmoor.Game.App;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Events.Leaderboard;
using Vraskmoor.Game.Events.Leaderboard.Screens;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>The Siege as the shared event screens see it: its state, its server's answers, its texts and its score.</summary>
public sealed class SiegeScreens : IEventEntry, IBoardSource, IResultSource
{
    public const string SeenKeyPrefs = "vrask.siege.seenkey";
    public const string StorageSeenPrefs = "vrask.siege.storageseen";

    /// <summary>The Siege's violet for the player's own row.</summary>
    public static readonly Color OwnRowColor = new(142 / 255f, 124 / 255f, 224 / 255f, 1);

    private static readonly float[] FetchRetries = [2, 4, 6, 8, 10];

    public static SiegeScreens Instance { get; } = new();

    public EntryTexts Texts { get; } = new(
        "Events.Siege.Title", "Events.Siege.Entry.InactiveDescription", "Events.Siege.Entry.Play", "Events.Siege.Entry.Closed",
        "Events.Siege.Button.Results", "Messages.Siege.Busy", "Messages.Siege.CouldNotJoin", "icons/siege/event");

    public ButtonRole Role => ButtonRole.Siege;

    private static GamePopupController? Popups => ControllerManager.Instance?.PopupController;

    private static SiegeEventWindow Window => SiegeEventSystem.Window;

    /// <summary>The saved run belongs to the window that runs now.</summary>
    private static bool SameRun => SiegeEventState.RunKey == Window.Key;

    public static EventAnswer Answer(SiegeBoardResponseDTO answer) => new(
        answer.Success, answer.Disabled, answer.Busy, answer.JoinClosed, answer.PendingRewardBlocked, answer.BucketIncluded,
        Unsettled: answer.Unsettled, Result: answer.PendingResult);

    public static EventAnswer Answer(SiegeResponseDTO answer) => new(answer.Success, answer.Disabled);

    // The entry.

    public Signal StateChanged => SiegeEventSystem.StateChanged;
    public bool WindowActive => Window.IsActive;
    public int SecondsLeft => Window.IsActive ? Window.SecondsLeft(SiegeEventSchedule.Now) : 0;
    public int SecondsToStart => Window.IsActive ? 0 : Window.SecondsToStart(SiegeEventSchedule.Now);
    public bool IsJoined => SiegeEventSystem.IsJoined;
    public bool JoinOpen => SiegeEventSystem.JoinOpen;
    public bool HasChosenName => VraskEventSystem.HasChosenName;
    public bool RewardPending => SiegeEventState.RewardPending;
    public object? PendingResult => SiegeEventSystem.PendingResult;

    /// <summary>A joined run scored by embers says so; otherwise the waves are the score.</summary>
    public string DescriptionKey =>
        SiegeEventSystem.IsJoined && !SiegeEventSystem.WaveScoring ? "Events.Siege.Entry.Description" : "Events.Siege.Entry.DescriptionWave";

    public bool ButtonVisible =>
        (SiegeEventSystem.IsButtonVisible || SiegeEventSystem.ResultDue) && BattleMode.Current is not EventMode;

    public bool Badge => SiegeEventState.RewardPending || EventUnseen || StorageFullUnseen;

    public bool OpensResult => SiegeEventSystem.ResultDue && !Window.IsActive;

    /// <summary>The current window is active and the player has not opened the event in it.</summary>
    public static bool EventUnseen => Window.IsActive && Prefs.GetString(SeenKeyPrefs) != Window.Key;

    /// <summary>Joined to this window's run, with the away storage full.</summary>
    public static bool StorageFull => SiegeEventSystem.IsJoined && SameRun && SiegeStorage.IsFull;

    /// <summary>The run and the moment its storage began to fill: a new away stretch is news again.</summary>
    public static string StorageFillKey => SiegeEventState.RunKey + ":" + SiegeEventState.StorageAnchor.ToString(CultureInfo.InvariantCulture);

    public static bool StorageFullUnseen => StorageFull && Prefs.GetString(StorageSeenPrefs) != StorageFillKey;

    public void MarkSeen()
    {
        Prefs.SetString(SeenKeyPrefs, Window.Key);
        if (StorageFull) Prefs.SetString(StorageSeenPrefs, StorageFillKey);
    }

    public void RefreshLocalState() => SiegeEventSystem.RefreshLocalState();

    public void Join(Action<EventAnswer> done) => SiegeEventSystem.Join(answer => done(Answer(answer)));

    public void Fetch(Action<EventAnswer> done) => SiegeEventSystem.OpenBoard(answer => done(Answer(answer)), includeBoard: false);

    public void PresentResult(object result, Action onComplete) => Popups?.ShowSiegeEventResultPopup(result as SiegeResultDTO, onComplete);

    public void ShowResult() => SiegeEventSystem.ShowResult();

    public void OpenEntryPopup() => Popups?.ShowSiegeEntryPopup();

    public bool TryEnter() => SiegeEventSystem.TryEnter();

    // The board.

    BoardTexts IBoardSource.Texts { get; } = new(
        "Events.Siege.Board.Title", "Events.Siege.Board.Empty", "Events.Siege.Board.LoadFailed", "Messages.Siege.EventOff",
        "Events.Siege.EventOver");

    public Color SelfColor => OwnRowColor;
    public bool BucketLoaded => SiegeEventSystem.BucketLoaded;
    public bool ShowsOwnRow => SiegeEventSystem.IsJoined || SameRun;
    public bool PullsWhenImproved => false;

    public List<BoardEntry> Others() =>
        [.. SiegeEventSystem.Others().Select(static row => new BoardEntry(row.UserId ?? "", row.PlayerName ?? "", SiegeEventSystem.ScoreOf(row)))];

    public double OwnScore() => SameRun ? SiegeEventSystem.Score : SiegeEventSystem.ReportedScore;

    public BoardEntry SelfRow(double score) => new(SiegeEventSystem.Uid, SiegeEventSystem.DisplayName, score);

    public int RankFor(double score) => SiegeEventSystem.RankFor(score);

    public void SetOwner(object owner, bool open) => SiegeEventSystem.SetBoardOwner(owner, open);

    public void ListenBoard(SceneObject owner, Action<EventAnswer> heard) =>
        owner.Listen(SiegeEventSystem.BoardDataReceived, answer => heard(Answer(answer)));

    public void Pull(Action<EventAnswer> done) => SiegeEventSystem.OpenBoard(answer => done(Answer(answer)), includeBoard: true);

    public void OpenRewards() => Popups?.ShowSiegeRewardsPopup();

    /// <summary>
    /// The wave reached over the share of it killed, or the embers that prestiges paid. A village at 0 stands in its first
    /// wave.
    /// </summary>
    public ScoreCell MakeCell() => SiegeEventSystem.WaveScoring
        ? new ProgressCell("Events.Siege.Wave", ButtonColors.Frame(ButtonRole.Siege), zeroIsStart: true)
        : new TextScoreCell(static score => SiegeScore.Format(SiegeScore.PointsModel, score));

    // The result.

    ResultTexts IResultSource.Texts { get; } = new(
        "Events.Siege.Result.Title", "Events.Siege.Result.FinalRank", "Events.Siege.Result.NoReward", "Messages.Siege.ResultsFailed",
        "Messages.Siege.EventOff", "Messages.Siege.ConnectionFailed");

    public int MaxSettleRetries => 10;
    public float SettleRetrySeconds => 2;
    public IReadOnlyList<float> FetchRetrySeconds => FetchRetries;
    public int SecondsUntilResults => SiegeEventSystem.SecondsUntilResults;

    public ResultSummary Summary(object result)
    {
        var final = (SiegeResultDTO)result;
        var rewards = final.Rewards;
        return new(
            SiegeScore.Format(final.ScoreModel, final.Score), final.FinalRank, SiegeEventRewards.AmountOf(rewards, LeaderboardRewards.Gem),
            SiegeEventRewards.AmountOf(rewards, LeaderboardRewards.Medal), SiegeEventRewards.AmountOf(rewards, LeaderboardRewards.TowerToken));
    }

    public ResultSummary LocalSummary() =>
        new(SiegeScore.Format(SiegeEventState.ScoreModel, SiegeEventSystem.Score), SiegeEventSystem.CurrentRank());

    public ResultSummary NoRewardSummary() =>
        SiegeEventSystem.LastResult is { } last && last.Key == SiegeEventState.RunKey
            ? new(SiegeScore.Format(last.ScoreModel, last.Score), last.FinalRank)
            : LocalSummary();

    public void Claim(Action<EventAnswer, bool> done) => SiegeEventSystem.Claim((answer, granted) => done(Answer(answer), granted));
}
