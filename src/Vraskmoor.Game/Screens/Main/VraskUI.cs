namespace Vraskmoor.Game.Screens.Main;

// Not built yet.
public sealed class VraskUI
{
    public static bool IsMainScreenCovered => false;
}
