/*
 * Reports onboarding stages, revealed features, first uses and tower steps, remembering in the
 * preferences what has been sent. CatchUpProgress runs whenever onboarding moves on and when
 * analytics becomes ready: it fixes a starting point once, then compares the player's present
 * progress with the stored marks and sends the difference. FeatureUsed and TowerFlowStep report
 * single moments, and do not make up for a call made while analytics cannot log.
 */
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Services.Analytics;

// Events sent once for each install. They are remembered only while analytics can log, so an early one is sent later.
public static partial class GameAnalytics
{
    private const string LastStageKey = "analytics.onboarding_last_logged";
    private const string RevealedKey = "analytics.features_revealed";
    private const string FirstUsedKey = "analytics.first_use_features";
    private const string TowerFlowKey = "analytics.tower_flow_steps";
    private const string AlwaysOpenWindow = "aon-";
    private const int NoStage = -1;
    /// <summary>
    /// Keeps the tower steps clear of the onboarding stages, which share the same event:
    /// "tower_unlocked" is 100 and "tower_equipped" is 103.
    /// </summary>
    private const int FirstTowerFlowIndex = 100;

    private static readonly string[] TowerFlowSteps =
        ["tower_unlocked", "tower_side_opened", "tower_free_summon", "tower_equipped"];

    /// <summary>
    /// While this is false, CatchUpProgress neither reports nor fixes a starting point.
    /// </summary>
    private static bool _hasGameplayStarted;
    private static ReportedSet? _firstUsed;

    public static void FeatureUsed(string feature)
    {
        // Tested before the feature is added to the set, which would otherwise remember it as
        // reported although nothing was sent.
        if (feature.Length == 0 || !CanLog) return;
        _firstUsed ??= new ReportedSet(FirstUsedKey);
        if (!_firstUsed.Add(feature)) return;
        Log("feature_first_use", new() { ["feature"] = feature, ["first_use_order"] = _firstUsed.Count });
    }

    public static void TowerFlowStep(string step)
    {
        int position = Array.IndexOf(TowerFlowSteps, step);
        // The order of the tests matters: Add remembers the step, so it comes last, after the name
        // is known to be valid and logging possible.
        if (position >= 0 && CanLog && new ReportedSet(TowerFlowKey).Add(step)) LogStep(FirstTowerFlowIndex + position, step);
    }

    public static void OnboardingProgressChanged() => CatchUpProgress();

    public static void OnAnalyticsReady() => CatchUpProgress();

    /// <summary>
    /// Moves the mark to the completed stage without an event, so the stages up to it are not
    /// reported later.
    /// </summary>
    public static void OnboardingSkipped() => StoreLastStage((int)OnboardingStage.Completed);

    private static void CatchUpProgress()
    {
        if (!_hasGameplayStarted) return;
        // Comes before the CanLog test, so that the mark is fixed even while nothing can be sent,
        // and progress made in the meantime is still reported afterwards.
        MarkStartingPoint();
        if (!CanLog) return;
        using var together = Prefs.SaveTogether();
        ReportNewStages();
        ReportNewFeatures();
    }

    /// <summary>Progress that was made elsewhere, before this install began to count, is not reported.</summary>
    private static void MarkStartingPoint()
    {
        bool isFresh = PlayerData.OnboardingStage <= 0;
        // An install that first counts at stage 5 stores 5, and only later stages are reported. A
        // fresh one stores -1, so that stage 0 is reported too.
        if (!Prefs.Has(LastStageKey)) Prefs.SetInt(LastStageKey, isFresh ? NoStage : PlayerData.OnboardingStage);
        if (!Prefs.Has(RevealedKey)) Prefs.SetString(RevealedKey, isFresh ? "" : string.Join(',', RevealedFeatures()));
    }

    private static void ReportNewStages()
    {
        int last = Prefs.GetInt(LastStageKey, NoStage);
        // GetValues returns the stages in ascending order, so each one skipped over gets its own
        // event. The mark moves after each, so an interrupted pass goes on with the next stage.
        foreach (int stage in Enum.GetValues<OnboardingStage>())
        {
            if (stage <= last || stage > PlayerData.OnboardingStage) continue;
            LogStep(stage, AnalyticsIds.OnboardingStep(stage));
            StoreLastStage(stage);
        }
    }

    private static void ReportNewFeatures()
    {
        var reported = new ReportedSet(RevealedKey);
        foreach (string feature in RevealedFeatures())
        {
            if (!reported.Add(feature)) continue;
            Log("feature_revealed", new() { ["feature"] = feature, ["reveal_order"] = reported.Count });
        }
    }

    /// <summary>
    /// Gives the features open at this moment. The names are stored, joined by commas: a renamed
    /// feature would be reported again, and a name must not contain a comma.
    /// </summary>
    private static IEnumerable<string> RevealedFeatures()
    {
        if (WorldMap.Revealed) yield return "world_map";
        if (PlayerData.TowersUnlocked && !ShowEverythingMode.Enabled) yield return "towers";

        // Either the unlock flag or enough cleared levels will do, but the event must also be
        // enabled and live.
        bool hasWarband = PlayerData.WarbandUnlocked || PlayerData.LifetimeLevelsCleared >= VraskEventSystem.LevelsToUnlock;
        if (VraskEventSystem.Enabled && hasWarband && IsLive(VraskEventSystem.Window.IsActive, VraskEventSystem.Window.Key))
        {
            yield return "orc_warband";
        }

        bool hasSiege = PlayerData.SiegeUnlocked || PlayerData.LifetimeLevelsCleared >= SiegeEventSystem.LevelsToUnlock;
        if (SiegeEventSystem.Enabled && hasSiege && IsLive(SiegeEventSystem.Window.IsActive, SiegeEventSystem.Window.Key))
        {
            yield return "winter_siege";
        }
    }

    /// <summary>
    /// A window without a key, or whose key contains "aon-", does not count as live, so its feature
    /// is not reported as revealed.
    /// </summary>
    private static bool IsLive(bool isActive, string? windowKey) =>
        isActive && !string.IsNullOrEmpty(windowKey) && !windowKey.Contains(AlwaysOpenWindow, StringComparison.Ordinal);

    private static void StoreLastStage(int stage)
    {
        Prefs.SetInt(LastStageKey, stage);
        Prefs.Save();
    }

    private static void LogStep(int index, string name) =>
        Log("onboarding_step", new() { ["step_index"] = index, ["step_name"] = name });
}
