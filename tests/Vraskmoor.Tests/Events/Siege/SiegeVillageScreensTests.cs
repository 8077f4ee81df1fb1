using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Game.UI.Buttons;
using Vraskmoor.Tests.Fakes;

namespace Vraskmoor.Tests.Events.Siege;

/// <summary>The village played through its screens: buying, building, opening plots, boosting, prestige's refusal.</summary>
public sealed class SiegeVillageScreensTests : IDisposable
{
    private readonly TestApp _app = TestApp.Boot(drawn: true);

    public void Dispose() => _app.Dispose();

    [Fact]
    public void TheVillageIsPlayedFromItsPanelAndTabBar()
    {
        SandboxSiegeWeek.Enter(_app);
        _app.Step();
        var (hud, panel, tabs) = (_app.Find<SiegeEventHudUI>(), _app.Find<SiegePanelUI>(), _app.Find<SiegeEventTabBar>());
        Assert.True(hud.IsActiveInTree && panel.IsActiveInTree && tabs.IsActiveInTree);
        Assert.False(VraskUI.Instance!.BattlePanel.IsActiveInTree);
        _app.Screenshot("siege-village");

        // Below one ember of gain the prestige button is off.
        _app.Click(tabs.PrestigeButton);
        var prestige = _app.Find<SiegePrestigePopup>();
        Assert.Equal((false, false), (SiegePrestige.CanPrestige, prestige.PrestigeButton.Interactable));
        _app.Click(prestige.PrestigeButton);
        Assert.Equal(0, SiegeEventState.PrestigeCount);
        _app.Popups.CloseAllPopups();

        // Held, the hall's button buys one level a repeat and nothing on its release.
        SiegeCoins.Earn(1e6);
        _app.Run(0.2);
        var hall = panel.List.Pool[0];
        int repeats = 0;
        hall.BuyHold.Repeated.Add(() => repeats++);
        int before = SiegeBuildings.Level(0);
        _app.Hold(hall.BuyButton, 1.5);
        _app.Step();
        Assert.True(repeats >= 3, $"{repeats} repeats");
        Assert.Equal(before + repeats, SiegeBuildings.Level(0));
        _app.Click(hall.BuyButton);
        Assert.Equal(before + repeats + 1, SiegeBuildings.Level(0));

        // With no plot free the footer opens the upgrades, where a plot is bought; then it builds the next building.
        Assert.False(SiegeBuildings.IsUnlocked(1));
        _app.Click(panel.UnlockRow.Button);
        var upgrades = _app.Find<SiegeUpgradesPopup>();
        SiegeEmbers.Add(10, "test");
        _app.Step();
        _app.Screenshot("siege-upgrades");
        var plots = upgrades.List.Pool.First(row => row.Kind == SiegeUpgradeKind.NewBuilding);
        _app.ClickOnceRead(plots.BuyButton);
        Assert.True(SiegeBuildings.IsUnlocked(1));
        _app.Popups.CloseAllPopups();
        _app.Click(tabs.PrestigeButton);
        _app.Step();
        _app.Screenshot("siege-prestige");
        _app.Popups.CloseAllPopups();
        _app.Run(0.3);
        _app.Click(panel.UnlockRow.Button);
        Assert.Equal(1, SiegeBuildings.Level(1));
        _app.Run(0.3);
        Assert.Equal(2, panel.List.Count);

        // The x2 boost takes its gems; the rate and the payouts turn gold, and the marker reads x2.
        PlayerData.AwardGems(60, "test");
        int gems = PlayerData.Gems;
        _app.Click(tabs.ShopButton);
        var shop = _app.Find<SiegeShopPopup>();
        _app.Step();
        _app.Screenshot("siege-shop");
        Assert.True(SiegeBoosts.CanUseNow, $"{SiegeEventSchedule.Current} {SiegeEventSystem.IsJoined} {SiegeEventState.RunKey}");
        Assert.True(SiegeBoosts.CanAfford(x5: false));
        _app.Click(shop.BoostX2.BuyButton);
        Assert.Equal(gems - SiegeBoosts.GemCost(x5: false), PlayerData.Gems);
        _app.Popups.CloseAllPopups();
        _app.Run(0.3);
        Assert.Equal(("x2", panel.BoostedRate, hall.Boosted), (panel.BoostText.Text, panel.RateText.Color, hall.PayoutText.Color));
        Assert.True(panel.BoostText.IsActiveInTree);
        _app.Screenshot("siege-boosted");

        // Leaving returns the main battle at its level.
        int level = RunController.Instance!.Level;
        _app.Click(hud.LeaveButton);
        Assert.False(RunController.Instance.InSiege);
        Assert.Equal(level, RunController.Instance.Level);
        Assert.True(VraskUI.Instance.BattlePanel.IsActiveInTree);
        Assert.False(hud.IsActiveInTree);
    }

    /// <summary>
    /// A double tap on the Prestige tab whose second tap lands where the popup's Prestige button comes up, before the
    /// popup could be read: the village is kept. A tap once it has been seen prestiges.
    /// </summary>
    [Fact]
    public void AQuickSecondTapOnThePrestigeTabPrestigesNothing()
    {
        var tabs = EnterWithAPrestigeToMake();
        _app.Click(tabs.PrestigeButton);
        var prestige = _app.Find<SiegePrestigePopup>();
        var button = prestige.PrestigeButton.ScreenCenter;
        _app.Popups.CloseAllPopups();
        _app.Run(1);
        int level = SiegeBuildings.Level(0);

        _app.Click(tabs.PrestigeButton);
        _app.Find<SiegePrestigePopup>();
        _app.Click(button);
        _app.Run(0.5);
        Assert.Equal((0, level), (SiegeEventState.PrestigeCount, SiegeBuildings.Level(0)));
        _app.Click(button);
        _app.Run(0.5);
        Assert.Equal(1, SiegeEventState.PrestigeCount);
    }

    /// <summary>Enters the village with a hall thirty levels up and coins enough that a prestige pays.</summary>
    private SiegeEventTabBar EnterWithAPrestigeToMake()
    {
        SandboxSiegeWeek.Enter(_app);
        SiegeCoins.Earn(1e6);
        SiegeBuildings.TryBuy(0, 30);
        SiegeCoins.Earn(1e12);
        _app.Run(0.6);
        return _app.Find<SiegeEventTabBar>();
    }

    [Fact]
    public void PrestigeOffersTheFirstBundleThenTheSecondThenNoneAndAPaidWarpClosesTheShop()
    {
        var tabs = EnterWithAPrestigeToMake();
        Assert.True(SiegePrestige.CanPrestige);
        Assert.True(tabs.PrestigeNotification.IsOn);

        // Opening the prestige puts its badge out; an unowned bundle's multiplier says so.
        _app.Click(tabs.PrestigeButton);
        var prestige = _app.Find<SiegePrestigePopup>();
        var (shelf, main) = (prestige.Offers, prestige.Offers.Panel);
        _app.Run(0.6);
        Assert.False(tabs.PrestigeNotification.IsOn);
        Assert.Equal(("Not owned", "Not owned"), (prestige.SiegeMultText.Text, prestige.DeluxeSiegeMultText.Text));
        Assert.Equal((true, false, true), (shelf.SiegeOffer.Active, shelf.DeluxeSiegeOffer.Active, shelf.Active));
        Assert.Equal((shelf.OfferGap + shelf.Height) / 2, main.Position.Y, 3);

        _app.Buy(shelf.SiegeOffer.BuyButton);
        Assert.Equal((false, true, true), (shelf.SiegeOffer.Active, shelf.DeluxeSiegeOffer.Active, shelf.Active));
        _app.Step();
        Assert.Equal(SiegePrestigePopup.FormatMult(SiegeShop.BundlePrestigeMultiplier(false)), prestige.SiegeMultText.Text);
        _app.Screenshot("siege-prestige-second-offer");

        // With both owned the shelf goes and the panel stands in the middle again.
        _app.Buy(shelf.DeluxeSiegeOffer.BuyButton);
        Assert.False(shelf.Active);
        Assert.Equal(Vector2.Zero, main.Position);
        _app.Step();
        Assert.Equal(SiegePrestigePopup.FormatMult(SiegeShop.PrestigeMultiplier), prestige.TotalMultText.Text);
        _app.Screenshot("siege-prestige-owned");
        _app.Popups.CloseAllPopups();
        _app.Run(0.3);

        _app.Click(tabs.ShopButton);
        var shop = _app.Find<SiegeShopPopup>();
        Assert.True(shop.BundleA.OwnedRoot.IsActiveInTree && shop.BundleB.OwnedRoot.IsActiveInTree);
        var (coins, warp) = (SiegeCoins.Balance, SiegeShop.WarpPayout(shop.WarpSmall.ProductId));
        _app.Buy(shop.WarpSmall.BuyButton);
        Assert.True(shop.IsDestroyed);
        Assert.Equal((coins + warp).ToDouble(), SiegeCoins.Balance.ToDouble(), 6);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OutsideThePlayersLiveRunTheShopSellsNothingAndItsBoostsAreGrey(bool windowOver)
    {
        if (windowOver)
        {
            SandboxSiegeWeek.Enter(_app);
            SiegeEventSystem.Leave();
            _app.Time.Advance(TimeSpan.FromSeconds(SiegeEventSystem.Window.EndsAt + 1 - SiegeEventSchedule.Now));
            _app.Run(1.5);
        }
        else
        {
            SandboxSiegeWeek.Open(_app);
            Assert.False(SiegeEventSystem.IsJoined);
        }
        PlayerData.AwardGems(1000, "test");
        Assert.False(SiegeBoosts.CanUseNow);

        _app.Popups.ShowSiegeShopPopup();
        var shop = _app.Find<SiegeShopPopup>();
        _app.Step();
        Assert.All<Widget>(
            [shop.BundleA.BuyButton, shop.BundleB.BuyButton, shop.WarpSmall.BuyButton, shop.WarpMedium.BuyButton, shop.WarpLarge.BuyButton],
            button => Assert.False(button.Interactable, button.ToString()));
        Assert.All([shop.BoostX2, shop.BoostX5], card =>
        {
            Assert.True(SiegeBoosts.CanAfford(card.IsX5));
            Assert.Equal(ButtonColors.Frame(false, ButtonRole.Siege), card.BuyButton.Frame.Color);
            Assert.Equal(ButtonColors.Text(false), card.CostText.Color);
        });
    }

    [Theory]
    [InlineData("Collect")]
    [InlineData("Close")]
    public void TheStoragePopupGreetsAReturnIgnoresTheDimmerAndCollectsOnce(string closedBy)
    {
        SandboxSiegeWeek.Enter(_app);
        SiegeCoins.Earn(1e6);
        SiegeBuildings.TryBuy(0, 30);
        SiegeEventSystem.Leave();
        _app.Time.Advance(TimeSpan.FromHours(5));
        Assert.True(SiegeEventSystem.TryEnter());
        _app.Step();

        var popup = _app.Find<SiegeStoragePopup>();
        var (stored, coins) = (SiegeStorage.Stored, SiegeCoins.Balance);
        Assert.True(stored > 0 && stored >= SiegeStorage.Cap);
        Assert.Contains("<size=85%>", popup.DescriptionText.Text, StringComparison.Ordinal);
        _app.Screenshot("siege-storage");

        _app.Click(new Vector2(8, 8));
        Assert.False(popup.IsDestroyed);

        // One button collects and closes; a quick tap where the other one stood finds nothing more to take.
        Widget[] buttons = closedBy == "Collect" ? [popup.CollectButton, popup.CloseButton] : [popup.CloseButton, popup.CollectButton];
        var (first, then) = (buttons[0], buttons[1]);
        var otherPlace = then.ScreenCenter;
        _app.Click(first);
        _app.Click(otherPlace);
        popup.CollectAndClose();
        Assert.True(popup.IsDestroyed);
        Assert.Equal(coins + stored, SiegeCoins.Balance);
        Assert.False(SiegeStoragePopup.IsOpen);
    }

    /// <summary>
    /// At ten frames a second a quick click's press and release both reach the queue within one frame: each still clicks,
    /// the one that opens a popup and the one on a button of the popup it opened.
    /// </summary>
    [Fact]
    public void AtTenFramesASecondAPressAndReleaseWithinOneFrameStillClick()
    {
        SandboxSiegeWeek.Enter(_app);
        _app.Step();
        _app.Time.Step = 0.1;
        var tabs = _app.Find<SiegeEventTabBar>();

        QuickTap(tabs.PrestigeButton.ScreenCenter);
        var prestige = _app.Find<SiegePrestigePopup>();
        Assert.False(prestige.IsDestroyed);

        _app.Popups.CloseAllPopups();
        _app.Run(1);

        SiegeCoins.Earn(1e6);
        SiegeBuildings.TryBuy(0, 30);
        SiegeEventSystem.Leave();
        _app.Time.Advance(TimeSpan.FromHours(5));
        Assert.True(SiegeEventSystem.TryEnter());
        _app.Step();
        var storage = _app.Find<SiegeStoragePopup>();
        var (stored, coins) = (SiegeStorage.Stored, SiegeCoins.Balance);
        QuickTap(storage.CollectButton.ScreenCenter);
        Assert.True(stored > 0);
        Assert.Equal(coins + stored, SiegeCoins.Balance);

        void QuickTap(Vector2 point)
        {
            InputQueue.MovePointer(point);
            InputQueue.PressPointer();
            InputQueue.ReleasePointer();
            for (int frame = 0; frame < 3; frame++) _app.Step();
        }
    }

    [Fact]
    public void PayoutLabelsRiseAtMostOnceABuildingEachIntervalAndNeverShowBelowTheBattle()
    {
        SandboxSiegeWeek.Enter(_app);
        var hud = _app.Find<SiegeEventHudUI>();
        var panel = _app.Find<SiegePanelUI>();

        // Two buildings sped past watching pay every frame, yet each rises once an interval, carrying what it paid meanwhile.
        SiegeUpgrades.DebugSetLevel(SiegeUpgradeKind.NewBuilding, 1);
        SiegeCoins.Earn(1e6);
        Assert.True(SiegeBuildings.TryBuy(1, 5));
        SiegeUpgrades.DebugSetLevel(SiegeUpgradeKind.Speed, 40);
        Assert.True(SiegeBuildings.IsFast(0) && SiegeBuildings.IsFast(1));
        _app.Run(1);
        var issued = CountIssued(seconds: 4.5);
        Assert.All(issued, count => Assert.InRange(count, 4, (int)Math.Ceiling(4.5 / hud.PayEvery) + 1));

        // Zoomed in and dragged so that the hall sinks under the panel, its labels go on but cannot be seen.
        var view = RunController.Instance!.BattleCamera!;
        var top = new Vector2(view.ViewportRect.Center.X, view.ViewportRect.YMax - 40);
        _app.Scroll(top, 6);
        _app.Drag(top, new Vector2(top.X, view.ViewportRect.Y + 40));
        _app.Step(2);
        Assert.True(panel.ReturnButton.IsActiveInTree);
        _app.Screenshot("siege-village-moved");
        float bottom = UiSystem.ScreenToCanvas(new Vector2(0, view.ViewportRect.Y)).Y;
        int hidden = 0;
        for (int frame = 0; frame < 120; frame++)
        {
            _app.Step();
            foreach (var label in hud.PayTexts.Where(label => label.IsActiveInTree))
            {
                bool below = label.CanvasRect.Center.Y < bottom;
                if (below) hidden++;
                Assert.True(!below || label.Alpha == 0, $"a label at {label.CanvasRect.Center.Y} under {bottom} shows");
            }
        }
        Assert.True(hidden > 0, "No label went under the panel.");

        _app.Click(panel.ReturnButton);
        _app.Run(0.5);
        Assert.False(view.ViewMoved);
        Assert.False(panel.ReturnButton.IsActiveInTree);

        // Zoomed out past the opening view, the labels shrink with the village instead of running into each other.
        float opening = Tallest(), middle = view.ViewportRect.Center.X;
        _app.Scroll(new Vector2(middle, view.ViewportRect.Center.Y), -6);
        _app.Step(2);
        float shrink = view.Camera.PixelSize.Y / view.Camera.View.Height / view.OpeningPixelsPerUnit;
        Assert.InRange(shrink, 0.2f, 0.9f);
        Assert.InRange(Tallest(), opening * shrink * 0.9f, opening * shrink * 1.1f);
        _app.Click(panel.ReturnButton);
        _app.Run(0.5);

        // The tallest label in flight over a second, in canvas units.
        float Tallest()
        {
            float most = 0;
            for (int frame = 0; frame < 60; frame++)
            {
                _app.Step();
                most = hud.PayTexts.Where(label => label.IsActiveInTree).Select(label => label.CanvasRect.Height).Append(most).Max();
            }
            Assert.True(most > 0, "No label rose.");
            return most;
        }

        // The labels that rose from each of the first two buildings: a new one belongs to the building it stands nearest.
        int[] CountIssued(double seconds)
        {
            var shown = hud.PayTexts.Select(label => label.Active).ToArray();
            var counts = new int[2];
            for (double t = 0; t < seconds; t += _app.Time.Step)
            {
                _app.Step();
                for (int i = 0; i < shown.Length; i++)
                {
                    var label = hud.PayTexts[i];
                    if (label.Active && !shown[i]) counts[Nearest(label.CanvasRect.Center)]++;
                    shown[i] = label.Active;
                }
            }
            return counts;
        }

        int Nearest(Vector2 point)
        {
            var camera = RunController.Instance!.BattleCamera!.Camera;
            var tops = Enumerable.Range(0, 2).Select(i => UiSystem.ScreenToCanvas(camera.WorldToScreen(SiegeBattle.Active!.BuildingTop(i))));
            return tops.Select((top, i) => (Distance: Vector2.Distance(top, point), i)).Min().i;
        }
    }
}
