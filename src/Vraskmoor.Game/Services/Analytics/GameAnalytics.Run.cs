/*
 * Reports the course of a run: levels started, won and lost, prestiges, zones, and the units
 * offered and unlocked. LevelStarted opens a level by resetting the cast count, SkillCast adds to
 * it, and LevelCompleted or RunDefeated reads it back through WithLineUp, which adds a snapshot of
 * the army as it stands at that moment. Unit offers work in a similar way: an offer is remembered
 * until UnitUnlocked reports it and clears it. The playtime at the last prestige is kept in the
 * preferences, so the time between prestiges spans game sessions.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Heroes;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Services.Analytics;

// Levels, prestige, zones and the army.
public static partial class GameAnalytics
{
    private const string PlaytimeAtPrestigeKey = "analytics.playtime_at_last_prestige_sec";

    /// <summary>
    /// Casts since the last LevelStarted. PrestigeCompleted sends this number too, so there it
    /// covers the latest level and not the whole run.
    /// </summary>
    private static int _levelSkillCasts;
    private static string[] _unlockOffer = [];

    /// <summary>The last level started outside the Warband event; 0 before the first.</summary>
    public static int CurrentRunLevel { get; private set; }

    /// <summary>
    /// With 5000 seconds of playtime and 3200 stored at the last prestige this gives 1800. A stored
    /// value above the current playtime gives 0, not a negative time.
    /// </summary>
    private static int SecondsSincePrestige =>
        Math.Max(0, AnalyticsController.PlaytimeSeconds - Prefs.GetInt(PlaytimeAtPrestigeKey));

    public static void LevelStarted(int level)
    {
        CurrentRunLevel = level;
        _levelSkillCasts = 0;
        _hasGameplayStarted = true;
        CatchUpProgress();
        Log("level_started", new() { ["level"] = level });
    }

    public static void LevelCompleted(
        int level, int levelKills, float levelSeconds, float baseHpRatio, bool firstClear, bool replay)
    {
        var parameters = LevelParameters(level, levelKills, levelSeconds);
        parameters["base_hp_pct"] = Rounded(baseHpRatio * 100);
        // A first clear wins over replay when both flags are set; with neither set, the level is
        // one climbed again after a prestige.
        parameters["clear_type"] = firstClear ? "first" : replay ? "replay" : "prestige_climb";
        Log("level_completed", WithLineUp(parameters));
    }

    public static void RunDefeated(int level, int levelKills, float levelSeconds, float progress)
    {
        var parameters = LevelParameters(level, levelKills, levelSeconds);
        parameters["progress_pct"] = Rounded(progress * 100);
        Log("run_defeated", WithLineUp(parameters));
    }

    /// <summary>To be called before the crowns are awarded and the prestige is counted.</summary>
    public static void PrestigeCompleted(int runBestLevel, long crowns, long baseCrowns, bool adDoubled, double goldEarned)
    {
        FeatureUsed("prestige");
        // The number is the stored count plus one, and the multiplier is read as it stands now,
        // which is why the call has to come before the prestige is applied.
        Log("prestige_completed", new()
        {
            ["prestige_number"] = PlayerData.Prestiges + 1,
            ["run_best_level"] = runBestLevel,
            ["crowns"] = crowns,
            ["base_crowns"] = baseCrowns,
            ["crown_multiplier"] = PlayerData.CrownMultiplier,
            ["ad_doubled"] = adDoubled,
            ["gold_earned"] = Whole(goldEarned),
            ["sec_since_last_prestige"] = SecondsSincePrestige,
            ["unit_levels"] = AnalyticsIds.UnitLevels(RunController.Instance),
            ["skill_casts"] = _levelSkillCasts,
            ["hero_team"] = HeroSystem.TeamForAnalytics(),
            ["zone"] = PlayerData.Zone,
        });
        // Moved only after the event is built, since SecondsSincePrestige reads this key; stored
        // any earlier, the event would report about 0 seconds.
        Prefs.SetInt(PlaytimeAtPrestigeKey, AnalyticsController.PlaytimeSeconds);
        Prefs.Save();
    }

    public static void ZoneUnlocked(int zone) => Log("zone_unlocked", new() { ["unlocked_zone"] = zone });

    public static void ZoneTravel(int fromZone, int toZone, bool withCrowns) =>
        Log("zone_travel", new() { ["from_zone"] = fromZone, ["to_zone"] = toZone, ["with_crowns"] = withCrowns });

    public static void UnitUnlockOffered(IReadOnlyList<UnitDefinition> units) =>
        _unlockOffer = [.. units.Select(unit => unit.Id)];

    /// <summary>
    /// The new units replace the remembered offer, so a later unlock reports only the last set
    /// shown.
    /// </summary>
    public static void UnitUnlockRerolled(IReadOnlyList<UnitDefinition> units)
    {
        FeatureUsed("unit_reroll");
        UnitUnlockOffered(units);
    }

    public static void UnitUnlocked(string unitId, int slot)
    {
        FeatureUsed("unit_unlock");
        // The offer is listed only if the unlocked unit was part of it; otherwise the text is
        // empty, so a unit gained another way is not tied to a stale offer.
        Log("unit_unlocked", new()
        {
            ["unit_id"] = unitId,
            ["slot"] = slot,
            ["offered"] = _unlockOffer.Contains(unitId) ? string.Join(',', _unlockOffer) : "",
            ["sec_since_prestige"] = SecondsSincePrestige,
        });
        _unlockOffer = [];
    }

    public static void UnitLeveledUp() => FeatureUsed("unit_level_up");

    public static void SkillCast()
    {
        FeatureUsed("skill_cast");
        _levelSkillCasts++;
    }

    private static EventParameters LevelParameters(int level, int kills, float seconds) =>
        new() { ["level"] = level, ["level_kills"] = kills, ["level_duration_sec"] = Rounded(seconds) };

    /// <summary>
    /// Adds to the dictionary it is given and returns that same one, so the call can sit inside
    /// Log. The values are read live, so call it before the level's state is cleared.
    /// </summary>
    private static EventParameters WithLineUp(EventParameters parameters)
    {
        parameters["unit_levels"] = AnalyticsIds.UnitLevels(RunController.Instance);
        parameters["skill_casts"] = _levelSkillCasts;
        parameters["skills_equipped"] = PlayerData.EquippedCount();
        parameters["hero_team"] = HeroSystem.TeamForAnalytics();
        parameters["heroes_fallen"] = HeroController.FallenThisLevel;
        parameters["towers"] = TowerSystem.FieldedForAnalytics();
        // Held to the range 0 to 1 and cut to three decimals: 0.4567 is sent as 0.457.
        parameters["tower_kill_share"] = MathF.Round(Math.Clamp(TowerSystem.KillShare, 0, 1), digits: 3);
        return parameters;
    }
}
