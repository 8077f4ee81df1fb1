namespace Vraskmoor.Game.Content;

/// <summary>A daily quest: gems for bringing one counter up to a threshold.</summary>
public sealed class DailyQuestDef
{
    /// <summary>The id in saves; it never changes after release.</summary>
    public string TaskId = "";

    public string Name = "";

    /// <summary>{0} is the threshold, in minutes for play time.</summary>
    public string Description = "";
    public Sprite? Icon;

    public DailyMetric Metric;
    public double Threshold = 1;
    public int GemReward = 5;
}
