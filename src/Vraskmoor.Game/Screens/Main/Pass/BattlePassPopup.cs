/*
 * Shows the battle passes one at a time, with tabs, a progress banner, a list of tiers and the
 * premium offer. Init wires the list and the signals and then calls Show for the starting pass; a
 * tap on a tab reaches Show through Pick. Show first stores the pass, its tiers and its colour,
 * because the row binder, the progress bar and the offer card read those fields. Later changes go
 * through OnChanged, which refreshes the same parts without choosing a new scroll position.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression.BattlePass;
using Vraskmoor.Game.Services.Analytics;
using Vraskmoor.Game.Services.Store;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.Screens.Main.Pass;

/// <summary>One battle pass at a time: a track of tiers with free rewards on its left and premium ones on its right.</summary>
public sealed class BattlePassPopup : Popup
{
    private const float FrameWidth = 980, BannerHeight = 200, HeadHeight = 76, ListHeight = 780;

    /// <summary>How far the premium heading is lightened, and how much of the pass's colour the band behind it takes.</summary>
    private const float PremiumHeadLight = 0.35f, BandShare = 0.22f;

    private readonly Label _zonesText = new(Theme.Heading);
    private readonly Label _premiumText = new Heading("Events.BattlePass.Premium");
    private readonly Box _premiumBand = new(Theme.Sunken, Theme.Radius - Theme.Outline);
    private IReadOnlyList<BattlePassTier> _tiers = [];
    private Color _passColor;

    public BattlePassPopup()
    {
        Frame = Add(new PopupFrame(titleKey: "", Close, FrameWidth)
        {
            (TabBar = new BattlePassTabBarUI(Pick)),
            new Image("ui/pass-banner") { PreserveAspect = false }.Tall(BannerHeight).With(
                _zonesText.At(Anchor.Top, y: -Theme.Gap),
                Progress.DockBottom(48, new Insets(Theme.Gap, Theme.Gap, Theme.Gap))),
            BuildTrack(),
            OfferCard,
        });
        Frame.BandColor = Theme.Raised;
    }

    /// <summary>The pass that is showing, from 0.</summary>
    public int Pass { get; private set; } = -1;

    public PopupFrame Frame { get; }
    public BattlePassTabBarUI TabBar { get; }
    public Bar Progress { get; } = new();
    public BattlePassOfferUI OfferCard { get; } = new();

    public VirtualList<BattlePassRowUI> List { get; } =
        new(static () => new BattlePassRowUI()) { RowHeight = BattlePassRowUI.RowHeight, Spacing = 0 };

    public override void Init(Action? onComplete)
    {
        base.Init(onComplete);
        GameAnalytics.FeatureUsed("battle_pass_open");
        // The lambda reads the fields each time a row is bound, so Show and OnChanged only have to
        // replace them and need not set up the list again.
        List.Init((row, index) => row.Bind(Pass, index, _tiers, _passColor));
        Listen(BattlePassSystem.Changed, OnChanged);
        // The offer card is the only part that shows a price, so nothing else is refreshed here.
        Listen(PurchaseController.ProductsReady, RefreshPurchase);
        // Opens on the first pass with something to claim; a negative index means there is none,
        // and the current pass is used instead.
        Show(BattlePassSystem.FirstClaimablePass is >= 0 and int pass ? pass : BattlePassSystem.CurrentPass, animate: false);
    }

    /// <summary>
    /// The track is 76 + 780 = 856 high. The headings take the top 76, and the list fills the rest
    /// down to the outline.
    /// </summary>
    private Box BuildTrack() => new Box(Theme.Sunken, Theme.Radius, Theme.Outline).Tall(HeadHeight + ListHeight).With(
        _premiumBand.Between(Anchor.Bottom, Anchor.TopRight, ((Insets)Theme.Outline) with { Left = 0 }),
        new Widget().DockTop(HeadHeight).With(
            new Heading("Events.BattlePass.Free").DockLeft(BattlePassRowUI.ColumnWidth),
            _premiumText.DockRight(BattlePassRowUI.ColumnWidth),
            new Box(Theme.Ink).DockBottom(Theme.ThinOutline)),
        List.Fill(new Insets(Bottom: Theme.Outline, Top: HeadHeight)));

    private void Pick(int pass)
    {
        // A tap on the tab already showing is ignored, so it does not scroll or fade the list
        // again.
        if (pass != Pass) Show(pass, animate: true);
    }

    private void Show(int pass, bool animate)
    {
        var definition = BattlePassSystem.Pass(pass);
        (Pass, _tiers, _passColor) = (pass, BattlePassSystem.Tiers(pass), definition.Color);
        Loc.SetText(Frame.Title, BattlePassSystem.Name(pass));
        Loc.SetText(_zonesText, BattlePassFormat.Zones(definition));
        Frame.Title.Color = Progress.Fill.Color = _passColor;
        _premiumText.Color = Color.Lerp(_passColor, Color.White, PremiumHeadLight);
        _premiumBand.Color = Color.Lerp(Theme.Sunken, _passColor, BandShare);
        // RefreshProgress returns early while the bar is inactive, so this has to be set before
        // that call. An endless pass shows no bar.
        Progress.Active = !definition.Endless;

        TabBar.MoveHighlight(pass, animate);
        TabBar.RefreshTabs(pass);
        // The count goes before the scroll, because the row to focus on belongs to the new list.
        List.SetCount(_tiers.Count);
        ScrollToFocus();
        RefreshProgress(animate);
        RefreshPurchase();

        // Stops a fade left over from an earlier tab change, which would otherwise go on writing
        // the alpha set below.
        List.KillTweens();
        List.Alpha = animate ? 0 : 1;
        if (animate) List.FadeTo(1, BattlePassTabBarUI.TabSeconds);
    }

    /// <summary>Centres the first tier with something to claim, or else the next one to reach.</summary>
    private void ScrollToFocus()
    {
        if (_tiers.Count == 0) return;
        int index = BattlePassSystem.FirstClaimableIndex(Pass);
        if (index < 0) index = BattlePassSystem.NextGoalIndex(Pass);
        // Takes the top of the row and steps back by half the free height. In a view 780 high, a
        // row of 188 leaves 592, so the scroll stops 296 above the row. The value is passed on
        // unclamped and can be negative for the first rows.
        List.ScrollRect.ScrollTo(List.TopPadding + List.Pitch * index - (List.ScrollRect.Height - List.RowHeight) / 2);
        List.Refresh();
    }

    private void RefreshProgress(bool animate)
    {
        if (!Progress.Active) return;
        // The index counts from 0, so one is added to get a count: index 4 of 20 tiers gives 5/20
        // and a fraction of 0.25. An index of -1 gives 0, and an empty list avoids the division.
        int reached = BattlePassSystem.LastReachedIndex(Pass) + 1;
        float fraction = _tiers.Count > 0 ? (float)reached / _tiers.Count : 0;
        Progress.Text.Text = $"{reached}/{_tiers.Count}";
        if (animate) UiBar.To(Progress.Fill, fraction);
        else Progress.Value = fraction;
    }

    private void RefreshPurchase() => OfferCard.Bind(Pass, _passColor);

    /// <summary>
    /// Unlike Show, this neither scrolls to a focus row nor fades the list, since the player may be
    /// in the middle of it.
    /// </summary>
    private void OnChanged()
    {
        // An endless pass hands out a longer list when the player gets further.
        _tiers = BattlePassSystem.Tiers(Pass);
        List.SetCount(_tiers.Count);
        TabBar.RefreshTabs(Pass);
        RefreshProgress(animate: true);
        RefreshPurchase();
    }
}
