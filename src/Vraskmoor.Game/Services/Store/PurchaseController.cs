/*
 * Opens the store and guides one purchase at a time from click to outcome. OnStart polls until the
 * game-services platform is up, then creates IAPManager, whose constructor starts billing. A click
 * that passes the checks marks the flight, shows the popup and goes to IAPManager; a success,
 * failure, deferral or repeat signal then ends the flight. Deliveries can also come without a
 * click, as when an unconfirmed purchase returns at start, so the handlers cannot count on a popup
 * being there.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.Services.Store;

/// <summary>The store front: prices for the screens, and purchases one at a time behind a waiting popup.</summary>
public sealed partial class PurchaseController(IBillingService billing) : Component
{
    private const float PlatformPollSeconds = 2;

    private IAPManager? _iapManager;
    private PendingIAPPopup? _pendingIapPopup;

    public static Signal ProductsReady { get; } = Signal.Static();

    /// <summary>Carries the product id, once the grant has run.</summary>
    public static Signal<string> PurchaseSuccessful { get; } = Signal.Static<string>();

    public static Signal PurchaseFailed { get; } = Signal.Static();
    public static Signal<PurchaseFailureReason?> PurchaseFailedWithReason { get; } = Signal.Static<PurchaseFailureReason?>();
    public static Signal PurchaseDeferred { get; } = Signal.Static();

    /// <summary>By product id; null until the billing service is up.</summary>
    public IReadOnlyDictionary<string, Product>? ProductCollection { get; private set; }

    public bool IsInitialized => ProductCollection is not null;
    public bool IsPurchaseInFlight { get; private set; }

    private static ControllerManager Registry => ControllerManager.Current;

    public IReadOnlyDictionary<string, Product>? GetProductCollection() => _iapManager?.GetProductCollection();

    /// <summary>Starts a purchase. How it ends is told only by the signals.</summary>
    public void OnPurchaseClicked(string productId)
    {
        // Before the store has opened a click does nothing, with no popup and no signal. Once the
        // manager exists but products are still missing, it reports StoreUnavailable instead.
        if (_iapManager is null) return;
        var cloud = Registry.CloudSaveController;
        // The checks on the save come before any payment because CanGrant also waits on a save
        // being replaced or unwritable: the player would pay and then see no reward.
        if (cloud.IsSyncConflictPending)
        {
            Registry.AccountController.AskPendingConflict();
        }
        else if (cloud.IsAccountSwitchPending || cloud.IsReplacingSave)
        {
            Registry.PopupController.ShowWarning(Loc.Get("Messages.Account.StoreWaitSync"));
        }
        else if (!PlayerData.CanSave)
        {
            Registry.PopupController.ShowWarning(Loc.Get("Messages.Save.Newer"));
        }
        else if (IsPurchaseInFlight)
        {
            Log.Warning($"[PurchaseController] Purchase of '{productId}' ignored — another purchase is already in flight.");
        }
        else
        {
            // The flight is marked before the call because IAPManager can raise PurchaseFail from
            // inside it. Marked afterwards, it would never be cleared by that failure.
            IsPurchaseInFlight = true;
            _pendingIapPopup = Registry.PopupController.ShowPendingIapPopup();
            _iapManager.OnPurchaseClicked(productId);
        }
    }

    protected override void OnCreate()
    {
        // These subscriptions must precede the creation of IAPManager, since billing may answer as
        // soon as it is initialized.
        Listen(IAPManager.ProductsInitialized, OnProductsInitialized);
        Listen(IAPManager.PurchaseSuccess, OnPurchaseSuccess);
        Listen(IAPManager.PurchaseFail, OnPurchaseFail);
        Listen(IAPManager.PurchaseDeferred, _ => OnPurchaseDeferred());
        // A repeat closes the popup but records no purchase and raises no success.
        Listen(IAPManager.PurchaseAlreadyGranted, _ => EndFlight(closePopup: true));
    }

    protected override void OnStart() => StartRoutine(OpenStore());

    private IEnumerator<Wait> OpenStore()
    {
        while (!Registry.GameServicesController.IsInitialized())
        {
            Log.Info("[PurchaseController] Waiting for the game-services platform.");
            yield return Wait.GameSeconds(PlatformPollSeconds);
        }
        Log.Info("[PurchaseController] The game-services platform is ready.");
        _iapManager = new IAPManager(this, billing);
        Log.Info("[PurchaseController] The billing adapter is created.");
    }

    private void OnProductsInitialized(IReadOnlyDictionary<string, Product> products)
    {
        // Stored before the signal, so that listeners find the prices in place.
        ProductCollection = products;
        ProductsReady.Raise();
    }

    /// <summary>
    /// Runs inside the shared save of IAPManager.Grant, so the purchase count and the reward are
    /// written together with the transaction id.
    /// </summary>
    private void OnPurchaseSuccess(Product product)
    {
        EndFlight(closePopup: true);
        PlayerData.RecordPurchase();
        Grant(product.Id);
        PurchaseSuccessful.Raise(product.Id);
    }

    private void OnPurchaseFail(PurchaseFailureReason? reason)
    {
        EndFlight(closePopup: false);
        PurchaseFailed.Raise();
        PurchaseFailedWithReason.Raise(reason);
    }

    private void OnPurchaseDeferred()
    {
        EndFlight(closePopup: false);
        PurchaseDeferred.Raise();
    }

    /// <param name="closePopup">Left open, the popup shows the outcome and closes itself.</param>
    private void EndFlight(bool closePopup)
    {
        // The fields are cleared before the popup closes, so code run by the closing sees no
        // purchase in flight. The local is null when a delivery came without a click.
        var popup = _pendingIapPopup;
        (IsPurchaseInFlight, _pendingIapPopup) = (false, null);
        if (closePopup) Registry.PopupController.ClosePopup(popup);
    }
}
