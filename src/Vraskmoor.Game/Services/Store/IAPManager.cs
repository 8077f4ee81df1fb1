/*
 * Carries word between the billing service and the store front. Billing answers arrive through
 * IBillingListener and leave as static signals, which PurchaseController turns into popups and
 * rewards. A delivery runs as a routine on the host: it waits until a grant can be kept, grants it
 * or recognises a repeat, waits out an overdue save, and confirms last. If the app dies before the
 * confirmation, the purchase is delivered again and GrantedTransactions stops a second grant.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Attribution;

namespace Vraskmoor.Game.Services.Store;

/// <summary>Talks to the billing service, and sees each purchase that it delivers granted exactly once.</summary>
public sealed class IAPManager : IBillingListener
{
    private readonly PurchaseController _host;
    private readonly IBillingService _billing;
    private IReadOnlyDictionary<string, Product>? _products;

    public IAPManager(PurchaseController host, IBillingService billing)
    {
        (_host, _billing) = (host, billing);
        // Initialize receives this object before the constructor has returned, so the fields are
        // set first: a service that answers at once finds them ready.
        billing.Initialize(PurchaseController.Catalogue, this);
    }

    public static Signal<IReadOnlyDictionary<string, Product>> ProductsInitialized { get; } =
        Signal.Static<IReadOnlyDictionary<string, Product>>();

    public static Signal<Product> PurchaseSuccess { get; } = Signal.Static<Product>();
    public static Signal<PurchaseFailureReason?> PurchaseFail { get; } = Signal.Static<PurchaseFailureReason?>();
    public static Signal<Product> PurchaseDeferred { get; } = Signal.Static<Product>();
    public static Signal<Product> PurchaseAlreadyGranted { get; } = Signal.Static<Product>();

    public IReadOnlyDictionary<string, Product>? GetProductCollection() => _products;

    public void OnPurchaseClicked(string productId)
    {
        if (_products is null)
        {
            Log.Warning($"IAPManager: purchase of '{productId}' before store init — reported as failed.");
            // PurchaseController has already marked a purchase as in flight by now. Without this
            // signal the mark would stay and block later purchases.
            PurchaseFail.Raise(PurchaseFailureReason.StoreUnavailable);
            return;
        }
        ControllerManager.Current.TrackingController.RefreshAdjustDeviceIds();
        _billing.Purchase(productId);
    }

    void IBillingListener.Initialized(IReadOnlyList<Product> products)
    {
        Log.Info("IAPManager: OnInitialized");
        _products = products.ToDictionary(product => product.Id);
        Log.Info($"Products length: {products.Count}");
        ProductsInitialized.Raise(_products);
    }

    void IBillingListener.InitializationFailed(string reason, string message) =>
        Log.Error($"IAPManager: OnInitializeFailed - Reason: {reason}, Message: {message}");

    void IBillingListener.Delivered(Product product, string transactionId) =>
        _host.StartRoutine(Complete(product, transactionId));

    void IBillingListener.Deferred(Product product) => PurchaseDeferred.Raise(product);

    void IBillingListener.Failed(string? productId, PurchaseFailureReason? reason, string? message)
    {
        if (message is not null) Log.Info($"IAPManager: purchase failed for '{productId}' — {reason}: {message}");
        PurchaseFail.Raise(reason);
    }

    /// <summary>The grant and the note of it are one write, so wherever the app dies it neither loses nor repeats one.</summary>
    private static void Grant(Product product, string transactionId)
    {
        using (Prefs.SaveTogether())
        {
            GrantedTransactions.Add(transactionId);
            // The reward itself is given by the listener, PurchaseController.OnPurchaseSuccess, so
            // this call has to stay inside the shared save.
            PurchaseSuccess.Raise(product);
            TrackingController.PurchaseValidated.Raise((product.Id, product.Currency, (double)product.Price, transactionId));
        }
        Log.Info($"[IAPManager] {product.Id} granted and saved; {PlayerData.PurchaseCount} purchases in all.");
    }

    /// <summary>
    /// No yield separates the look-up from the grant, so two deliveries of one transaction cannot
    /// both pass the check.
    /// </summary>
    private IEnumerator<Wait> Complete(Product product, string transactionId)
    {
        while (!PurchaseController.CanGrant) yield return Wait.NextFrame;
        if (GrantedTransactions.Contains(transactionId)) PurchaseAlreadyGranted.Raise(product);
        else Grant(product, transactionId);

        while (Prefs.IsWriteOverdue) yield return Wait.NextFrame;
        // Repeats are confirmed too, or they would come back at the next start.
        _billing.Confirm(transactionId);
    }
}
