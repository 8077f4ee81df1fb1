namespace Vraskmoor.Game.Screens.Main.Shop;

// Not built yet.
public sealed class StorePageUI
{
    public static string Price(string productId, string fallback) => fallback;

    public static int GemsFor(string productId) => 0;

    public static void Buy(string productId) { }
}
