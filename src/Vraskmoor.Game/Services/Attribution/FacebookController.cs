/*
 * Translates game actions into the Facebook SDK's event names and parameters and passes them to
 * the ISocialService, which does the actual work. Once created, it listens for tracking being
 * enabled and for validated purchases, and sends the latter as add-to-cart events. Tracking being
 * enabled and each return from a pause lead to ActivateOrInitialize, which starts the service if
 * it is not yet running.
 */
using Vraskmoor.Game.Services.Ads;
using Parameters = System.Collections.Generic.Dictionary<string, object>;

namespace Vraskmoor.Game.Services.Attribution;

/// <summary>Reports activations and purchases to the social network, once ads are up.</summary>
public sealed class FacebookController(ISocialService service) : Component
{
    private const string PictureQuery = "/picture?height=100";

    public bool IsLoggedIn => service.IsLoggedIn;

    public void LogAddedToCartEvent(float value, string currency) =>
        service.LogEvent("fb_mobile_add_to_cart", value, new Parameters { ["fb_currency"] = currency });

    /// <summary>
    /// The event has no value to sum, hence the null, and the flag is sent as 1 or 0.
    /// </summary>
    public void LogCompletedTutorialEvent(string contentId, bool success) => service.LogEvent(
        "fb_mobile_tutorial_completion",
        null,
        new Parameters { ["fb_content_id"] = contentId, ["fb_success"] = success ? 1 : 0 });

    public void LogAchievedLevelEvent(string level) =>
        service.LogEvent("fb_mobile_level_achieved", null, new Parameters { ["fb_level"] = level });

    public void LogUnlockedAchievementEvent(string description) =>
        service.LogEvent("fb_mobile_achievement_unlocked", null, new Parameters { ["fb_description"] = description });

    public void LogInitiatedCheckoutEvent(
        string contentId, string contentType, int numItems, bool paymentInfoAvailable, string currency, float totalPrice) =>
        service.LogEvent("fb_mobile_initiated_checkout", totalPrice, new Parameters
        {
            ["fb_content_id"] = contentId,
            ["fb_content_type"] = contentType,
            ["fb_num_items"] = numItems,
            ["fb_payment_info_available"] = paymentInfoAvailable ? 1 : 0,
            ["fb_currency"] = currency,
        });

    /// <summary>
    /// The service takes the price first and the currency second, the reverse of this method.
    /// </summary>
    public void LogPurchasedEvent(string currency, float price) => service.LogPurchase(price, currency);

    public void CustomEvent(string eventName, IReadOnlyDictionary<string, object> parameters, float? valueToSum = null)
    {
        // An initialized service gets the event at once. Otherwise the event travels in the
        // initialization callback, after InitCallback has logged the result. The cast gives the
        // plus operator a delegate type to work with.
        if (service.IsInitialized) Send();
        else service.Initialize(InitCallback + (Action)Send);

        void Send() => service.LogEvent(eventName, valueToSum, parameters);
    }

    public void LogoutToFacebook()
    {
        Log.Info("Fb logout!");
        service.LogOut();
    }

    public void GetFacebookFriends(Action<SocialAnswer> callback) => service.Query("me/friends", callback);

    /// <summary>
    /// The id is escaped so that a slash or question mark in it cannot change the path. The id "me"
    /// passes unchanged and gives me/picture?height=100.
    /// </summary>
    public void GetProfilePictureUrl(string userId, Action<SocialAnswer> callback) =>
        service.Query(Uri.EscapeDataString(userId) + PictureQuery, callback);

    public void GetMyProfilePictureUrl(Action<SocialAnswer> callback) => GetProfilePictureUrl("me", callback);

    protected override void OnCreate()
    {
        Listen(AdvertisementController.TrackingEnabled, _ => ActivateOrInitialize(InitCallback));
        Listen(TrackingController.PurchaseValidated, purchase => LogAddedToCartEvent((float)purchase.Price, purchase.Currency));
    }

    protected override void OnPause(bool paused)
    {
        // Only the return from a pause counts. If the service is not initialized yet, the
        // activation is reported from its callback instead.
        if (!paused) ActivateOrInitialize(service.ReportActivation);
    }

    /// <summary>
    /// The callback runs only on the way through Initialize; an initialized service reports the
    /// activation directly. When tracking is enabled first, the callback just logs the outcome.
    /// </summary>
    private void ActivateOrInitialize(Action onInitialized)
    {
        if (service.IsInitialized) service.ReportActivation();
        else service.Initialize(onInitialized);
    }

    private void InitCallback() =>
        Log.Info(service.IsInitialized ? "Succeed to Initialize the Facebook SDK" : "Failed to Initialize the Facebook SDK");
}
