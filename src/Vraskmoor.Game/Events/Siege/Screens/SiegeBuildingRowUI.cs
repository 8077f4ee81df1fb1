/*
 * Shows one building and sells its next level. Bind picks the building and Refresh brings the
 * texts, the colours and the button up to date, while Update moves only the progress bar. The
 * Shown fields remember what was last drawn, so that a Refresh rewrites just the parts that
 * differ. Buying goes through OnBuy, for taps and hold repeats alike, and ends in another Refresh.
 * Until Bind has given it an index, the row neither draws nor buys.
 */
using System.Globalization;
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.App.Sound;
using Vraskmoor.Game.Screens.Main.Army;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>
/// One built building of the village: its level and doublings, what a cycle pays and how long it takes, the cycle's bar,
/// and the button that buys the next level, once a tap or again and again while held.
/// </summary>
public sealed class SiegeBuildingRowUI : ArmyRow
{
    /// <summary>
    /// MinFill is the share of the bar that is filled even at the start of a cycle.
    /// </summary>
    private const float MinFill = 0.1f, SecondColumn = 214;

    private readonly Image _icon = new();
    /// <summary>
    /// What the row last drew. _affordable and _boosted hold a yes or no as 1 or 0.
    /// </summary>
    private Shown<int> _level, _affordable, _boosted;
    private Shown<string> _cost, _payout, _time;

    public SiegeBuildingRowUI()
    {
        IconButton = Well.Add(new Button(OnInfo).Fill().With(_icon.Fill(Theme.ThinOutline)));
        IconButton.Add(new Image("icons/info").Sized(40).At(Anchor.TopLeft, -6, 6));
        Middle.With(
            NameText.Sized(SecondColumn + 60, 48).At(Anchor.TopLeft),
            LevelText.Sized(130, 48).At(Anchor.TopLeft, SecondColumn + 70),
            Stars.Sized(170, 34).At(Anchor.TopRight, y: -7),
            PayoutText.Sized(SecondColumn + 60, 38).At(Anchor.TopLeft, y: -47),
            TimeText.Sized(200, 38).At(Anchor.TopLeft, SecondColumn + 70, -47),
            StarsText.Sized(80, 38).At(Anchor.TopRight, y: -47),
            Progress.DockBottom(30));
        Progress.Fill.Active = true;
        BuyHold = HoldRepeatButton.On(Button, OnBuy);
        // Taken before any boost recolours the label, since Refresh needs the plain colour to go
        // back to.
        PayoutColor = PayoutText.Color;
    }

    /// <summary>The building shown; -1 for none.</summary>
    public int Index { get; private set; } = -1;

    public Button IconButton { get; }
    public Label NameText { get; } = new(Theme.Value.OfSize(39).Left);
    public Label LevelText { get; } = new(Theme.Value.In(Theme.Gold).Left);
    public Label PayoutText { get; } = new(Theme.Caption.In(Color.White).Left);
    public Label TimeText { get; } = new(Theme.Caption.Left);
    public Stars Stars { get; } = new();

    /// <summary>The number of doublings, seen once there are more than the row can draw.</summary>
    public Label StarsText { get; } = new(Theme.Caption.In(Theme.Gold).Right);

    /// <summary>How far the shared clock is through this building's cycle.</summary>
    public Bar Progress { get; } = new();

    public TextButton BuyButton => Button;

    /// <summary>A tap buys one level, each repeat of a hold one more, and the release after a repeat none.</summary>
    public HoldRepeatButton BuyHold { get; }

    /// <summary>The payout's colour while a boost runs.</summary>
    public Color Boosted { get; init; } = new(0.96f, 0.77f, 0.26f);

    private Color PayoutColor { get; }

    public void Bind(int index)
    {
        // The icon, the name and the remembered values are redone only for another building.
        // Forgetting those values is what makes the Refresh below draw everything, even where the
        // new building has the same level or price as the old one.
        if (index != Index)
        {
            Index = index;
            var def = SiegeBuildings.Def(index);
            _icon.Sprite = SiegeIcons.Building(def);
            Loc.SetText(NameText, SiegeText.BuildingName(def));
            Progress.Fill.Color = ButtonColors.Frame(ButtonRole.Siege);
            (_level, _cost, _affordable, _payout, _time, _boosted) = (default, default, default, default, default, default);
        }
        Refresh();
    }

    public void Refresh()
    {
        if (Index < 0) return;
        // Read once and passed on, so that the level, the payout and the price in one pass belong
        // to the same level.
        int level = SiegeBuildings.Level(Index);
        if (_level.Becomes(level)) ShowLevel(level);
        ShowPayout(level);

        bool boosted = SiegeBoosts.Multiplier > 1;
        if (_boosted.Becomes(boosted ? 1 : 0)) PayoutText.Color = boosted ? Boosted : PayoutColor;

        var cost = SiegeBuildings.CostAt(Index, level);
        bool affordable = SiegeCoins.CanAfford(cost);
        // Compared as formatted text: a cost that changes but still reads the same leaves the
        // label alone.
        if (_cost.Becomes(SiegeCoins.Format(cost))) Loc.SetText(Button.Label, SiegeCoins.Format(cost));
        if (_affordable.Becomes(affordable ? 1 : 0)) SetButton(affordable, ButtonRole.Siege);
    }

    public void OnBuy()
    {
        // A refused purchase is silent and draws nothing, so a hold that runs out of coins just
        // stops having an effect.
        if (Index < 0 || !SiegeBuildings.TryBuy(Index, 1)) return;
        AudioController.Instance?.PlayUpgrade();
        Refresh();
        UiMotion.Pop(_icon);
    }

    public void OnInfo() => ControllerManager.Instance?.PopupController.ShowSiegeBuildingInfoPopup(Index);

    protected override void Update()
    {
        if (Index < 0) return;
        // Progress is squeezed into the space above MinFill: 0 fills 0.1 of the bar, 0.5 fills
        // 0.55 and 1 fills it all. A negative progress counts as 0. The fill follows the clock, so
        // it is set each Update and not compared first.
        Progress.Fill.AnchorMax = new Vector2(Maths.Clamp01(MinFill + (1 - MinFill) * MathF.Max(0, SiegeBuildings.Progress01(Index))), 1);
    }

    /// <summary>
    /// Runs only when the level differs from the one drawn, so the doublings are taken to change
    /// with the level alone.
    /// </summary>
    private void ShowLevel(int level)
    {
        Loc.Set(LevelText, "UI.ArmyRow.Level", level);
        Stars.Count = SiegeBuildings.Doublings(Index);
        StarsText.Text = Stars.Count.ToString(CultureInfo.InvariantCulture);
        StarsText.Active = Stars.Count > Stars.Max;
        Progress.Active = level > 0;
    }

    /// <summary>
    /// An unbuilt building shows neither text, a fast one its rate per second without a time, and
    /// the others the pay of a cycle and its length. It runs on each Refresh, unlike ShowLevel,
    /// because these figures can change while the level stays; the finished texts are compared
    /// instead.
    /// </summary>
    private void ShowPayout(int level)
    {
        string payout, time;
        if (level <= 0) (payout, time) = ("", "");
        else if (SiegeBuildings.IsFast(Index))
        {
            (payout, time) = (Loc.Get("Events.Siege.PerSecond", "+" + SiegeNumbers.Short(SiegeBuildings.PerSecond(Index))), "");
        }
        else
        {
            payout = "+" + SiegeNumbers.Short(SiegeBuildings.Payout(Index));
            time = SiegeText.Cycle(SiegeBuildings.CycleSeconds(Index));
        }
        if (_payout.Becomes(payout)) Loc.SetText(PayoutText, payout);
        if (_time.Becomes(time)) Loc.SetText(TimeText, time);
    }
}
