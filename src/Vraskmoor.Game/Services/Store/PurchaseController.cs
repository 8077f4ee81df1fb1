namespace Vraskmoor.Game.Services.Store;

// Not built yet.
public sealed class PurchaseController : Component
{
    /// <summary>Carries the product id.</summary>
    public static Signal<string> PurchaseSuccessful { get; } = Signal.Static<string>();

    public static Signal ProductsReady { get; } = Signal.Static();

    public static Signal<PurchaseFailureReason?> PurchaseFailedWithReason { get; } = Signal.Static<PurchaseFailureReason?>();

    public bool IsInitialized => false;
    public IReadOnlyDictionary<string, StoreProduct>? ProductCollection => null;
}
