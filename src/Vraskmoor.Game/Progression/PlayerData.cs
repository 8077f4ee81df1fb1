namespace Vraskmoor.Game.Progression;

// Not built yet.
public static partial class PlayerData
{
    public static bool HasNoAds => false;
}
