using System.Globalization;
using System.Text.Json;
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Accounts;
using Vraskmoor.Leaderboard;

namespace Vraskmoor.Game.Events.Leaderboard;

// Whether the event is open to the player, binding its content, and the work of each frame inside and outside its run.
public abstract partial class LeaderboardEvent<TConfig, TServerConfig, TRow, TResult, TBoard, TClaim, TApi>
{
    private const int DefaultLevelsToUnlock = 30;

    private TApi? _api;
    private TServerConfig? _serverConfig;
    private GameLoop? _quitWaitsIn;

    /// <summary>The window the calendar gives for now.</summary>
    public abstract CalendarWindow Window { get; }

    /// <summary>The battle plays this event's run.</summary>
    public abstract bool InRun { get; }

    /// <summary>The levels to clear in the main game before the event opens; 30 without content.</summary>
    public int LevelsToUnlock => Config?.LevelsToUnlock ?? DefaultLevelsToUnlock;

    /// <summary>The player's record holds the event as unlocked for good.</summary>
    protected abstract bool UnlockedForGood { get; }

    protected abstract void UnlockForGood();

    public bool IsUnlocked =>
        DebugIgnoreUnlock || ShowEverythingMode.Enabled || UnlockedForGood || PlayerData.LifetimeLevelsCleared >= LevelsToUnlock;

    /// <summary>Once the lifetime count reaches the threshold the event stays unlocked, whatever the count says later.</summary>
    public void LatchUnlock()
    {
        if (!UnlockedForGood && Config is not null && PlayerData.LifetimeLevelsCleared >= LevelsToUnlock) UnlockForGood();
    }

    protected abstract bool IsJoinedTo(string windowKey);

    public bool IsJoined => IsJoinedTo(Window.Key);

    public bool IsButtonVisible => Enabled && IsUnlocked && (Window.IsActive || InRun);

    public bool JoinOpen => Enabled && IsUnlocked && Window.IsActive && Now < Window.JoinClosesAt;

    /// <summary>The window the player last joined, which a score must belong to.</summary>
    protected abstract string LastJoinedKey { get; }

    /// <summary>The key under which scores count now: the joined run's window, and for 15 seconds after it ends.</summary>
    public string? ScoringKey
    {
        get
        {
            string run = RunKey;
            return ScoringGrace.ScoringKey(run, LastJoinedKey, Window, EndsAtForKey(run), Now);
        }
    }

    public bool ScoringActive => Enabled && ScoringKey is not null;

    /// <summary>Made on first use, over the registry's server-function controller; none while there is none.</summary>
    public TApi? Api
    {
        get
        {
            if (StandIn is { } standIn) return standIn;
            if (_api is null && ControllerManager.Instance?.FunctionsController is { } functions) _api = MakeApi(functions);
            return _api;
        }
    }

    /// <summary>For a test's stand-in server; none again goes back to the one over the server functions.</summary>
    public void UseApi(TApi? api) => _api = api;

    /// <summary>A client that stands in for the server while it is on.</summary>
    protected virtual TApi? StandIn => null;

    protected abstract TApi MakeApi(FunctionsController functions);

    /// <summary>The server's event config: in memory, else as last saved; none when there is none or it is unreadable.</summary>
    public TServerConfig? ServerConfig
    {
        get
        {
            if (_serverConfig is not null || SavedServerConfig.Length == 0) return _serverConfig;
            try
            {
                _serverConfig = ReadServerConfig(SavedServerConfig);
            }
            catch (Exception fault) when (fault is JsonException or NotSupportedException or InvalidOperationException)
            {
                Log.Warning($"[{Name}] Cached config parse failed: {fault.Message}");
            }
            return _serverConfig;
        }
        protected set => _serverConfig = value;
    }

    /// <summary>The server's reward bands when it has sent some, else the designer's preview as the server would send it.</summary>
    protected static List<TBand> ServedOrPreview<TBand, TPreview>(
        List<TBand>? served, IEnumerable<TPreview?>? preview, Func<TPreview, TBand> asServed)
        where TPreview : class =>
        served is { Count: > 0 } ? served : [.. (preview ?? []).OfType<TPreview>().Select(asServed)];

    /// <summary>The event's name in the log.</summary>
    protected abstract string Name { get; }

    /// <summary>The server's config as the saved record keeps it, in the event's own wire text.</summary>
    protected abstract string SavedServerConfig { get; }

    protected abstract TServerConfig? ReadServerConfig(string text);

    /// <summary>The gameplay scene binds the event's content before any other call.</summary>
    public void Init(TConfig? config)
    {
        Config = config;
        HoldQuitForScore();
        BindSchedule(config);
        OnBinding();
        PlayerData.RecordsChanged.Remove(LatchUnlock);
        PlayerData.RecordsChanged.Add(LatchUnlock);
        LatchUnlock();
        Session.Results.Forget();
        RefreshLocalState();
        OnBound();
        RaiseStateChanged();
    }

    /// <summary>
    /// The score sent as the game quits goes out over the network, and the process ending before its answer would lose it
    /// on the way; the last sitting of a window could not send it again. The quit waits for the answer, as long as the
    /// host lets it.
    /// </summary>
    private void HoldQuitForScore()
    {
        var loop = GameLoop.Current;
        if (loop == _quitWaitsIn) return;
        _quitWaitsIn = loop;
        loop.HoldExitWhile(() => Session.SubmitInFlight);
    }

    protected abstract void BindSchedule(TConfig? config);

    /// <summary>The content is bound; the unlock is not latched yet.</summary>
    protected virtual void OnBinding() { }

    /// <summary>The content is bound and the saved state brought up to date with the calendar.</summary>
    protected virtual void OnBound() { }

    /// <summary>Enters the joined window's run; false when the event is off, not joined, or the battle is busy elsewhere.</summary>
    public bool TryEnter()
    {
        if (!Enabled || !Window.IsActive || !IsJoined) return false;
        if (RunController.Instance is not { } host || host.Mode != BattleMode.Main) return false;
        BeforeEntering();
        Session.EndHandledKey = null;
        EnterRun(host);
        Entered();
        RaiseStateChanged();
        return true;
    }

    /// <summary>The window's run is made ready, and what was bought outside it is handed in.</summary>
    protected abstract void BeforeEntering();

    protected abstract void EnterRun(RunController host);

    /// <summary>The run is on: what greets the player there.</summary>
    protected abstract void Entered();

    /// <summary>The player leaves the run; nothing outside it.</summary>
    public void Leave()
    {
        if (!InRun) return;
        Leaving();
        ExitRun();
        RaiseStateChanged();
    }

    /// <summary>The analytics hear that the player left, and the score goes out.</summary>
    protected abstract void Leaving();

    /// <summary>The joined window is over once the window's key moves on: its result is owed.</summary>
    public void RefreshLocalState()
    {
        if (!Enabled) return;
        string joined = JoinedKey;
        if (joined.Length > 0 && joined != Window.Key)
        {
            MarkEventEnded();
            Session.ForgetBucket();
            RaiseStateChanged();
        }
        RefreshOwnState();
    }

    /// <summary>Clears the joined key and marks a result owed.</summary>
    protected abstract void MarkEventEnded();

    /// <summary>What else the event brings up to date with the calendar.</summary>
    protected virtual void RefreshOwnState() { }

    /// <summary>Every frame outside the event's run; its work runs at most once a second.</summary>
    public void TickOutside()
    {
        if (!Enabled) return;
        float now = SimClock.UnscaledTime;
        if (now < Session.NextResultCheck) return;
        Session.NextResultCheck = now + 1;
        TickScoreOutside(now);
        RefreshLocalState();
        TickOwedCheck();
        TickPresent();
    }

    /// <summary>Once a second outside the run: the event's score sends that are still owed.</summary>
    protected abstract void TickScoreOutside(float now);

    /// <summary>
    /// Every frame inside the event's run. When the run's window is over, it leaves the run itself once no popup stands
    /// over it, and the result is presented.
    /// </summary>
    public void Tick(float dt, bool paused)
    {
        if (!InRun) return;
        TickRun(dt, paused);
        if (!ClosesEndedRun) return;
        var window = Window;
        string runKey = RunKey;
        float now = SimClock.UnscaledTime;
        if (window.IsActive && window.Key == runKey)
        {
            TickPlaying(now);
            return;
        }

        if (Session.EndHandledKey != runKey)
        {
            Session.EndHandledKey = runKey;
            RunTimedOut(runKey);
        }
        if (now < Session.NextExitAttempt) return;
        Session.NextExitAttempt = now + 1;
        if (ControllerManager.Instance?.PopupController is { IsPopupShowing: true } popups)
        {
            popups.CloseAllPopups();
            return;
        }
        ExitRun();
        RefreshLocalState();
        RaiseStateChanged();
        PresentResult();
    }

    /// <summary>The run's own frame: its boosts and income.</summary>
    protected abstract void TickRun(float dt, bool paused);

    /// <summary>Whether this run is the flow's to close when its window is over.</summary>
    protected virtual bool ClosesEndedRun => true;

    /// <summary>Once a frame while the run's window lasts.</summary>
    protected virtual void TickPlaying(float now) { }

    /// <summary>Once per run, when its window is over: the analytics hear it and the last score goes out.</summary>
    protected abstract void RunTimedOut(string runKey);

    /// <summary>Leaves the run for the main game.</summary>
    protected abstract void ExitRun();

    /// <summary>Forgets what was learnt since start-up, after the saved game was replaced.</summary>
    public void ResetSession()
    {
        Session.Forget();
        if (!KeepsServerConfigOnReset) _serverConfig = null;
        ForgetOwnSession();
        RaiseStateChanged();
    }

    /// <summary>
    /// Whether the server's config learnt this session outlives a replaced saved game, or is read again from the record the
    /// replacement brought.
    /// </summary>
    protected abstract bool KeepsServerConfigOnReset { get; }

    /// <summary>What else the event forgets with the session.</summary>
    protected abstract void ForgetOwnSession();

    /// <summary>As a new process begins: the content, the clients and the session all go.</summary>
    public void End()
    {
        PlayerData.RecordsChanged.Remove(LatchUnlock);
        Config = null;
        _api = null;
        _serverConfig = null;
        ForgetOwnSession();
        Session.End();
    }

    /// <summary>The player's rank for a score in the loaded bucket, by the event's tie rule; the saved rank without it.</summary>
    public int RankFor(double score)
    {
        if (!Session.BucketLoaded) return RankWithoutBucket(score);
        string uid = LeaderboardIdentity.Uid;
        return LeaderboardRanks.RankFor(score, Session.Bucket, row => LeaderboardRanks.IsOther(UserIdOf(row), uid) && Counts(row),
            ScoreOf, AheadOnTie);
    }

    protected abstract int RankWithoutBucket(double score);

    protected abstract string? UserIdOf(TRow row);

    /// <summary>A row that is ranked at all.</summary>
    protected virtual bool Counts(TRow row) => true;

    public abstract double ScoreOf(TRow row);

    /// <summary>Whether a row that ties the player's score stands ahead of the player.</summary>
    protected abstract bool AheadOnTie(TRow row);

    /// <summary>The other players' rows, in the event's order.</summary>
    public List<TRow> Others()
    {
        string uid = LeaderboardIdentity.Uid;
        return [.. InOrder(Session.Bucket.Where(row => UserIdOf(row) != uid))];
    }

    /// <summary>The order the board lists the others in; the server's unless the event sorts them.</summary>
    protected virtual IEnumerable<TRow> InOrder(IEnumerable<TRow> others) => others;

    /// <summary>The bucket's size once it is loaded, or the size saved with the run.</summary>
    public int MemberCount => Session.MemberCount(SavedMemberCount);

    protected abstract int SavedMemberCount { get; }

    public static string FormatRank(int rank) => rank.ToString(CultureInfo.InvariantCulture);

    /// <summary>The rank as the screens label it, with "-" for none.</summary>
    public string FormatRankLabel(int rank) => Loc.Get(RankLabelKey, rank <= 0 ? "-" : FormatRank(rank));

    protected abstract string RankLabelKey { get; }
}
