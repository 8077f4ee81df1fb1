namespace Vraskmoor.Game.Progression;

/// <summary>The good moments at which the game may ask for a rating, each once.</summary>
[Flags]
public enum RateUsTrigger
{
    PrestigeGain = 1,
    Equip = 2,
    LevelClear = 4,
}
