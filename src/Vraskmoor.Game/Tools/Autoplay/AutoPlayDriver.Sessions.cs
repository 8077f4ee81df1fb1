/*
 * Splits the game into sessions with absences between them, and groups the sessions into days.
 * StartSession sets the end time and takes a snapshot of the totals; Step calls EndSession once
 * that time is reached. EndSession records the differences, closes the day if it was the last
 * session in it, then either finishes the run or passes the absence and starts the next session.
 * An event run leaves and re-enters the event around the gap, while the main game simulates an
 * offline absence.
 */
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Tools.Autoplay;

// Sittings, the absences between them, and what is bought on which day.
public sealed partial class AutoPlayDriver
{
    /// <summary>
    /// Subtracted from the current totals when a session or day closes. The day's snapshot is
    /// replaced only by the first session of a day.
    /// </summary>
    private Tally _atSessionStart, _atDayStart;
    private int _sessionsDone;
    /// <summary>
    /// In game seconds. MayPrestige reads it as well, to hold off near the end.
    /// </summary>
    private double _sessionEnd;

    /// <summary>
    /// Day and session follow from the number of sessions done: at 3 a day, 4 done divides into (1,
    /// 1), which is written as day 2, session 2. The recorder gets them before session_start is
    /// recorded, because it stamps them on the event.
    /// </summary>
    private void StartSession()
    {
        (int day, int session) = Math.DivRem(_sessionsDone, Request.DailySessions);
        (Recorder.Day, Recorder.Session) = (day + 1, session + 1);
        _sessionEnd = GameSeconds + Request.SessionMinutes * 60;
        _atSessionStart = Totals;
        if (session == 0) _atDayStart = _atSessionStart;
        Record(
            "session_start", ("level", Run.Level), ("best", _deepest), ("crowns", PlayerData.Crowns),
            ("slots_max", Run.UnitSlots), ("prestiges", PlayerData.Prestiges), ("zone", PlayerData.Zone));
    }

    private void EndSession()
    {
        Record("session_end",
        [
            .. Totals.Since(_atSessionStart),
            ("level", Run.Level), ("best", Run.BestLevel), ("deepest", _deepest), ("zone", PlayerData.Zone),
        ]);
        _sessionsDone++;
        // The recorder still holds the number of the session that is ending, counted from 1.
        bool endsDay = Recorder.Session == Request.DailySessions;
        if (endsDay) RecordDay();
        // Checked before the gap, so the last session is followed by no absence.
        if (_sessionsDone >= Request.DailySessions * Request.Days)
        {
            Finish(Done);
            return;
        }

        // Asks for the gap by the ended session's place in its day, counted from 0.
        float gapSeconds = Request.GapHours(Recorder.Session - 1) * 3600;
        if (_event is { } warband)
        {
            // The event pays no offline gold: its hearth fills while the player is away, and is emptied on the way in.
            warband.Leave(GameSeconds);
            // Has to lie between Leave and Enter, or the event would see no time pass while the
            // player is away.
            SimClock.Advance(gapSeconds);
            if (!warband.Enter(GameSeconds))
            {
                Finish("event over");
                return;
            }
        }
        else
        {
            OfflineEarnings.Instance?.SimAbsence(gapSeconds);
            // StartSession has not run yet, so Recorder.Day still names the day that ended and one
            // is added.
            if (endsDay) GrantPurchases(Recorder.Day + 1);
        }
        StartSession();
    }

    private void RecordDay()
    {
        // An event run reports its own fields in place of the skill tree, crowns and zones.
        if (_event is not null)
        {
            Record("day", [.. Totals.Since(_atDayStart), .. _event.DayFields()]);
            return;
        }

        var (totals, tree) = (Totals, _pilot.Tree);
        var (crownShare, levelShare) = tree.Progress();
        Record("day",
        [
            .. totals.Since(_atDayStart),
            ("best", Deepest), ("level", Run.Level), ("run_best", Run.BestLevel), ("prestiges_total", PlayerData.Prestiges),
            ("crowns_earned_total", totals.CrownsEarned), ("crowns_spent_total", totals.CrownsSpent),
            ("crowns", PlayerData.Crowns), ("crown_share", crownShare), ("level_share", levelShare),
            ("levels_owned", tree.LevelsOwned()), ("slots_max", Run.UnitSlots), ("offline_share", _pilot.OfflineShare),
            ("gold_total", totals.Gold), ("offline_total", totals.OfflineGold), ("ads_taken_total", totals.AdsTaken),
            ("ads_skipped_total", totals.AdsSkipped), ("wall_s", RealSeconds), ("tracks", tree.TrackLevels()),
            ("unit_steps", tree.UnitSteps()), ("lineup", _pilot.Lineup()), ("zone", PlayerData.Zone),
            ("highest_zone", PlayerData.HighestZone), ("zone_best", PlayerData.ZoneBest(PlayerData.Zone)),
        ]);
    }

    private void GrantPurchases(int day)
    {
        Grant(Request.StarterPackDay, PlayerData.GrantStarterPack, "starter");
        Grant(Request.NoAdsDay, PlayerData.GrantNoAds, "noads");
        Grant(Request.GoldForeverDay, PlayerData.GrantLifetimeGold, "goldforever");
        Grant(Request.EpicPackDay, PlayerData.GrantEpicPack, "epic");

        // The pack is granted only on its day, and recorded only when the grant returns true.
        void Grant(int onDay, Func<bool> grant, string pack)
        {
            if (onDay == day && grant()) Record("purchase", ("pack", pack));
        }
    }
}
