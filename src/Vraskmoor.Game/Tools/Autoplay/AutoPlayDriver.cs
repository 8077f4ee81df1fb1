using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Tools.Autoplay;

/// <summary>The balance bot: plays the main game as a player would, on the pilot's decisions, and records how it went.</summary>
public sealed partial class AutoPlayDriver(AutoPlayConfig request, IAutoPlayHost host) : UnattendedDriver(request, host)
{
    private const float ShortestBuyTick = 0.05f, SkillRoundSeconds = 5, PrestigeCheckSeconds = 1, ShortestSampleSeconds = 1;

    private readonly Random _ads = new(unchecked(request.Seed + 1));
    private AutoPlayRecorder? _recorder;
    private AutoPlayPilot _pilot = null!;
    private Tally _counted;
    private double _nextBuy, _nextSkills, _nextPrestige, _nextSample;
    private int _deepest, _highestZone;

    private AutoPlayRecorder Recorder => _recorder!;
    private int Deepest => Math.Max(_deepest, Run.BestLevel);

    private Tally Totals => _counted with
    {
        Seconds = GameSeconds,
        Gold = _pilot.GoldTotal,
        OfflineGold = _pilot.OfflineTotal,
        CrownsSpent = _pilot.CrownsSpent,
    };

    protected override void Begin()
    {
        SharedRandom.Seed(Request.Seed);
        _recorder = new AutoPlayRecorder(Request, Output);
        _pilot = new AutoPlayPilot(Request, Run, _recorder);
        Listen(RunController.PhaseChanged, phase => WhilePlaying(() => OnPhase(phase)));
        Listen(RunController.LevelStarted, () => WhilePlaying(OnLevelStarted));
        Record(
            "start", ("profile", Request.Name), ("dt", Request.Dt), ("time_scale", Request.TimeScale),
            ("headless", Request.Headless), ("sessions_per_day", Request.SessionsPerDay),
            ("session_minutes", Request.SessionMinutes), ("days", Request.Days), ("ad_share", Request.AdShare));
        _highestZone = PlayerData.HighestZone;
        if (Request.HasSessions)
        {
            GrantPurchases(day: 1);
            StartSession();
        }
        OnLevelStarted();
    }

    protected override void Step(float dt)
    {
        AnswerPopups();
        _pilot.Tick(GameSeconds);
        _meter.Step(dt);
        _deepest = Deepest;
        NoticeNewZone();
        if (Request.HasSessions && GameSeconds >= _sessionEnd) EndSession();
        if (IsFinished) return;

        if (IsDue(ref _nextBuy, MathF.Max(Request.BuyTick, ShortestBuyTick))) _pilot.Buy(GameSeconds);
        if (IsDue(ref _nextSkills, SkillRoundSeconds))
        {
            _pilot.Skills(GameSeconds);
            Quiet();
        }
        if (IsDue(ref _nextPrestige, PrestigeCheckSeconds) && MayPrestige && _pilot.ShouldPrestige(GameSeconds)) Prestige();
        if (IsDue(ref _nextSample, MathF.Max(Request.TimelineSeconds, ShortestSampleSeconds))) Sample();
        if (!Request.HasSessions && GameSeconds >= Request.Minutes * 60) Finish(Done);
    }

    protected override void OnDestroy() => _recorder?.Dispose();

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
            if (!IsFinished) handler();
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
