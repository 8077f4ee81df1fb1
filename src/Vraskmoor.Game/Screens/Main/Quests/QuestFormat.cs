/*
 * Turns a daily quest's definition and numbers into display strings and a bar's fill; the sentence
 * in Description and the counter in Progress both go through Amount, so they show the same unit.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression.Quests;

namespace Vraskmoor.Game.Screens.Main.Quests;

/// <summary>The texts of a daily quest.</summary>
public static class QuestFormat
{
    public static bool IsCompleteAll(DailyQuestDef quest) => quest.TaskId == QuestSystem.CompleteAllId;

    /// <summary>Play time is counted in seconds and shown in whole minutes.</summary>
    public static string Amount(DailyQuestDef quest, double value) =>
        Balance.Short(quest.Metric == DailyMetric.PlaytimeSec ? Math.Floor(value / TimeSpan.SecondsPerMinute) : value);

    public static string Name(DailyQuestDef quest) =>
        IsCompleteAll(quest) ? Loc.GetOr("Quests.Daily.CompleteAll.Name", quest.Name) : Loc.QuestName(quest);

    public static string Description(DailyQuestDef quest)
    {
        string template = IsCompleteAll(quest)
            ? Loc.GetOr("Quests.Daily.CompleteAll.Desc", quest.Description)
            : Loc.QuestDescription(quest);
        try
        {
            return string.Format(template, Amount(quest, quest.Threshold));
        }
        catch (FormatException)
        {
            // A text with broken braces or a placeholder beyond {0} is shown raw instead of
            // throwing into the screen.
            return template;
        }
    }

    /// <summary>
    /// Capped at the target: 700 of 600 seconds gives 10 of 10 minutes, while 599 gives 9 of 10.
    /// </summary>
    public static string Progress(DailyQuestDef quest, double current, double target) =>
        $"{Amount(quest, Math.Min(current, target))}/{Amount(quest, target)}";

    /// <summary>
    /// Without a positive target there is nothing to divide by, so any progress fills the bar.
    /// </summary>
    public static float Fraction(double current, double target) =>
        target > 0 ? Maths.Clamp01((float)(current / target)) : current > 0 ? 1 : 0;
}
