/*
 * Checks how an install's attribution becomes a segment, switches the ad mode and is reported, and
 * how purchases, ad revenue and returns to the app reach the attribution and analytics services.
 * The fake services record what they are sent. A new attribution is set on the fake and picked up
 * in the next step, so each change needs a step before it can be checked.
 */
using Vraskmoor.Game.Services.Ads;
using Vraskmoor.Game.Services.Attribution;
using Vraskmoor.Tests.Fakes;

namespace Vraskmoor.Tests.Services;

public class AttributionTests
{
    /// <summary>
    /// The campaign is looked at first, and "adroas" must stand as a word of its own in any case:
    /// "us_AdRoas-2" matches, "adroas2" and "éadroas" do not, as a digit or a letter adjoins. Only
    /// then does the network decide.
    /// </summary>
    [Theory]
    [InlineData("Organic", "us_AdRoas-2", "adroas")]
    [InlineData(null, "adroas", "adroas")]
    [InlineData("Network", "adroas2", "paid")]
    [InlineData("Network", "éadroas", "paid")]
    [InlineData("Search ORGANIC", null, "organic")]
    [InlineData("unattributed", "", "unattributed")]
    [InlineData("Untrusted Devices", "", "untrusted")]
    [InlineData("No User Consent", "", "no_consent")]
    public void TheCampaignThenTheNetworkDecideTheSegment(string? network, string? campaign, string segment) =>
        Assert.Equal(segment, new AcquisitionInfo { Network = network, Campaign = campaign }.Segment);

    [Fact]
    public void EachAttributionIsReportedOnceAndSwitchesTheAdMode()
    {
        var world = new FakeWorld();
        world.Remote["adroas_new_ads_enabled"] = true;
        using var first = TestApp.Boot(world: world);
        first.WaitForAd();
        int flips = 0;
        AdRoasMode.Changed.Add(() => flips++);
        Assert.False(AdRoasMode.IsActive);
        Assert.Equal(["start mb5rw9tkej3u", "launch_app x7tr4e"], world.Attribution.Tracked);

        // Both are too long on purpose: the campaign has 7 + 100 = 107 characters and is cut to
        // 100 in the event, the network has 40 and is cut to 36 in the user property.
        var paid = new AcquisitionInfo { Network = new string('n', 40), Campaign = "adroas_" + new string('c', 100) };
        // The repeat must not be reported again, and the empty attribution must not undo the paid
        // one, so the mode flips once.
        foreach (var reported in new[] { paid, paid, new AcquisitionInfo() })
        {
            world.Attribution.Acquisition = reported;
            first.Step();
        }
        Assert.Equal((true, 1), (AdRoasMode.IsActive, flips));

        using var second = first.Restart(killed: true);
        // The mode comes from what was stored, since it has to hold after a kill as well.
        Assert.True(AdRoasMode.IsActive);
        Assert.Equal(
            ["organic 0 -", $"adroas 1 {paid.Campaign[..100]}"],
            world.Analytics.Values("attribution_resolved", "acq_segment", "is_update", "campaign"));
        Assert.Equal(new string('n', 36), world.Analytics.UserProperties["acq_network"]);
    }

    [Fact]
    public void AnUnreadableAttributionIsReplacedByTheNextReport()
    {
        // The stored text is not valid JSON, so the boot has to get past it and take the next
        // report.
        using var app = TestApp.Boot(seed: () => Prefs.SetString(TrackingController.AttributionKey, "{broken"));
        app.WaitForAd();

        Assert.Equal("organic", AdRoasMode.Segment);
    }

    [Fact]
    public void PurchasesAdRevenueAndReturnsReachTheirListeners()
    {
        using var app = TestApp.Boot();

        TrackingController.PurchaseValidated.Raise(("gems", "EUR", 4.99, "t1"));
        // A negative revenue is dropped everywhere. Zero still goes to attribution, but it neither
        // makes an ad_impression event nor changes the user's total.
        foreach (double revenue in new[] { 0.25, 0, -1 })
        {
            app.Registry.AdvertisementController.OnAdRevenuePaidEvent.Raise(new AdInfo { Revenue = revenue });
        }
        app.LeaveFor(TimeSpan.FromSeconds(5));

        Assert.Equal(["fb_mobile_add_to_cart 4.99 EUR", "activation"], app.World.Attribution.Social);
        Assert.Equal(["0.25 USD", "0 USD"], app.World.Attribution.Tracked[^2..]);
        Assert.Equal(0.25, app.Registry.UserController.GetAdRevenue());
        Assert.Equal(["0.25 1"], app.World.Analytics.Values("ad_impression", "value", "lifetime_purchase_count"));
    }
}
