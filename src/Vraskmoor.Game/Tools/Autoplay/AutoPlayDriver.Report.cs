/*
 * Writes the timeline samples during the run and closes the results at its end. Report only logs
 * if the recorder was never made, hands an event run to ReportEvent, and otherwise takes a last
 * sample, records a fight cut short and writes the summary. The recorder's Finish closes its
 * writers, so samples and events have to come before it. The closing log lines sit in finally
 * blocks and appear even when writing the results throws.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Progression;
using static Vraskmoor.Game.Tools.Autoplay.OutputText;

namespace Vraskmoor.Game.Tools.Autoplay;

// The timeline and the closing summary.
public sealed partial class AutoPlayDriver
{
    protected override void Report(string reason)
    {
        // Begin makes the recorder just before the pilot, so without it there is no pilot to ask
        // for totals either.
        if (_recorder is null)
        {
            Log.Info($"[AutoPlay] finished ({reason}) before the game was up");
            return;
        }

        if (_event is { } warband)
        {
            ReportEvent(reason, warband);
            return;
        }

        try
        {
            // Brings the timeline up to the final moment, which may fall between two regular
            // samples.
            Sample();
            if (Run.Phase == RunPhase.Fighting) RecordUnfinishedLevel();
            _recorder.Finish(Summary(reason));
        }
        finally
        {
            Log.Info(
                $"[AutoPlay] finished ({reason}): {GameSeconds / 60:0.0} game minutes in {RealSeconds:0}s = {Speed:0.0}x, " +
                $"best level {Run.BestLevel}, {_prestiges.Count} prestiges — {_recorder.Dir}");
        }
    }

    private void ReportEvent(string reason, AutoPlayEvent warband)
    {
        try
        {
            Sample();
            _recorder!.Finish(warband.Summary(
                reason, GameSeconds, RealSeconds, _sessionsDone, _counted.Clears, _counted.Fails, _load.Line(Run.Config)));
        }
        finally
        {
            Log.Info(
                $"[AutoPlay] event run finished ({reason}): {GameSeconds / 60:0.0} game minutes in {RealSeconds:0}s = " +
                $"{Speed:0.0}x, {warband.ScoreText} — {_recorder!.Dir}");
            // Comes last because the log line still reads the score. OnDestroy disposes the event
            // run too, so its Dispose has to bear a second call.
            warband.Dispose();
        }
    }

    /// <summary>
    /// The cells must keep the order of the recorder's TimelineHeader from level to units; the
    /// recorder puts the times and speed in front and the day and session behind. Gold goes through
    /// Exact because a plain double is cut to three decimals.
    /// </summary>
    private void Sample() => Recorder.Sample(
        [
            Run.Level, Run.BestLevel, Run.Phase, Exact(Run.Gold), Exact(Run.Run.GoldEarned),
            Run.CanPrestige ? Run.PrestigeReward : 0,
            PlayerData.Crowns, PlayerData.Prestiges, Run.UnlockedCount, _pilot.ArmyWe(), Run.Sim.AliveCount(Factions.Army),
            Run.Sim.AliveCount(Factions.Vrask), Run.Pour.Rate, Run.Pour.FaucetOpen ? 1 : 0, Run.BaseHp, _pilot.Rows(),
        ],
        GameSeconds,
        RealSeconds);

    /// <summary>
    /// Nested JSON is wrapped in Verbatim, as a plain string would be quoted and escaped. The days
    /// come from an integer division and count only full ones: 7 sessions at 3 a day give 2.
    /// best_level covers the whole game, run_best_level only what the run reports now.
    /// </summary>
    private string Summary(string reason)
    {
        var (totals, tree) = (Totals, _pilot.Tree);
        var (crownShare, levelShare) = tree.Progress();
        return Document(
            ("profile", Request.Name), ("reason", reason),
            ("game_minutes", GameSeconds / 60), ("wall_seconds", RealSeconds), ("speed", Speed),
            ("days", _sessionsDone / Request.DailySessions), ("sessions", _sessionsDone),
            ("zone", PlayerData.Zone), ("highest_zone", PlayerData.HighestZone),
            ("level", Run.Level), ("best_level", Deepest), ("run_best_level", Run.BestLevel),
            ("levels_cleared", totals.Clears), ("levels_lost", totals.Fails),
            ("first_loss", new Verbatim(SpacedObject(("level", _firstLoss.Level), ("at_min", _firstLoss.Seconds / 60)))),
            ("purchases", _pilot.Purchases), ("crowns", PlayerData.Crowns),
            ("crowns_earned", totals.CrownsEarned), ("crowns_spent", totals.CrownsSpent),
            ("crown_share", crownShare), ("level_share", levelShare), ("levels_owned", tree.LevelsOwned()),
            ("slots_max", Run.UnitSlots), ("gold_total", Exact(totals.Gold)), ("offline_gold", Exact(totals.OfflineGold)),
            ("ads_taken", totals.AdsTaken), ("ads_skipped", totals.AdsSkipped),
            ("tracks", tree.TrackLevels()), ("unit_steps", tree.UnitSteps()),
            ("prestiges", new Verbatim($"[{string.Join(", ", _prestiges)}]")));
    }
}
