/*
 * Plays the event run for the balance bot and reports on it through the recorder. The driver calls
 * Enter and Leave around a sitting, OnLevelStart and LevelFields around a level, and DayFields and
 * Summary for the totals. Steak, held stops and deaths arrive through handlers that the
 * constructor adds and Dispose removes, while the towers' kills are polled, so ResolveFrame has to
 * run before their counts are read or reset. The handlers get no time of their own and rely on the
 * one that Tick, Enter, Leave or SpendSteak stored last.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Services.Store;
using static Vraskmoor.Game.Tools.Autoplay.OutputText;

namespace Vraskmoor.Game.Tools.Autoplay;

/// <summary>
/// The balance bot's player of the weekly Warband: enters the event run at every sitting and leaves it at the end, buys the
/// requested event products once, spends steak on slots, the war totem and boosters, counts the warband lost to enemy
/// towers and the stops held, and writes the event's summary.
/// </summary>
public sealed partial class AutoPlayEvent : IDisposable
{
    private const string NoWindowReason = "no event running at the virtual clock's time (StartUtc)";

    /// <summary>Steak that the player bought rather than earned.</summary>
    private static readonly HashSet<string> BoughtSources = ["steak_pack", "feast_a", "feast_b"];

    private readonly AutoPlayConfig _request;
    private readonly RunController _run;
    private readonly AutoPlayRecorder _recorder;
    private readonly AutoPlayPilot _pilot;
    /// <summary>
    /// Ordinal sorting keeps the joined texts in the same order whatever the culture.
    /// </summary>
    private readonly SortedDictionary<string, long> _earned = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, long> _spent = new(StringComparer.Ordinal);
    private readonly List<string> _slots = [], _areas = [];
    /// <summary>
    /// Game time in seconds; records are stamped with it, and texts show it divided by 60.
    /// </summary>
    private double _t;
    /// <summary>
    /// Counts successful entries only, so while it is 0 a further call of Enter goes through the
    /// joining steps again.
    /// </summary>
    private int _entries;
    private bool _granted, _boughtA, _boughtB, _disposed;
    private long _freeThisSession;

    public AutoPlayEvent(AutoPlayConfig request, RunController run, AutoPlayRecorder recorder, AutoPlayPilot pilot)
    {
        (_request, _run, _recorder, _pilot) = (request, run, recorder, pilot);
        // This is static state that outlives the object, which is why Dispose sets it back to
        // false.
        VraskEventSystem.Event.TowersDisabled = request.EventNoTowers;
        Steak.Earned.Add(OnSteak);
        VraskEventSystem.StopHeld.Add(OnStopHeld);
        run.Sim.EventRaised.Add(OnSimEvent);
    }

    /// <summary>The event's live progress.</summary>
    public double Score => VraskEventSystem.Score;

    public string ScoreText => VraskScore.FormatProgress(Score);

    public bool InEvent => VraskEventSystem.InEvent;

    public void Tick(double t) => _t = t;

    /// <summary>Enters the event run; the first time, it joins the window as the server would have and grants the products.</summary>
    public bool Enter(double t)
    {
        _t = t;
        if (_entries == 0)
        {
            VraskEventSystem.SetDebugIgnoreUnlock(true);
            var window = VraskEventSystem.Window;
            if (!window.IsActive)
            {
                Record("event_error", ("reason", NoWindowReason));
                return false;
            }
            VraskEventState.ApplyServerState(window.Key, joined: true, VraskScore.None);
        }

        if (!VraskEventSystem.TryEnter())
        {
            Record(
                "event_error", ("reason", "could not enter"), ("active", VraskEventSystem.Window.IsActive),
                ("joined", VraskEventSystem.IsJoined), ("enabled", VraskEventSystem.Enabled),
                ("config", VraskEventSystem.Config is not null), ("in_event", InEvent));
            return false;
        }

        _entries++;
        // Products and the hearth come before SpendSteak, so that their steak can already be spent
        // in this entry.
        if (!_granted) GrantProducts();
        long hearth = VraskHearth.Collect();
        // Takes the towers' present kill counts as the new baseline, so that only kills made from
        // here on are added.
        RefreshTowerTypes();
        Record(
            "event_enter", ("entry", _entries), ("level", _run.Level), ("best", VraskEventState.BestLevel), ("score", ScoreText),
            ("steak", Steak.Balance), ("hearth", hearth), ("slots_max", VraskWarTotem.SlotCap));
        // Runs after the record above, whose steak is therefore the balance before spending.
        SpendSteak(t);
        return true;
    }

    /// <summary>Leaves the event run at the end of a sitting.</summary>
    public void Leave(double t)
    {
        _t = t;
        if (!InEvent) return;
        long hearth = VraskHearth.Collect();
        // SpendSteak returns at once outside WarbandMode, so it has to run before the event run is
        // left, and after the hearth so that the collected steak counts.
        SpendSteak(t);
        ResolveFrame();
        Record(
            "event_leave", ("level", _run.Level), ("best", VraskEventState.BestLevel), ("score", ScoreText),
            ("steak", Steak.Balance), ("hearth", hearth), ("free_steak_session", _freeThisSession));
        _freeThisSession = 0;
        VraskEventSystem.Leave();
    }

    /// <summary>The driver's call when a level of the event run begins.</summary>
    public void OnLevelStart()
    {
        // The order matters: this first settles kills not yet taken in, which belong to the level
        // before, and only then are the level's counts zeroed. The other way round, those kills
        // would show up in the new level. The overall totals keep them either way.
        RefreshTowerTypes();
        (_lost, _lostTowers) = (0, 0);
    }

    /// <summary>Where a level is fought, and what it cost: the tail of the driver's level events.</summary>
    public OutputField[] LevelFields()
    {
        // Without this call, lost_towers would miss the kills made since the last time they were
        // taken in.
        ResolveFrame();
        int area = VraskEventSystem.Config?.StopOfLevel(_run.Level) ?? 0;
        return
        [
            ("area", area), ("area_name", VraskEventSystem.StopName(area)), ("towers", _run.EventTowerCount),
            ("lost", _lost), ("lost_towers", _lostTowers), ("try", _run.TryShare), ("score", ScoreText),
            ("steak", Steak.Balance),
        ];
    }

    /// <summary>The event's part of the driver's "day" event.</summary>
    public OutputField[] DayFields() =>
    [
        ("best", VraskEventState.BestLevel), ("score", ScoreText), ("area", BestArea), ("slots_max", VraskWarTotem.SlotCap),
        ("steak", Steak.Balance), ("steak_earned", Joined(_earned)), ("steak_spent", Joined(_spent)),
        ("upgrades", TotemLevels), ("lineup", _pilot.Lineup()), ("lost", _lostAll), ("lost_towers", _lostTowersAll),
    ];

    /// <summary>The whole of "summary.json" for an event game.</summary>
    public string Summary(
        string reason, double gameSeconds, double realSeconds, int sessions, int clears, int fails, Verbatim load)
    {
        ResolveFrame();
        // The divisor's floor of 0.001 keeps speed finite when no real time has passed; 3600 game
        // seconds in 60 real ones give 60. The share of losses due to towers is 0 without losses,
        // and 30 of 120 give 0.25.
        return Document(
            ("profile", _request.Name), ("mode", "event"), ("reason", reason),
            ("offers", (_boughtA ? "warband " : "") + (_boughtB ? "deluxe " : "")), ("pack_steak", _request.EventPackSteak),
            ("no_towers", _request.EventNoTowers), ("boosters", _request.EventBoosters),
            ("game_minutes", gameSeconds / 60), ("wall_seconds", realSeconds),
            ("speed", gameSeconds / Math.Max(realSeconds, 0.001)), ("sessions", sessions),
            ("best_level", VraskEventState.BestLevel), ("score", ScoreText), ("area", BestArea),
            ("levels_cleared", clears), ("levels_lost", fails), ("slots_max", VraskWarTotem.SlotCap),
            ("slots", string.Join(' ', _slots)), ("areas", string.Join(' ', _areas)),
            ("steak_earned", _earned.Values.Sum()), ("steak_spent", _spent.Values.Sum()), ("steak_left", Steak.Balance),
            ("steak_by_source", Joined(_earned)), ("steak_by_item", Joined(_spent)), ("upgrades", TotemLevels),
            ("lineup", _pilot.Lineup()), ("lost", _lostAll), ("lost_towers", _lostTowersAll), ("load", load),
            ("towers_share", _lostAll > 0 ? (double)_lostTowersAll / _lostAll : 0));
    }

    public void Dispose()
    {
        // A repeated call must do nothing: it would otherwise set TowersDisabled to false under a
        // later player that had set it to true.
        if (_disposed) return;
        _disposed = true;
        Steak.Earned.Remove(OnSteak);
        VraskEventSystem.StopHeld.Remove(OnStopHeld);
        // The handler is taken off only while this run is still the current controller and has a
        // simulation.
        if (RunController.Instance == _run && _run.Sim is { } sim) sim.EventRaised.Remove(OnSimEvent);
        VraskEventSystem.Event.TowersDisabled = false;
    }

    private string BestArea =>
        VraskEventSystem.StopName(VraskEventSystem.Config?.StopOfLevel(VraskEventState.BestLevel) ?? 0);

    /// <summary>
    /// Lists the kinds in enum order, level 0 included, in the form "Damage:3|Frenzy:0".
    /// </summary>
    private static string TotemLevels =>
        string.Join('|', Enum.GetValues<WarTotemKind>().Select(kind => $"{kind}:{VraskWarTotem.Level(kind)}"));

    private static string Joined(SortedDictionary<string, long> amounts) =>
        string.Join('|', amounts.Select(pair => $"{pair.Key}:{pair.Value}"));

    private void GrantProducts()
    {
        // Set before the grants are tried, so a refused product is not tried again at a later
        // sitting; the offer flags are set only when the grant succeeds.
        _granted = true;
        if (_request.EventOfferA && VraskEventShop.Grant(PurchaseController.STORE_ID_EVENT_FEAST))
        {
            _boughtA = true;
            Record("event_purchase", ("item", "warband_offer"));
        }
        if (_request.EventOfferB && VraskEventShop.Grant(PurchaseController.STORE_ID_EVENT_WARCHIEF_FEAST))
        {
            _boughtB = true;
            Record("event_purchase", ("item", "deluxe_offer"));
        }
        if (_request.EventPackSteak > 0)
        {
            // The source name has to match the entry in BoughtSources, or OnSteak would count the
            // packs as free steak.
            Steak.AwardDirect(_request.EventPackSteak, "steak_pack");
            Record("event_purchase", ("item", "steak_packs"), ("steak", _request.EventPackSteak));
        }
    }

    private void OnSteak((long Amount, string Source) earned)
    {
        // Bought steak goes into the totals by source as well; only the sitting's free count
        // leaves it out. With 50 from "steak_pack" and 20 from "unit_star", the totals grow by 70
        // and the free count by 20.
        _earned[earned.Source] = _earned.GetValueOrDefault(earned.Source) + earned.Amount;
        if (!BoughtSources.Contains(earned.Source)) _freeThisSession += earned.Amount;
    }

    private void OnStopHeld(VraskStopCompletion completion)
    {
        // The stamp is in minutes, so a stop held when the stored time is 5400 seconds is marked
        // with minute 90.
        _areas.Add($"{completion.StopName}@{F(_t / 60)}");
        Record(
            "area_held", ("area", completion.Stop), ("name", completion.StopName), ("steak", completion.SteakAwarded),
            ("level", _run.Level), ("session_entry", _entries));
    }

    private void Record(string kind, params IEnumerable<OutputField> fields) => _recorder.Event(kind, _t, fields);
}
