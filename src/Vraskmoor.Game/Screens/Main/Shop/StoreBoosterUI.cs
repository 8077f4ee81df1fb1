/*
 * Sells a timed gold multiplier for gems and swaps its buy button for a countdown while the boost
 * runs. The constructor copies the offer's terms and writes the fixed texts; after that Tick does
 * the work, called each frame by Update and on demand by Refresh. Both share _shownSeconds, which
 * lets Tick skip frames where the whole second has not changed.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.App.Sound;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Analytics;

namespace Vraskmoor.Game.Screens.Main.Shop;

/// <summary>Multiplies gold for a while, for gems. While it runs, a countdown stands in place of its button.</summary>
public sealed class StoreBoosterUI : StoreTile
{
    private const int SecondsPerMinute = 60, SecondsPerHour = 3600;

    private readonly float _multiplier;
    private readonly int _seconds;
    /// <summary>
    /// The whole second last drawn; -1 means nothing is drawn yet, so the next Tick cannot take it
    /// for a match with 0.
    /// </summary>
    private int _shownSeconds = -1;

    /// <param name="booster">What it sells, from the content.</param>
    public StoreBoosterUI(GoldBoosterDef booster)
        : base(booster.Picture, Theme.Gold)
    {
        (Source, _multiplier, _seconds, GemPrice) = (booster.Source, booster.Multiplier, booster.Seconds, booster.GemPrice);
        string times = $"x{_multiplier:0.#}";
        Loc.Set(TitleText, "UI.Store.BoosterTitle", times);
        Picture.Add(new Label(Theme.Amount, times).At(Anchor.BottomRight));
        // Whole units only: 1800 seconds show as 30 minutes, 5400 as 1 hour with the rest dropped.
        Loc.SetText(
            Picture.Add(new Label(Theme.Value).At(Anchor.BottomLeft, 0, Theme.SmallGap / 2)),
            _seconds < SecondsPerHour
                ? Loc.DurationUnit(_seconds / SecondsPerMinute, Loc.TimeUnit.Minutes)
                : Loc.DurationUnit(_seconds / SecondsPerHour, Loc.TimeUnit.Hours));
        BuyButton.SetPrice("gem", Balance.Short(GemPrice));
        Foot.Add(TimerText);
    }

    public string Source { get; }
    public int GemPrice { get; }
    public Label TimerText { get; } = new(Theme.Heading.In(Theme.Ready));

    public void Refresh()
    {
        // Forgets the drawn second, since the gems may have changed while the time left did not,
        // and Tick would then return before recolouring the button.
        _shownSeconds = -1;
        Tick();
    }

    protected override void Update() => Tick();

    // The button stays tappable while grey, so that it can say what is missing.
    protected override void OnBuy()
    {
        if (PlayerData.TryBuyGoldBoost(Source, _multiplier, _seconds, GemPrice))
        {
            AudioController.Instance?.PlayUpgrade();
            GameAnalytics.FeatureUsed("store_" + Source);
            // No redraw is needed here: the next Tick sees the new time left and swaps the button
            // for the countdown.
            return;
        }
        GameAnalytics.CurrencyShort("gems", "store_boost_" + Source, GemPrice, PlayerData.Gems);
        AudioController.Instance?.PlayUpgradeFail();
        ControllerManager.Current.PopupController.ShowWarning(Loc.Get("Messages.NotEnoughGems"));
    }

    private void Tick()
    {
        float left = PlayerData.GoldBoostSecondsLeft(Source);
        if (Maths.CeilToInt(left) == _shownSeconds) return;
        // Rounded up, so 0.2 seconds left still counts as 1 and the button returns only when the
        // boost has run out.
        _shownSeconds = Maths.CeilToInt(left);

        bool running = _shownSeconds > 0;
        if (running) Loc.SetText(TimerText, GameUtilities.FormatBoostTime(left));
        (BuyButton.Active, TimerText.Active) = (!running, running);
        BuyButton.ShowAs(PlayerData.Gems >= GemPrice ? ButtonRole.Normal : ButtonRole.Disabled);
    }
}
