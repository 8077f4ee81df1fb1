using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;

namespace Vraskmoor.Game.Events.Warband;

// Route stops held in the event run: the last level of a stop pays its rewards once, speeds up the hearth and shows what
// was won while the next level waits.
public static partial class VraskEventSystem
{
    /// <summary>Raised with what a stop just held brought.</summary>
    public static Signal<VraskStopCompletion> StopHeld { get; } = Signal.Static<VraskStopCompletion>();

    public static string StopName(int stop) => Event.Config?.StopName(stop) ?? Loc.Get("Events.Warband.AreaNumbered", stop);

    public static Sprite? StopIcon(int stop) => Event.Config?.StopDef(stop)?.Icon;

    /// <summary>Called by the battle host after it cleared a level of the event run and saved the run.</summary>
    public static void OnLevelCleared(int level)
    {
        if (Event.Config is not { } config) return;
        int stop = config.StopOfLevel(Math.Max(level, 1));
        bool lastOfStop = config.FirstLevelOf(stop) + config.LevelsOf(stop) == level + 1;
        if (!lastOfStop || VraskEventState.StopsPaidThrough >= stop)
        {
            if (ScoringActive && !Session.SubmitInFlight && LiveScoreBeatsServer && SinceLastSubmit >= HeartbeatInterval / 2)
            {
                Submit(ScoringKey!, LiveScore, VraskEventState.BestLevel, includeBoard: false, onComplete: null);
            }
            return;
        }

        double startScore = VraskEventState.StopStartScore;
        var definition = config.StopDef(stop);
        bool pays = definition is { Rewards.Count: > 0 } && !config.IsBloodMoon(stop);
        var rewards = pays ? VraskEventRewards.ToDTO(definition!.Rewards) : [];
        long steak = 0;

        // The paid marker and what it pays reach storage together, so that a kill between them neither pays twice nor loses the pay.
        using (Prefs.SaveTogether())
        {
            VraskHearth.Settle();
            VraskEventState.SetStopsPaidThrough(stop);
            if (pays) steak = VraskEventRewards.Grant(rewards);
            VraskEventState.SetStopStartScore(Score);
        }

        var completion = new VraskStopCompletion
        {
            Stop = stop,
            StopName = StopName(stop),
            StopIcon = StopIcon(stop),
            NextStopName = StopName(stop + 1),
            RankBefore = startScore > 0 ? RankFor(startScore) : 0,
            Rewards = rewards,
            SteakAwarded = steak,
        };
        VraskEventAnalytics.StopHeld(Window.Key, stop, VraskEventState.PurchaseCount);
        StopHeld.Raise(completion);

        if (ScoringActive && !Session.SubmitInFlight && LiveScoreBeatsServer)
        {
            Submit(ScoringKey!, LiveScore, VraskEventState.BestLevel, includeBoard: true, onComplete: null);
        }
        else
        {
            OpenBoard(null, includeBoard: true);
        }
        ControllerManager.Instance?.PopupController.ShowVraskStopHeldPopup(completion);
        StateChanged.Raise();
    }
}
