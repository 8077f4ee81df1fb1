using Vraskmoor.Game.Screens.Roster.Cards;

namespace Vraskmoor.Game.Screens.Roster.Summons;

/// <summary>Reveals summoned skills, and on the towers side summoned towers.</summary>
public sealed class SkillSummonPanelUI() : SummonPanelUI(() => new SkillCardUI());
