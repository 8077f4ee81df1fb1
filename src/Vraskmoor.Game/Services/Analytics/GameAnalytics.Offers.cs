/*
 * Reports the showing and closing of store offers, and the flights, showing and claiming of the
 * rewarded offer. OfferShown raises a stored count and returns it, and the caller hands it to
 * OfferClosed so that both events carry the same number. Flights are only counted as they happen,
 * and go out with the next AdOfferShown. Shared parameters are built in one helper for each kind
 * of offer.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.RemoteConfig;

namespace Vraskmoor.Game.Services.Analytics;

// The store's offers and the flying rewarded offer.
public static partial class GameAnalytics
{
    private const string OfferShowsPrefix = "analytics.offer_show_count.";
    private const string FlightsKey = "analytics.ad_offer_flights";

    /// <summary>
    /// The session that the count below belongs to. OfferShown sets the count back to 0 when the
    /// session id has changed.
    /// </summary>
    private static long _offerSessionId;
    private static int _offerSessionShows;

    /// <returns>How often this offer has been shown, to be handed to <see cref="OfferClosed"/>.</returns>
    public static int OfferShown(string offerId, string? productId, string trigger, bool countsForSession)
    {
        int showCount = CountOneMore(OfferShowsPrefix + offerId);
        if (_offerSessionId != GameSessionId()) (_offerSessionId, _offerSessionShows) = (GameSessionId(), 0);
        // An offer that does not count still reports the session's number: after two counted
        // shows, it sends 2.
        if (countsForSession) _offerSessionShows++;

        var parameters = OfferParameters(offerId, productId, trigger, showCount);
        parameters["session_show_count"] = _offerSessionShows;
        parameters["session_offer_count"] = RemoteConfigController.SessionOfferCount;
        AddOfferPrice(parameters, productId);
        Log("offer_shown", parameters);
        return showCount;
    }

    public static void OfferClosed(
        string offerId, string? productId, string trigger, int showCount, string result, bool buyTapped, int secOnScreen)
    {
        var parameters = OfferParameters(offerId, productId, trigger, showCount);
        parameters["result"] = result;
        parameters["buy_tapped"] = buyTapped;
        parameters["sec_on_screen"] = Math.Max(0, secOnScreen);
        AddOfferPrice(parameters, productId);
        Log("offer_closed", parameters);
    }

    /// <summary>
    /// The first true flag decides, in this order: a purchase outranks a failure, and a failure
    /// outranks a cancellation. With none set, the offer was dismissed.
    /// </summary>
    public static string OfferResult(bool purchased, bool purchaseFailed, bool purchaseCancelled) =>
        purchased ? "purchased" : purchaseFailed ? "purchase_failed" : purchaseCancelled ? "purchase_cancelled" : "dismissed";

    public static void AdOfferFlew(OfferChannel channel)
    {
        // This writes to the preferences and sends no event, so LogEvent's own simulation test
        // would not cover it.
        if (!SimClock.Active) CountOneMore(FlightsKeyOf(channel));
    }

    public static void AdOfferShown(OfferReward reward, int claimsLeft)
    {
        string flightsKey = FlightsKeyOf(reward.Channel);
        var parameters = AdOfferParameters(reward);
        parameters["flights"] = Prefs.GetInt(flightsKey);
        parameters["claims_left"] = claimsLeft;
        // Cleared once read, so each event carries the flights since the last showing: three
        // flights and then a showing send 3, and the next count starts from 0.
        Prefs.SetInt(flightsKey, 0);
        Log("ad_offer_shown", parameters);
    }

    public static void AdOfferClaimed(OfferReward reward, string claimType, int claimsToday)
    {
        var parameters = AdOfferParameters(reward);
        parameters["claim_type"] = claimType;
        parameters["claims_today"] = claimsToday;
        Log("ad_offer_claimed", parameters);
    }

    private static EventParameters OfferParameters(string offerId, string? productId, string trigger, int showCount) => new()
    {
        ["offer_id"] = offerId,
        ["product_id"] = OrUnknown(productId),
        ["trigger"] = trigger,
        ["show_count"] = showCount,
    };

    private static void AddOfferPrice(EventParameters parameters, string? productId)
    {
        // Null when no store is running, when it is not yet initialized, or when it does not list
        // the product. A null product id is looked up as empty text, since a dictionary does not
        // accept a null key.
        var product = ControllerManager.Instance?.PurchaseController is { IsInitialized: true } store
            ? store.ProductCollection?.GetValueOrDefault(productId ?? "")
            : null;
        // Sent in every case, so that an event without a price says why the two parameters below
        // are missing.
        parameters["price_available"] = product is not null;
        if (product is null) return;
        // As a double the price is sent as a number; LogEvent turns types it does not know into
        // text.
        parameters["price"] = (double)product.Price;
        parameters["currency"] = product.Currency;
    }

    private static EventParameters AdOfferParameters(OfferReward reward)
    {
        // Gems and cash are always present, with 0 for a kind of reward that does not pay in them.
        // Coins are added only for a coin reward.
        var parameters = new EventParameters
        {
            ["reward_kind"] = AnalyticsIds.OfferReward(reward.Kind),
            ["channel"] = AnalyticsIds.OfferChannel(reward.Channel),
            ["gems"] = reward.Kind is OfferRewardKind.Gems or OfferRewardKind.Steak ? reward.Gems : 0,
            ["cash"] = Whole(reward.Kind is OfferRewardKind.Cash or OfferRewardKind.Bones ? reward.Cash : 0),
        };
        if (reward.Kind == OfferRewardKind.Coins) parameters["coins"] = reward.Coins.ToDouble();
        return parameters;
    }

    /// <summary>
    /// The main channel uses the bare key, and the others add their name, as in
    /// "analytics.ad_offer_flights.siege", so each channel counts its own flights.
    /// </summary>
    private static string FlightsKeyOf(OfferChannel channel) =>
        channel == OfferChannel.Main ? FlightsKey : $"{FlightsKey}.{AnalyticsIds.OfferChannel(channel)}";
}
