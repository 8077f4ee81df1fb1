/*
 * Checks the skill bar, the boost button and the free reroll on the battle screen, each in a
 * freshly booted app. A seed action sets the onboarding stage or purchase before the game starts,
 * and later changes go straight into PlayerData while the interface is expected to follow. Taps
 * and short runs then show what the player would see.
 */
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Game.Screens.Main.Army;
using Vraskmoor.Game.Screens.Main.Hud;
using Vraskmoor.Game.UI.Tabs;

namespace Vraskmoor.Tests.Screens.Main;

public sealed class BattleButtonTests
{
    private static VraskUI Ui => VraskUI.Instance!;

    [Fact]
    public void AnEmptySlotOpensTheSkillsAndAFilledOneIsPointedAtAndCasts()
    {
        using var app = TestApp.Boot(seed: () => Onboarding.Advance(OnboardingStage.SkillsRevealed), drawn: true);
        var bar = Ui.SkillBar;
        Assert.False(bar.AutoButton.Active);
        // With no skill equipped, a tap on the slot leads to a page over the battle; tapping the
        // battle tab afterwards leaves it.
        app.Click(bar.Buttons[0]);
        Assert.True(VraskUI.IsMainScreenCovered);
        app.Click(Ui.TabBar.FindTab(TabIds.Battle)!);

        var skill = Ui.Run.Config.Skills[0];
        PlayerData.AddSkillCopy(skill);
        PlayerData.EquipSkill(skill, 0);
        // Auto casting starts on, so this tap turns it off. Only then does a ready skill need the
        // player, and the hand must point at the one filled slot of three.
        app.Click(bar.AutoButton);
        Assert.False(PlayerData.AutoSkills);
        Assert.Equal([true, false, false], bar.Buttons.Select(button => button.Arrow.IsShown));

        app.Run(6);
        app.Click(bar.Buttons[0]);
        app.Run(2);
        // Two seconds after the cast the cooldown must be partly through: neither finished nor
        // still full.
        Assert.InRange(bar.Buttons[0].CooldownFill.FillAmount, 0.1f, 0.99f);
        Assert.False(bar.Buttons[0].Arrow.IsShown);
        app.Screenshot("main-skill-cooling");
    }

    [Fact]
    public void TheBoostCountsDownAndBecomesPermanentWithNoAds()
    {
        using var app = TestApp.Boot(seed: () => Onboarding.Advance(OnboardingStage.BoostRevealed), drawn: true);
        Assert.Equal("+5 min", Ui.Boost.InfoText.Text);

        // Adds 600 seconds. After 2.5 of them about 9m 57s remain, and the prefix "9m 5" accepts
        // anything from 50 to 59 seconds.
        PlayerData.AddBoostTime(600, 1500, 0);
        app.Run(2.5);
        Assert.StartsWith("9m 5", Ui.Boost.InfoText.Text);
        Assert.True(Ui.BattlePanel.BoostText.Active);
        app.Screenshot("main-boost-running");

        PlayerData.GrantNoAds();
        Assert.Equal((BoostButtonUI.BoostLook.Permanent, false, "x2"), (Ui.Boost.Look, Ui.Boost.Interactable, Ui.Boost.TitleText.Text));
        app.Screenshot("main-boost-forever");
    }

    [Fact]
    public void WithNoAdsThePickRerollsOnceForFree()
    {
        using var app = TestApp.Boot(seed: () => PlayerData.GrantNoAds());
        Ui.Run.DebugAddGold(Ui.Run.NextUnlockPrice);
        Ui.Run.TryOpenUnlock();
        var popup = app.Find<UnitPickPopup>();
        // The texts are copied into an array before the reroll, since a lazy query would read the
        // changed card later.
        string[] before = [.. popup.Cards[0].FindAll<Label>().Select(label => label.Text)];

        app.Click(popup.RerollButton);
        Assert.NotEqual(before, popup.Cards[0].FindAll<Label>().Select(label => label.Text));
        Assert.False(popup.RerollButton.Active);
    }
}
