/*
 * Shows one general upgrade as a row with its level, effect and price in crowns. Bind must supply
 * the upgrade first, and is called again to bring the numbers up to date; the row does not listen
 * for changes itself.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Screens.Roster.Prestige;

/// <summary>A general upgrade, bought level by level.</summary>
public sealed class GeneralUpgradeRowUI : UpgradeRow
{
    private readonly PrestigeConfig _config;
    private readonly Image _icon = new Image().Fill(10);
    /// <summary>
    /// Null until the first Bind; until then a purchase or a short tap does nothing.
    /// </summary>
    private PrestigeConfig.GeneralUpgrade? _upgrade;

    public GeneralUpgradeRowUI(PrestigeConfig config)
    {
        _config = config;
        Emblem.Add(_icon);
    }

    public void Bind(PrestigeConfig.GeneralUpgrade upgrade)
    {
        // Icon, name and description are set only when the row gets another upgrade; level, price
        // and effect are refreshed on each call.
        if (upgrade != _upgrade)
        {
            (_upgrade, _icon.Sprite, _icon.Color) = (upgrade, upgrade.Icon, upgrade.IconTint);
            Loc.SetText(TitleText, Loc.GeneralName(upgrade));
            Loc.SetText(DescriptionText, Loc.GeneralDescription(upgrade));
        }
        Refresh(upgrade);
    }

    protected override void OnBuy()
    {
        if (_upgrade is not null) Crowns.SoundBuy(PlayerData.TryBuyGeneral(_upgrade));
    }

    protected override void OnShortTap()
    {
        // The pattern checks for null and takes the effect in one step.
        if (_upgrade is not { Effect: var effect }) return;
        Crowns.ReportShort($"general_{effect}", PrestigeConfig.CostAt(_upgrade, PlayerData.GeneralLevel(effect)));
    }

    private void Refresh(PrestigeConfig.GeneralUpgrade upgrade)
    {
        int level = PlayerData.GeneralLevel(upgrade.Effect);
        long cost = PrestigeConfig.CostAt(upgrade, level);
        // A negative cost means there is no further level to buy, so it must not reach the price
        // label or the comparison with the balance.
        bool maxed = cost < 0;
        // At level 3 the text shows the values at 3 and 4, and at level 0 only the value at 1. The
        // maxed case is tested first, so no value past the last level is asked for.
        if (maxed) Loc.Set(EffectText, "UI.Prestige.EffectMaxed", ValueAt(level), Loc.Get("Common.Max"));
        else if (level > 0) Loc.Set(EffectText, "UI.Prestige.ValueChange", ValueAt(level), ValueAt(level + 1));
        else Loc.SetText(EffectText, ValueAt(1));

        Loc.Set(LevelText, "Common.LevelDot", level);
        Loc.SetText(BuyButton.Label, maxed ? Loc.Get("Common.Max") : Crowns.Text(cost));
        BuyButton.SetOn(!maxed && PlayerData.Crowns >= cost);
        // The tutorial points only at the first upgrade of the config, so one row at most shows
        // the arrow.
        Arrows.Show(Arrow, upgrade == _config.General[0] && Onboarding.PrestigeStep(_config) == PrestigeTutorialStep.BuyUpgrade);

        string ValueAt(int bought) => PrestigeText.General(_config, upgrade.Effect, PrestigeConfig.ValueAt(upgrade, bought));
    }
}
