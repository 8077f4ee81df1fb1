using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Game.Screens.Main.Hud;
using Vraskmoor.Game.Screens.Main.Offers;
using Vraskmoor.Tests.Fakes;

namespace Vraskmoor.Tests.Screens.Main;

public sealed class OfferDirectorTests
{
    [Fact]
    public void EachSessionGetsItsOffersAtItsStartAndNoMore()
    {
        var world = new FakeWorld { ShowsOffers = true };
        world.Remote["session_offer_count"] = 2L;
        using var app = TestApp.Boot(world: world, seed: () => PlayerData.CompleteOnboarding((int)OnboardingStage.HeroesRevealed));

        // The hero chain is introduced at once; the day's first session then gets the sequence, and lifetime gold with it.
        Assert.Equal(["hero_pack feature_intro", "starter_pack session_start", "lifetime_gold session_start"], Shows(app));
        Assert.Equal(PackOffers.Today, Prefs.GetInt(OfferPopupDirector.SequentialDayKey));

        Assert.Empty(Shows(app, () => app.LeaveFor(TimeSpan.FromMinutes(29))));

        // The hero pack was introduced today, so this session gets the sequence again; it is the last introductory one.
        Assert.Equal(["starter_pack session_start", "lifetime_gold session_start"], Shows(app, () => app.LeaveFor(TimeSpan.FromMinutes(30))));
        Assert.Equal(2, PlayerData.IntroSessionOffersShown);

        app.Time.UtcNow += TimeSpan.FromDays(1);
        string[] nextDay = [.. Enumerable.Range(0, 3).SelectMany(_ => Shows(app, () => app.LeaveFor(TimeSpan.FromMinutes(31))))];
        Assert.Equal(["starter_pack session_start", "hero_pack session_start", "starter_pack session_start"], nextDay);
        Assert.Equal(2, PlayerData.IntroSessionOffersShown);

        // Within a session, nothing more comes however long it lasts.
        Assert.Empty(Shows(app, () =>
        {
            for (int minute = 0; minute < 20; minute++)
            {
                app.Time.Advance(TimeSpan.FromMinutes(1));
                app.Run(1);
            }
        }));
    }

    [Fact]
    public void NoAdsIsOfferedAfterAnAdAtMostEveryFiveMinutesAndNeverInAnEvent()
    {
        using var app = TestApp.Boot(world: new() { ShowsOffers = true }, seed: () => PlayerData.CompleteOnboarding((int)OnboardingStage.HeroesRevealed));
        Shows(app);
        var boost = app.Find<BoostButtonUI>();

        Assert.Equal(["no_ads rewarded_ad_return"], Shows(app, () => app.SkipAd(boost)));

        Play(minutes: 4);
        Assert.Empty(Shows(app, () => app.SkipAd(boost)));

        Play(minutes: 1);
        Assert.Equal(["no_ads rewarded_ad_return"], Shows(app, () => app.SkipAd(boost)));

        // The Warband cannot be entered from its screens yet, so the run is put into it directly, in a week that is open now.
        Play(minutes: 6);
        OpenWarbandWeek.Enter(app);
        app.Run(1);
        Assert.Empty(Shows(app, app.Registry.AdvertisementController.OnRewardedAdClosed.Raise));
        VraskEventSystem.Leave();

        app.Buy("vraskmoor.noads");
        Play(minutes: 6);
        Assert.Empty(Shows(app, app.Registry.AdvertisementController.OnRewardedAdClosed.Raise));

        // Minutes of play, in frames half a minute apart: a longer gap with no frame would be time away.
        void Play(int minutes)
        {
            for (int frame = 0; frame < 2 * minutes; frame++)
            {
                app.Time.Advance(TimeSpan.FromSeconds(30));
                app.Step();
            }
        }
    }

    /// <summary>The offers that come up during an action and over the seconds after it, each dismissed, as "offer trigger".</summary>
    internal static string[] Shows(TestApp app, Action? action = null)
    {
        int before = app.World.Analytics.Named("offer_shown").Length;
        action?.Invoke();
        ShopTests.DismissOffers(app);
        return [.. app.World.Analytics.Values("offer_shown", "offer_id", "trigger").Skip(before)];
    }
}
