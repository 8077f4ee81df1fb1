using System.Globalization;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>What a prestige of the village would pay, figure by figure, the prestige itself, and the next bundle below.</summary>
public sealed class SiegePrestigePopup : Popup
{
    private readonly PopupFrame _frame;
    private readonly ReadingGuard _reading = new();
    private bool _dirty;

    public SiegePrestigePopup()
    {
        PrestigeButton = new TextButton("Events.Siege.Prestige.Button", ButtonRole.Siege, OnPrestigeClicked);
        _frame = Add(new PopupFrame("Events.Siege.Prestige.Title", Close)
        {
            new Panel(Theme.Page)
            {
                new Column(Theme.SmallGap)
                {
                    Line("Events.Siege.Prestige.TotalCredits", EarnedText),
                    Line("Popups.Prestige.BaseReward", BaseRewardText),
                    Line("Events.Siege.Prestige.SiegeMult", SiegeMultText),
                    Line("Events.Siege.Prestige.DeluxeSiegeMult", DeluxeSiegeMultText),
                    Line("Popups.Prestige.TotalMultiplier", TotalMultText),
                },
            },
            Line("Popups.Prestige.TotalReward", GainText, Theme.Heading.Left).Padded(Insets.Axes(Theme.Padding, 0)),
            new Heading("Events.Siege.Prestige.Description", Theme.Body),
            PrestigeButton,
        });
        Offers = Add(new SiegeOfferShelf(_frame));
    }

    public Label EarnedText { get; } = Value();
    public Label BaseRewardText { get; } = Value();
    public Label SiegeMultText { get; } = Value();
    public Label DeluxeSiegeMultText { get; } = Value();
    public Label TotalMultText { get; } = Value();
    public Label GainText { get; } = new(Theme.Amount.Right);
    public TextButton PrestigeButton { get; }
    public SiegeOfferShelf Offers { get; }

    /// <summary>"x2.0": a multiplier with one decimal.</summary>
    public static string FormatMult(double value) => "x" + value.ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>An owned bundle's multiplier, or the word for none.</summary>
    public static string BundleMult(bool bundleB) =>
        SiegeShop.OwnsBundle(bundleB) ? FormatMult(SiegeShop.BundlePrestigeMultiplier(bundleB)) : Loc.Get("Popups.Prestige.Disabled");

    public override void Init(Action? onComplete)
    {
        base.Init(onComplete);
        Offers.Bind(this);
        Listen(SiegeCoins.Changed, MarkDirty);
        Listen(SiegeShop.Changed, OnShopChanged);
        Refresh();
        Offers.Refresh();
    }

    public void Refresh()
    {
        Loc.SetText(EarnedText, SiegeCoins.Format(SiegeCoins.ThisEvent));
        Loc.SetText(BaseRewardText, SiegeEmbers.Format(SiegePrestige.BaseGain));
        Loc.SetText(SiegeMultText, BundleMult(false));
        Loc.SetText(DeluxeSiegeMultText, BundleMult(true));
        Loc.SetText(TotalMultText, FormatMult(SiegeShop.PrestigeMultiplier));
        Loc.SetText(GainText, SiegeEmbers.Format(SiegePrestige.Gain));

        bool on = SiegePrestige.CanPrestige;
        UiUtilities.SetInteractableInstant(PrestigeButton, on);
        PrestigeButton.Frame.Color = ButtonColors.Frame(on, ButtonRole.Siege);
        PrestigeButton.Label.Color = ButtonColors.Text(on);
    }

    public void MarkDirty() => _dirty = true;

    public void OnShopChanged()
    {
        _dirty = true;
        Offers.Refresh();
    }

    /// <summary>A refused prestige leaves the popup open, as does a tap made before the popup could be read.</summary>
    public void OnPrestigeClicked()
    {
        if (!_reading.PressCameTooSoon && SiegePrestige.TryPerform()) Close();
    }

    protected override void Update()
    {
        _reading.Tick();
        if (!_dirty) return;
        _dirty = false;
        Refresh();
    }

    private static Label Value() => new(Theme.Value.Right);

    private static Row Line(string key, Label value, TextStyle? style = null) =>
        new(Theme.Gap) { new Heading(key, style ?? Theme.Value.Left.In(Theme.Muted)).Flex(), value };
}
