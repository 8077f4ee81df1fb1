using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Progression.Quests;

/// <summary>How one daily quest stands. The default value is a quest that does not exist.</summary>
public readonly record struct DailyView(DailyQuestDef? Def, double Current, double Target, bool Complete, bool Claimed)
{
    public bool Claimable => Complete && !Claimed;
}
