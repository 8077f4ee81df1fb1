namespace Vraskmoor.Game.Content;

/// <summary>The daily quests: those of every day, the pool the rest are rolled from, and the bonus for them all.</summary>
public sealed class QuestConfig
{
    public List<string> FixedDailyTaskIds = ["login", "ads_watched"];

    /// <summary>Quests rolled from the pool each day, on top of the fixed ones.</summary>
    public int ExtraDailyQuestCount = 3;

    public bool CompleteAllDailyEnabled = true;
    public string CompleteAllName = "Daily Champion";
    public string CompleteAllDescription = "Claim every daily quest today";
    public Sprite? CompleteAllIcon;
    public int CompleteAllDailyGemReward = 25;

    /// <summary>The vrask that count for <see cref="DailyMetric.BigOrcsKilled"/>.</summary>
    public List<UnitDefinition> BigOrcs = [];

    /// <summary>The fixed quests and the pool together.</summary>
    public List<DailyQuestDef> DailyQuests = [];

    public IEnumerable<DailyQuestDef> DailyPool() => DailyQuests.Where(quest => !FixedDailyTaskIds.Contains(quest.TaskId));

    public DailyQuestDef? FindDaily(string taskId)
    {
        foreach (var quest in DailyQuests)
        {
            if (quest.TaskId == taskId) return quest;
        }
        return null;
    }
}
