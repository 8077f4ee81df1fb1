using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Game.Screens.Main.Map;
using Vraskmoor.Game.Screens.Roster.Details;
using Vraskmoor.Game.Screens.Roster.Prestige;
using Vraskmoor.Game.Services.Ads;
using Vraskmoor.Game.UI.Popups;
using Vraskmoor.Game.UI.Popups.Account;
using Vraskmoor.Game.UI.Tabs;
using Vraskmoor.Tests.Fakes;
using Vraskmoor.Tests.Screens.Roster;

namespace Vraskmoor.Tests.UI;

/// <summary>
/// Popups whose main choice is for good: a quick second tap on what opened one, landing on that choice before the popup
/// could be read, chooses nothing; the same tap once it could be read chooses.
/// </summary>
public sealed class ChoicesForGoodTests
{
    /// <summary>
    /// A scene ready for the popup: what opens it (a tap on the opener, or else the call that the game makes), its choice
    /// for good, and whether that choice was made.
    /// </summary>
    private sealed record Scene(TestApp App, Widget? Opener, Func<Widget> Choice, Func<bool> Made, Action? OpenedBy = null)
    {
        public void Open()
        {
            if (OpenedBy is not null) OpenedBy();
            else App.Click(Opener!);
        }
    }

    private static readonly Dictionary<string, Func<Scene>> Scenes = new()
    {
        ["the travel without crowns"] = TravelWithoutCrowns,
        ["a skill's star"] = SkillStar,
        ["a unit's step"] = UnitStep,
        ["the Siege's upgrades"] = SiegeUpgrade,
        ["the prestige's ad ladder"] = PrestigeLadder,
        ["the cloud save's conflict"] = CloudConflict,
    };

    public static TheoryData<string> Choices => [.. Scenes.Keys];

    [Theory, MemberData(nameof(Choices))]
    public void AQuickSecondTapChoosesNothingAndALaterOneChooses(string choice)
    {
        var scene = Scenes[choice]();
        using var app = scene.App;
        scene.Open();
        var button = scene.Choice().ScreenCenter;
        app.Click(button);
        app.Run(Popup.ReadingSeconds / 2);
        Assert.False(scene.Made(), "A tap made before the popup could be read chose.");
        Assert.True(scene.Choice().IsRunning, "The popup went away.");

        app.Run(Popup.ReadingSeconds);
        app.Click(button);
        app.Run(0.1);
        Assert.True(scene.Made(), "A tap once the popup could be read chose nothing.");
    }

    private static Scene TravelWithoutCrowns()
    {
        var app = TestApp.Boot(seed: () =>
        {
            PlayerData.RecordZoneLevel(1, 21);
            PlayerData.UnlockZone(2);
            PlayerData.MarkNewZoneSeen();
        });
        app.Click(app.Find<WorldMapButtonUI>());
        app.Click(app.Find<WorldMapZoneUI>(row => row.Zone == 2).NodeButton);
        var travel = VraskUI.Instance!.WorldMapPage.Bubble.TravelButton;
        return new(app, travel, () => app.Find<ConfirmPopup>().ConfirmButton, () => PlayerData.Zone == 2);
    }

    /// <summary>The star's button lies over the lowest row of cards that the skills' page shows.</summary>
    private static Scene SkillStar()
    {
        var app = TestApp.Boot(RosterScene.Veteran);
        var page = app.OpenRoster("skill");
        var item = page.Rules.Items[1];
        RosterScene.Give(item, spareCopies: 7);
        var card = page.Cards.First(card => card.Item == item);
        return new(app, card, () => app.Find<RosterPopup>().StarUpButton, () => item.Stars > 0);
    }

    private static Scene UnitStep()
    {
        var app = TestApp.Boot(Onboarding.ShowEverything);
        PlayerData.AwardCrowns(1_000_000, "test");
        app.ClickTab(TabIds.Prestige);
        var page = app.Find<PrestigePageUI>();
        app.Click(page.UnitsTab);
        app.Click(page.UnlockUnitButton);
        long crowns = PlayerData.Crowns;
        return new(
            app, page.UnitCards[0], () => app.Find<UnitUpgradeRowUI>(row => row.BuyButton.Active).BuyButton,
            () => PlayerData.Crowns < crowns);
    }

    /// <summary>With no plot free, the footer of the buildings opens the upgrades, whose lowest rows it lies under.</summary>
    private static Scene SiegeUpgrade()
    {
        var app = TestApp.Boot();
        SandboxSiegeWeek.Enter(app);
        SiegeEmbers.Add(1e6, "test");
        var (footer, embers) = (app.Find<SiegePanelUI>().UnlockRow.Button, SiegeEmbers.Balance);
        return new(
            app, footer,
            () => app.Find<SiegeUpgradesPopup>().List.Pool.First(row => row.BuyButton.Interactable).BuyButton, () => SiegeEmbers.Balance < embers);
    }

    /// <summary>The ladder opens from the prestige popup's ad button, once that popup could be read, and its button prestiges.</summary>
    private static Scene PrestigeLadder()
    {
        var world = new FakeWorld();
        world.Remote["adroas_new_ads_enabled"] = true;
        world.Attribution.Acquisition = new() { Campaign = "adroas" };
        var seed = () =>
        {
            RosterScene.Veteran();
            PlayerData.GrantNoAds();
            RunSave.Save(new RunData { Level = 10, BestLevel = 10, GoldEarned = 5e6 });
        };
        // The first run learns the segment, which the second knows from its first frame.
        var first = TestApp.Boot(seed, world: world);
        first.WaitUntil(() => AdRoasMode.IsActive);
        var app = first.Restart();
        app.ClickTab(TabIds.Prestige);
        app.Click(app.Find<PrestigePageUI>().PrestigeButton);
        var prestige = app.Find<PrestigeInfoPopup>();
        app.Run(Popup.ReadingSeconds);
        return new(app, prestige.AdButton, () => app.Find<AdInfoPopup>().MainButton, () => PlayerData.Prestiges > 0);
    }

    /// <summary>It opens on the backend's answer to a sign-in, which may come at once.</summary>
    private static Scene CloudConflict()
    {
        var app = TestApp.Boot();
        CloudSaveConflictPopup.Choice? chosen = null;
        var side = new CloudSaveConflictPopup.Side(new CloudSaveSummary(), 0);
        return new(
            app, null, () => app.Find<CloudSaveConflictPopup>().UseCloudButton, () => chosen == CloudSaveConflictPopup.Choice.UseCloud,
            () => app.Popups.ShowCloudSaveConflictPopup(side, side, choice => chosen = choice));
    }
}
