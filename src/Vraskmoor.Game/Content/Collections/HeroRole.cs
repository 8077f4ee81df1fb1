namespace Vraskmoor.Game.Content;

/// <summary>Where a hero fights.</summary>
public enum HeroRole : byte
{
    Front,
    Ranged,
    Area,
}
