/*
 * Plays an unattended game: Begin seeds it, makes the recorder and pilot and subscribes to the
 * run's signals, then Step advances the bot. The pilot decides what to buy and whether to
 * prestige, while the driver decides when to ask, by deadlines in game time. Level signals pass
 * through WhilePlaying, which drops them once the run is finished or while the event is left. The
 * driver keeps its own counts in _counted, and Totals joins them with the clock and the pilot's
 * figures.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Tools.Autoplay;

/// <summary>The balance bot: plays the main game as a player would, on the pilot's decisions, and records how it went.</summary>
public sealed partial class AutoPlayDriver(AutoPlayConfig request, IAutoPlayHost host) : UnattendedDriver(request, host)
{
    private const float ShortestBuyTick = 0.05f, MetaRoundSeconds = 5, PrestigeCheckSeconds = 1, ShortestSampleSeconds = 1;

    /// <summary>
    /// A generator apart from SharedRandom, so that ad draws take no numbers from it. The sum may
    /// wrap at the largest seed instead of overflowing.
    /// </summary>
    private readonly Random _ads = new(unchecked(request.Seed + 1));
    private AutoPlayRecorder? _recorder;
    private AutoPlayPilot _pilot = null!;
    private AutoPlayEvent? _event;
    private Tally _counted;
    /// <summary>
    /// Deadlines in game seconds. They start at 0, so each check is due on the first step that
    /// reaches it.
    /// </summary>
    private double _nextBuy, _nextMeta, _nextPrestige, _nextSample;
    private int _deepest, _highestZone;

    private AutoPlayRecorder Recorder => _recorder!;
    /// <summary>
    /// _deepest is brought up to date once a step; the comparison also covers a best level reached
    /// since then, and a lower best after a prestige.
    /// </summary>
    private int Deepest => Math.Max(_deepest, Run.BestLevel);

    /// <summary>Between leaving the event run and entering it again, the main game's levels are none of the bot's business.</summary>
    private bool OffStage => _event is { InEvent: false };

    private readonly RunLoad _load = new();

    /// <summary>
    /// A copy with the pilot's figures filled in. Read these fields from here, since the driver
    /// does not keep them in _counted.
    /// </summary>
    private Tally Totals => _counted with
    {
        Seconds = GameSeconds,
        Gold = _pilot.GoldTotal,
        OfflineGold = _pilot.OfflineTotal,
        CrownsSpent = _pilot.CrownsSpent,
    };

    protected override void Begin()
    {
        // Comes first, so that later draws from the shared generator follow the request's seed.
        SharedRandom.Seed(Request.Seed);
        _recorder = new AutoPlayRecorder(Request, Output);
        _pilot = new AutoPlayPilot(Request, Run, _recorder);
        // Subscribed before the event is entered, because its first level starts in there and
        // OnLevelStarted has to hear of it.
        Listen(RunController.PhaseChanged, phase => WhilePlaying(() => OnPhase(phase)));
        Listen(RunController.LevelStarted, () => WhilePlaying(OnLevelStarted));
        Record(
            "start", ("profile", Request.Name), ("dt", Request.Dt), ("time_scale", Request.TimeScale),
            ("headless", Request.Headless), ("sessions_per_day", Request.SessionsPerDay),
            ("session_minutes", Request.SessionMinutes), ("days", Request.Days), ("ad_share", Request.AdShare));
        // The baseline for NoticeNewZone, so that zones unlocked before this run are not reported.
        _highestZone = PlayerData.HighestZone;
        if (Request.Event)
        {
            _event = new AutoPlayEvent(Request, Run, _recorder, _pilot);
            if (!_event.Enter(GameSeconds))
            {
                Finish("event: could not enter");
                return;
            }
        }
        if (Request.HasSessions)
        {
            // EndSession grants only for the day that follows, so the first day's purchases are
            // made here.
            if (_event is null) GrantPurchases(day: 1);
            StartSession();
        }

        // The event's first level began as it was entered.
        if (_event is null) OnLevelStarted();
    }

    protected override void Step(float dt)
    {
        AnswerPopups();
        _pilot.Tick(GameSeconds);
        _event?.Tick(GameSeconds);
        if (!OffStage) _meter.Step(dt);
        // Refreshed before EndSession, which records it, and before a prestige can start the run
        // over.
        _deepest = Deepest;
        if (_event is null) NoticeNewZone();
        if (Request.HasSessions && GameSeconds >= _sessionEnd) EndSession();
        // EndSession may have finished the run, after which nothing more may be bought or sampled.
        if (IsFinished) return;

        // The lower bound keeps a tick of 0 from buying on every step.
        if (IsDue(ref _nextBuy, MathF.Max(Request.BuyTick, ShortestBuyTick))) _pilot.Buy(GameSeconds);
        if (IsDue(ref _nextMeta, MetaRoundSeconds))
        {
            if (_event is not null) _event.SpendSteak(GameSeconds);
            else _pilot.Skills(GameSeconds);
            Quiet();
        }
        // IsDue comes first and moves the deadline even when the prestige is then refused, so the
        // question is put again a second later.
        if (IsDue(ref _nextPrestige, PrestigeCheckSeconds) && MayPrestige && _pilot.ShouldPrestige(GameSeconds)) Prestige();
        if (IsDue(ref _nextSample, MathF.Max(Request.TimelineSeconds, ShortestSampleSeconds))) Sample();
        if (!Request.HasSessions && GameSeconds >= Request.Minutes * 60) Finish(Done);
    }

    protected override void OnDestroy()
    {
        // Still null when the object goes before Begin has run.
        _recorder?.Dispose();
        _event?.Dispose();
    }

    /// <summary>
    /// The next deadline counts from now and not from the old one, so a long step causes one firing
    /// and no catching up: due at 10 with an interval of 5, a call at 12.3 sets 17.3.
    /// </summary>
    private bool IsDue(ref double next, float interval)
    {
        if (GameSeconds < next) return false;
        next = GameSeconds + interval;
        return true;
    }

    /// <summary>The game goes on after the bot has finished, and a signal would only log a listener's failure.</summary>
    private void WhilePlaying(Action handler)
    {
        try
        {
            if (!IsFinished && !OffStage) handler();
        }
        catch (Exception exception)
        {
            Fail(exception);
        }
    }

    private void NoticeNewZone()
    {
        if (PlayerData.HighestZone <= _highestZone) return;
        _highestZone = PlayerData.HighestZone;
        Record(
            "zone_unlocked", ("zone", _highestZone), ("from_zone", PlayerData.Zone), ("level", Run.Level),
            ("prestiges", PlayerData.Prestiges), ("crowns_earned_total", _counted.CrownsEarned));
    }

    private void Record(string kind, params IEnumerable<OutputField> fields) => Recorder.Event(kind, GameSeconds, fields);
}
