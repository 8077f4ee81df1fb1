using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Events.Warband.Screens;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main;

namespace Vraskmoor.Tests.Events;

/// <summary>The Warband's badges light for what is new and go out once the player has looked.</summary>
public sealed class WarbandBadgeTests
{
    [Fact]
    public void TheTotemsBadgeLightsForAnUpgradeNewlyWithinReachAndTheHearthsWhileItIsFull()
    {
        using var app = WarbandScreenTests.Open(WarbandScreenTests.Saturday, ignoreUnlock: true);
        WarbandScreenTests.JoinAndEnter(app, "Gorbag");
        var bar = app.Find<VraskEventTabBar>();
        var badge = bar.TotemNotification;
        app.Run(1);
        Assert.False(badge.IsOn);

        // Seen with one steak less than the dearest first level, that one alone lights it when the steak arrives.
        long dearest = VraskEventSystem.Config!.Totem.Max(upgrade => VraskWarTotem.NextCost(upgrade.Kind));
        Steak.AwardDirect(dearest - 1 - Steak.Balance, "test");
        app.Click(bar.TotemButton);
        app.Find<VraskWarTotemPopup>();
        app.Popups.CloseAllPopups();
        app.Run(1);
        Assert.False(badge.IsOn);
        Steak.AwardDirect(1, "test");
        app.Run(1);
        Assert.True(badge.IsOn);

        // Another run's mark, or one that does not read, counts as never seen.
        app.Click(bar.TotemButton);
        app.Popups.CloseAllPopups();
        app.Run(1);
        Assert.False(badge.IsOn);
        Prefs.SetString(VraskEventTabBar.SeenPrefs, "2020-01-03:12");
        app.Run(1);
        Assert.True(badge.IsOn);
        Prefs.SetString(VraskEventTabBar.SeenPrefs, VraskEventState.RunKey + ":lots");
        Assert.Equal(-1, VraskEventTabBar.SeenBalance());

        // The collector's badge stands exactly while the hearth is full.
        var collector = bar.Collector;
        Assert.False(collector.Notification.IsOn);
        app.Time.Advance(TimeSpan.FromSeconds(VraskHearth.SecondsUntilFull));
        app.Run(1);
        Assert.True(VraskHearth.IsFull && collector.Notification.IsOn);
        app.Click(collector);
        app.Click(app.Find<VraskHearthPopup>().CollectButton);
        app.Run(0.5);
        Assert.False(collector.Notification.IsOn);
    }

    [Fact]
    public void TheEventButtonsBadgeIsForANewWindowAFullHearthOnceAFillAndAPendingReward()
    {
        using var app = WarbandScreenTests.Open(WarbandScreenTests.Saturday, ignoreUnlock: true);
        var button = VraskUI.Instance!.EventButton;
        Assert.True(button.Badge.IsOn);
        app.Click(button);
        app.Popups.CloseAllPopups();
        app.Run(1.5);
        Assert.False(button.Badge.IsOn);

        WarbandScreenTests.JoinAndEnter(app, "Gorbag");
        VraskEventSystem.Leave();
        app.Time.Advance(TimeSpan.FromSeconds(VraskHearth.SecondsUntilFull));
        app.Run(1.5);
        Assert.True(VraskHearth.IsFull && button.Badge.IsOn);

        // A tap while another popup is open marks the fill seen and opens nothing.
        app.Popups.ShowVraskHearthPopup();
        var hearth = app.Find<VraskHearthPopup>();
        button.Open();
        Assert.Same(hearth, app.Popups.ActivePopup);
        Assert.False(button.Badge.IsOn);

        // After a collect, the next fill is news again.
        app.Click(hearth.CollectButton);
        app.Popups.CloseAllPopups();
        app.Time.Advance(TimeSpan.FromSeconds(VraskHearth.SecondsUntilFull));
        app.Run(1.5);
        Assert.True(button.Badge.IsOn);
        app.Click(button);
        app.Popups.CloseAllPopups();
        app.Run(1.5);
        Assert.False(button.Badge.IsOn);

        // A reward waiting to be claimed keeps it on, whatever was seen.
        app.Popups.ShowVraskHearthPopup();
        VraskEventState.SetRewardPending(true);
        button.Open();
        Assert.True(button.Badge.IsOn);
    }
}
