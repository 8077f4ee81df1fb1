namespace Vraskmoor.Game.Events.Warband;

/// <summary>What the Warband event sells.</summary>
// Not built yet.
public static class VraskEventShop
{
    public static bool IsShopProduct(string? productId) => false;

    public static void Grant(string productId) { }
}
