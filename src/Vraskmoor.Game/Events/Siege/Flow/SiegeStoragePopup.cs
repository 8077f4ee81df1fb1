namespace Vraskmoor.Game.Events.Siege;

/// <summary>The popup that pays out the away storage.</summary>
// Not built yet.
public static class SiegeStoragePopup
{
    public static bool IsOpen => false;
}
