namespace Vraskmoor.Tests;

/// <summary>Watching an ad or buying a product, in one line of a test.</summary>
public static class AdAndStoreSteps
{
    /// <summary>Past the time in which a late reward would still count.</summary>
    private const float GiveUpSeconds = 2.1f;

    public static void WaitForAd(this TestApp app) =>
        app.WaitUntil(() => app.Registry.AdvertisementController.IsRewardedVideoLoaded);

    public static void WaitForStore(this TestApp app) => app.WaitUntil(() => app.Registry.PurchaseController.IsInitialized);

    /// <summary>Waits for an ad to load and clicks the button, which must start it.</summary>
    public static void StartAd(this TestApp app, Widget button)
    {
        app.WaitForAd();
        app.Step(2);
        app.Click(button);
        Assert.True(app.Registry.AdvertisementController.IsShowingAd, "The click started no ad.");
    }

    public static void WatchAd(this TestApp app, Widget button)
    {
        app.StartAd(button);
        app.World.Ads.Finish();
        app.Step();
    }

    /// <summary>Closes the button's ad early, and waits until the screen has given up on the reward.</summary>
    public static void SkipAd(this TestApp app, Widget button)
    {
        app.StartAd(button);
        app.World.Ads.Close();
        app.Run(GiveUpSeconds);
    }

    /// <summary>Clicks a buy button and pays.</summary>
    public static void Buy(this TestApp app, Widget button) => app.Buy(() => app.Click(button));

    public static void Buy(this TestApp app, string productId) =>
        app.Buy(() => app.Registry.PurchaseController.OnPurchaseClicked(productId));

    private static void Buy(this TestApp app, Action start)
    {
        app.WaitForStore();
        start();
        Assert.True(app.Registry.PurchaseController.IsPurchaseInFlight, "No purchase was started.");
        app.World.Billing.Pay();
        app.Step();
    }
}
