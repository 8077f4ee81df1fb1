namespace Vraskmoor.Game.Progression;

/// <summary>What the tutorial pointer asks for on the prestige page.</summary>
public enum PrestigeTutorialStep
{
    None,
    RevealUpgrade,
    BuyUpgrade,
    UnlockUnit,
    BuyUnitStep,
}
