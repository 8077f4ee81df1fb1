/*
 * Starts the run over for crowns once the pilot wants it and the timing allows it. Prestige
 * settles the ad and the reward, records the old run while its level, gold and army can still be
 * read, clears the per-run marks, and only then calls the game's prestige. The pilot is told
 * afterwards and spends the crowns.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Tools.Autoplay;

// Starting over for crowns.
public sealed partial class AutoPlayDriver
{
    /// <summary>
    /// Each entry is a finished JSON object, which the summary joins into an array.
    /// </summary>
    private readonly List<string> _prestiges = [];

    /// <summary>
    /// Refuses near the end of a session and, for persistent requests, in the middle of a fight.
    /// With NoPrestigeLastMinutes at 10, it refuses once fewer than 600 seconds are left.
    /// </summary>
    private bool MayPrestige =>
        !(Request.HasSessions && _sessionEnd - GameSeconds < Request.NoPrestigeLastMinutes * 60)
        && !(Request.Persistent && Run.Phase == RunPhase.Fighting);

    private void Prestige()
    {
        bool watched = !PlayerData.HasNoAds && WatchesAd();
        CountAd(watched);
        float multiplier = watched ? _pilot.Tree.Config.AdRewardMultiplier : 1;
        // The cast drops the fraction: 15 crowns at 1.5 make 22.
        long crowns = (long)(Run.PrestigeReward * multiplier);
        _counted.CrownsEarned += crowns;
        _counted.Prestiges++;
        // Travel goes straight to the highest zone, even when that lies several zones ahead.
        bool travels = Request.Travel && PlayerData.Zone < PlayerData.HighestZone;

        _pilot.RememberArmy();
        RecordPrestige(crowns, watched, toZone: travels ? PlayerData.HighestZone : PlayerData.Zone);

        // Before the prestige, which starts the new run's first level at once.
        _attempts.Clear();
        _bestClearedInRun = 0;
        // A run that stays in its zone keeps the mark, so levels cleared again are not reported as
        // first ever.
        if (travels) _bestClearedInZone = 0;
        Run.Prestige(multiplier, travelTo: travels ? PlayerData.HighestZone : 0);
        _pilot.OnPrestiged(GameSeconds, crowns);
        _pilot.SpendCrowns(GameSeconds);
    }

    private void RecordPrestige(long crowns, bool watched, int toZone)
    {
        // Runs before Run.Prestige, hence the one added for the prestige under way.
        int number = PlayerData.Prestiges + 1;
        double runMinutes = (GameSeconds - _pilot.RunStart) / 60;
        Record(
            "prestige", ("n", number), ("best", Run.BestLevel), ("level", Run.Level), ("run_minutes", runMinutes),
            ("crowns", crowns), ("crowns_base", Run.PrestigeReward), ("ad", watched), ("no_ads", PlayerData.HasNoAds),
            ("gold_earned", Run.Run.GoldEarned), ("offline_gold", _pilot.OfflineThisRun),
            ("banked_before", PlayerData.Crowns), ("slots", Run.UnlockedCount), ("slots_max", Run.UnitSlots),
            ("lineup", _pilot.Lineup()), ("army_we", _pilot.ArmyWe()), ("zone", PlayerData.Zone), ("to_zone", toZone));
        _prestiges.Add(OutputText.CompactObject(
            ("n", number), ("day", Recorder.Day), ("at_min", GameSeconds / 60), ("best", Run.BestLevel),
            ("run_minutes", runMinutes), ("crowns", crowns), ("zone", PlayerData.Zone)));
    }
}
