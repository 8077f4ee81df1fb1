using Vraskmoor.Game.Screens.Roster.Cards;

namespace Vraskmoor.Game.Screens.Roster.Summons;

/// <summary>Reveals summoned heroes.</summary>
public sealed class HeroSummonPanelUI() : SummonPanelUI(() => new HeroCardUI());
