namespace Vraskmoor.Game.Events.Siege;

/// <summary>How the Siege writes its amounts.</summary>
// Not built yet.
public static class SiegeNumbers
{
    public static string Money(double amount) => "0";
}
