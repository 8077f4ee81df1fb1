/*
 * Exercises the battle pass popup: where it opens, what its tiers pay, and how its tabs lock and
 * grow. Progress is made by recording zone levels in PlayerData, and the entry button exists only
 * once onboarding is complete. The tests open the popup through that button, then compare gems
 * before and after taps on the cells.
 */
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.BattlePass;
using Vraskmoor.Game.Screens.Main.Pass;

namespace Vraskmoor.Tests.Screens.Main;

public sealed class BattlePassScreenTests
{
    [Fact]
    public void ItOpensOnTheFirstClaimableTierWhichPaysOnceAndPremiumOpensItsColumn()
    {
        using var app = TestApp.Boot(drawn: true);
        PlayerData.RecordZoneLevel(1, 13);
        Assert.Empty(app.FindAll<BattlePassButtonUI>());
        Onboarding.Advance(OnboardingStage.Completed);
        // Claims tiers 0 to 3 in advance, so the first one left to claim is index 4, the row the
        // popup must open on.
        for (int tier = 0; tier < 4; tier++) BattlePassSystem.TryClaim(0, tier, premium: false);
        Assert.True(app.Find<BattlePassButtonUI>().Badge.IsOn);

        var popup = Open(app);
        var row = Row(app, 4);
        // Equal vertical centres mean that the list has scrolled to put this row in its middle.
        Assert.Equal(popup.List.CanvasRect.Center.Y, row.CanvasRect.Center.Y, tolerance: 1f);
        Assert.Equal("6/10", popup.Progress.Text.Text);
        app.Run(0.5);
        app.Screenshot("pass");

        var gems = PlayerData.Gems;
        // The second free tap must add nothing, and neither must the premium cell before its
        // purchase, so three taps pay 100 gems in all.
        foreach (var cell in new[] { row.Free, row.Free, row.Premium }) app.Click(cell.ScreenCenter);
        Assert.Equal(gems + 100, PlayerData.Gems);

        app.Buy(popup.OfferCard.BuyButton);
        // Once premium is owned its cell pays 300, again only once: 100 from before plus 300 makes
        // the 400 expected below.
        foreach (var cell in new[] { row.Premium, row.Premium }) app.Click(cell.ScreenCenter);
        Assert.Equal(gems + 400, PlayerData.Gems);
        Assert.Equal((false, true), (popup.OfferCard.BuyButton.Active, popup.OfferCard.OwnedMark.Active));
        app.Run(0.5);
        app.Screenshot("pass-premium");
    }

    [Fact]
    public void TabsSwitchPassesAndTheEndlessOneGrowsWithoutScrolling()
    {
        using var app = TestApp.Boot(drawn: true, seed: () =>
        {
            Onboarding.Advance(OnboardingStage.Completed);
            for (int zone = 1; zone <= 11; zone++) PlayerData.RecordZoneLevel(zone, 21);
            PlayerData.UnlockZone(12);
        });
        var popup = Open(app);
        Assert.Equal(0, popup.Pass);

        app.Click(popup.TabBar.Tabs[4]);
        app.Run(0.5);
        Assert.Equal(("Endless March", false), (popup.Frame.Title.Text, popup.Progress.Active));
        app.Screenshot("pass-endless");

        // The list is moved away from its start first, so a rebuild that jumped back would show.
        // One more zone must add four tiers and leave the offset at 300.
        popup.List.ScrollRect.ScrollTo(300);
        int tiers = popup.List.Count;
        PlayerData.UnlockZone(13);
        app.Step();
        Assert.Equal((tiers + 4, 300), (popup.List.Count, popup.List.ScrollRect.Offset));
    }

    [Fact]
    public void APassBehindAnUnfinishedOneIsLockedAndNamesIt()
    {
        using var app = TestApp.Boot(drawn: true, seed: () =>
        {
            Onboarding.Advance(OnboardingStage.Completed);
            // Owning the third pass is enough to show tabs 0 to 2, even with the earlier passes
            // unfinished, while the last two stay hidden.
            BattlePassSystem.GrantProduct("vraskmoor.battlepass3");
        });
        var popup = Open(app);
        Assert.Equal([true, true, true, false, false], popup.TabBar.Tabs.Select(tab => tab.Active));

        app.Click(popup.TabBar.Tabs[1]);
        app.Run(0.5);

        Assert.True(popup.TabBar.Tabs[1].LockIcon.Active);
        // A locked pass offers nothing to buy; the offer text names the pass that must be finished
        // first.
        Assert.Equal((false, "Finish Recruit's Pass first"), (popup.OfferCard.BuyButton.Active, popup.OfferCard.OfferText.Text));
        app.Screenshot("pass-locked");
    }

    private static BattlePassPopup Open(TestApp app)
    {
        app.Click(app.Find<BattlePassButtonUI>());
        return app.Find<BattlePassPopup>();
    }

    private static BattlePassRowUI Row(TestApp app, int index) => app.Find<BattlePassRowUI>(row => row.Index == index);
}
