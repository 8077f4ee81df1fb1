/*
 * Draws one income boost as a card and lets the player start it. Bind writes the multiplier and
 * the duration and then calls Refresh, which redraws the remaining time, the gem price and the
 * button colours. Update watches the boost's remaining seconds in SiegeEventState and calls
 * Refresh when the whole second changes. A tap leaves the decision to SiegeBoosts.TryUse and only
 * reacts to its answer.
 */
using System.Globalization;
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.App.Sound;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Events.Leaderboard.Screens;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>The x2 or x5 income boost, for gems or a free charge, with the time it has left while it runs.</summary>
public sealed class SiegeBoosterCardUI : Panel, ITraderCard
{
    /// <summary>
    /// The whole second last drawn. With no boost running the count is 0, so -1 makes the first
    /// Update refresh.
    /// </summary>
    private int _lastSecond = -1;

    public SiegeBoosterCardUI(bool isX5)
        : base(Theme.Raised)
    {
        IsX5 = isX5;
        Name = isX5 ? "BoostX5" : "BoostX2";
        Padding = 16;
        BuyButton = new TextButton("", ButtonRole.Siege, OnBuyClicked);
        Add(new Column(Theme.SmallGap / 2)
        {
            NameText,
            new Widget
            {
                new Box(Theme.Gold.WithAlpha(0.3f), Box.Round) { Softness = 70 }.Sized(170).At(Anchor.Center),
                new Image("icons/bolt").Fill(),
            }.Flex(),
            DetailText,
            StatusText,
            new Widget { BuyButton.Fill() }.Tall(108),
        });
    }

    public bool IsX5 { get; }
    public Label NameText { get; } = new(Theme.Heading);
    public Label DetailText { get; } = new(Theme.Caption);
    public Label StatusText { get; } = new(Theme.Value.In(Theme.Ready));
    public TextButton BuyButton { get; }
    public Label CostText => BuyButton.Label;

    public void Bind()
    {
        double multiplier = IsX5 ? SiegeBoosts.X5Multiplier : SiegeBoosts.X2Multiplier;
        Loc.SetText(NameText, "x" + multiplier.ToString("0.#", CultureInfo.InvariantCulture) + " " + Theme.Glyph("coin"));
        // Halves go to the even minute: 90 seconds are 1.5 and show as 2, and 150 seconds are 2.5
        // and also show as 2.
        long minutes = (long)Math.Round(SiegeBoosts.DurationSeconds(IsX5) / 60.0, MidpointRounding.ToEven);
        Loc.Set(DetailText, "Events.Siege.Minutes", minutes.ToString(CultureInfo.InvariantCulture));
        Refresh();
    }

    public void Refresh()
    {
        // A caller may still hold the card after it is destroyed; its labels are then left alone.
        if (IsDestroyed) return;
        float remaining = IsX5 ? SiegeEventState.BoostX5Seconds : SiegeEventState.BoostX2Seconds;
        StatusText.Alpha = remaining > 0 ? 1 : 0;
        Loc.SetText(StatusText, remaining > 0 ? SiegeEventSchedule.FormatClock(remaining) : "");
        Loc.SetText(CostText, Theme.Glyph("gem") + Balance.Short(SiegeBoosts.GemCost(IsX5)));

        // It stays tappable while grey, so that a tap can say what is missing.
        bool usable = SiegeBoosts.CanUseNow && SiegeBoosts.CanAfford(IsX5);
        BuyButton.Frame.Color = ButtonColors.Frame(usable, ButtonRole.Siege);
        CostText.Color = ButtonColors.Text(usable);
    }

    public void OnBuyClicked()
    {
        // The grey button still lands here, so a refusal is an ordinary outcome. It plays the fail
        // sound and shakes the button, and the gem warning follows only if boosts can be used now,
        // as otherwise gems are not what stands in the way.
        if (SiegeBoosts.TryUse(IsX5))
        {
            AudioController.Instance?.PlayUpgrade();
            Refresh();
            return;
        }
        AudioController.Instance?.PlayUpgradeFail();
        UiMotion.Shake(BuyButton);
        if (SiegeBoosts.CanUseNow) ControllerManager.Instance?.PopupController.ShowWarning(Loc.Get("Messages.NotEnoughGems"));
    }

    protected override void Update()
    {
        // Rounded up, so 4.2 seconds count as 5 and 0 is reached only when the boost has run out,
        // which brings the refresh that clears the clock. A change of gems alone does not move
        // this number and shows at the next Refresh.
        int second = Maths.CeilToInt(IsX5 ? SiegeEventState.BoostX5Seconds : SiegeEventState.BoostX2Seconds);
        if (second == _lastSecond) return;
        _lastSecond = second;
        Refresh();
    }
}
