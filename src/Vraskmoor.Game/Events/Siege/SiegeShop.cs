namespace Vraskmoor.Game.Events.Siege;

/// <summary>What the Siege event sells.</summary>
// Not built yet.
public static class SiegeShop
{
    public static bool IsShopProduct(string? productId) => false;

    public static void Grant(string productId) { }
}
