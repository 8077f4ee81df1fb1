/*
 * Judges which daily quests are finished and pays out their gems. A claim builds a view from the
 * counters and the day's claim list, stops unless that view is claimable, marks the claim in Data
 * and hands over to Pay, which stores it, awards the gems and announces the change. The bonus for
 * the full set takes the same path under a reserved id. MergeTodayClaims works on save texts alone
 * and leaves Data untouched.
 */
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Services.Analytics;

namespace Vraskmoor.Game.Progression.Quests;

public static partial class QuestSystem
{
    /// <summary>The reserved task id of the bonus for claiming every quest of the day.</summary>
    public const string CompleteAllId = "complete_all_dailies";

    /// <summary>
    /// One shared instance that CompleteAllView refills on each call, so a view kept from earlier
    /// changes with it.
    /// </summary>
    private static readonly DailyQuestDef CompleteAllDef = new() { TaskId = CompleteAllId };

    public static bool CompleteAllEnabled => _config is { CompleteAllDailyEnabled: true };

    /// <summary>A player who owns No Ads is not asked to watch any.</summary>
    public static bool NoAdsAutoComplete(DailyMetric metric) =>
        metric is DailyMetric.AdsWatched or DailyMetric.BoostsActivated && PlayerData.HasNoAds;

    public static DailyView GetDailyView(string taskId)
    {
        if (taskId == CompleteAllId) return CompleteAllView();
        // An unknown id, or no config yet, gives the default view, which cannot be claimed.
        if (_config?.FindDaily(taskId) is not { } quest) return default;
        double current = NoAdsAutoComplete(quest.Metric) ? quest.Threshold : Get(quest.Metric);
        return new DailyView(quest, current, quest.Threshold, current >= quest.Threshold, Data.Claimed.Contains(taskId));
    }

    public static DailyView CompleteAllView()
    {
        if (_config is not { CompleteAllDailyEnabled: true } config) return default;
        int target = Data.TaskIds.Count;
        int claimed = 0;
        foreach (string id in Data.TaskIds) claimed += Data.Claimed.Contains(id) ? 1 : 0;

        CompleteAllDef.Name = config.CompleteAllName;
        CompleteAllDef.Description = config.CompleteAllDescription;
        CompleteAllDef.Icon = config.CompleteAllIcon;
        CompleteAllDef.GemReward = config.CompleteAllDailyGemReward;
        CompleteAllDef.Threshold = target;
        // Without the test for a target above zero, an empty set would count as complete at 0 of
        // 0.
        return new DailyView(CompleteAllDef, claimed, target, target > 0 && claimed >= target, Data.CompleteAllClaimed);
    }

    public static bool AnyDailyClaimable()
    {
        if (_config is null) return false;
        EnsureToday();
        return Data.TaskIds.Exists(static id => GetDailyView(id).Claimable) || CompleteAllView().Claimable;
    }

    public static bool ClaimDaily(string taskId)
    {
        if (taskId == CompleteAllId) return ClaimCompleteAll();
        if (GetDailyView(taskId) is not { Claimable: true, Def: { } quest }) return false;
        Data.Claimed.Add(taskId);
        Pay(quest, "daily_quest", Data.Claimed.Count);
        return true;
    }

    public static bool ClaimCompleteAll()
    {
        if (!CompleteAllView().Claimable) return false;
        Data.CompleteAllClaimed = true;
        // The claimed quests plus the bonus itself: after three quests it reports 4.
        Pay(CompleteAllDef, "daily_quest_bonus", Data.Claimed.Count + 1);
        return true;
    }

    /// <summary>
    /// The quest text to keep when a cloud copy replaces local progress, so that nothing claimed here today pays again.
    /// </summary>
    public static string MergeTodayClaims(string incomingJson, string localJson)
    {
        if (Parse(localJson) is not { } local || local.Day != Today) return incomingJson;
        if (Parse(incomingJson) is not { } incoming) return localJson;
        // Claims for another day or another set cannot be combined, so the local text wins whole.
        if (incoming.Day != local.Day || !HaveSameTasks(incoming, local)) return localJson;
        // Local claims A, B and incoming B, C give B, C, A. The counters stay the incoming ones.
        incoming.Claimed.AddRange([.. local.Claimed.Except(incoming.Claimed)]);
        incoming.CompleteAllClaimed |= local.CompleteAllClaimed;
        return SavedJson.Write(incoming);
    }

    private static void Pay(DailyQuestDef quest, string source, int claimedToday)
    {
        // Claim and gems share one save scope: gems kept without the claim would let the quest pay
        // again.
        using (Prefs.SaveTogether())
        {
            Write(toDisk: true);
            PlayerData.AwardGems(quest.GemReward, source);
        }
        GameAnalytics.DailyQuestClaimed(quest.TaskId, claimedToday);
        DailyChanged.Raise();
    }

    /// <summary>
    /// Order is ignored; the count keeps [a] from matching [a, b].
    /// </summary>
    private static bool HaveSameTasks(Blob first, Blob second) =>
        first.TaskIds.Count == second.TaskIds.Count && first.TaskIds.TrueForAll(second.TaskIds.Contains);

    private static Blob? Parse(string json)
    {
        if (!SavedJson.TryParse<Blob>(json, out var blob, out string? error)) Log.Error(CorruptMessage + error);
        // Repaired replaces missing lists, so callers may read them without null checks.
        return blob?.Repaired();
    }
}
