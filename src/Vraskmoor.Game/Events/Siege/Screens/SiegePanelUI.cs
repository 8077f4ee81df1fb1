using System.Globalization;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Screens.Main.Army;
using Vraskmoor.Game.UI.Tabs;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>
/// The village panel under the siege: the wave with its kills, the income with the boost's marker, a row for each built
/// building and one for the next, and the way back to the village's own view once the player has moved it.
/// </summary>
public sealed class SiegePanelUI : Widget
{
    private const float HeaderHeight = BattlePanelUI.HeaderHeight, RowHeight = BattlePanelUI.RowHeight, SideMargin = BattlePanelUI.SideMargin;

    /// <summary>The least visible width of the wave's fill.</summary>
    private const float MinFill = 0.02f;

    private static readonly string Skull = Theme.Glyph("skull");

    private readonly List<int> _buildings = [];
    private float _nextRefresh;
    private Shown<BigDouble> _shownIncome;
    private double _shownBoost = -1;
    private int _shownWave = -1, _shownKilled = -1, _shownOrcs = -1;
    private bool _footer;

    public SiegePanelUI()
    {
        Name = nameof(SiegePanelUI);
        UnlockRow = new SiegeBuildingUnlockUI();
        List = BattlePanelUI.RowList(() => new SiegeBuildingRowUI(), UnlockRow);
        ReturnButton = new TextButton("Events.Siege.Return", ButtonRole.SiegeSecondary, OnReturn)
            .Sized(300, 108).At(Anchor.TopRight, Anchor.BottomRight, -24, 60).Hidden();
        var header = new Row(Theme.SmallGap) { TitleText, new Spacer(), BoostText, RateText };
        this.With(
            new Box(Theme.Panel, outline: Theme.Outline).Fill(new Insets(-Theme.Outline, -Theme.Outline, -Theme.Outline)),
            header.DockTop(HeaderHeight).Padded(new Insets(32, 4, 32, 26)),
            List.Fill(new Insets(SideMargin, TabBarUI.Overhang, SideMargin, HeaderHeight)),
            WaveBar.Wide(720).At(Anchor.Top, Anchor.Center),
            ReturnButton);
        RateColor = RateText.Color;
        List.Init(BindRow);
    }

    public Heading TitleText { get; } = new("Events.Siege.Village");
    public Label RateText { get; } = new(Theme.Heading.In(Theme.Ready));
    public Label BoostText { get; } = new Label(Theme.Small.In(Theme.Gold)).Hidden();

    /// <summary>The wave's kills; its text names the wave.</summary>
    public Bar WaveBar { get; } = new(height: 54);

    public Label WaveText => WaveBar.Text;
    public TextButton ReturnButton { get; }
    public VirtualList<SiegeBuildingRowUI> List { get; }
    public SiegeBuildingUnlockUI UnlockRow { get; }

    /// <summary>The rate's colour while a boost runs.</summary>
    public Color BoostedRate { get; init; } = new(0.96f, 0.77f, 0.26f);

    /// <summary>How often the rows and the rate are redrawn.</summary>
    public float RefreshInterval { get; init; } = 0.12f;

    /// <summary>The buildings the rows show, in index order.</summary>
    public IReadOnlyList<int> Buildings => _buildings;

    private Color RateColor { get; }

    public void Rebuild()
    {
        _buildings.Clear();
        _buildings.AddRange(Enumerable.Range(0, SiegeBuildings.Count).Where(SiegeBuildings.IsBuilt));
        bool footer = SiegeBuildings.NextToBuild >= 0;
        if (footer != _footer || List.Count != _buildings.Count)
        {
            _footer = footer;
            List.SetCount(_buildings.Count, footer);
        }
        Refresh();
    }

    public void RefreshWave()
    {
        int wave = SiegeEventState.Wave;
        var battle = SiegeBattle.Active;
        int orcs = battle?.WaveOrcs ?? 0, killed = battle?.WaveKilled ?? 0;
        if (wave == _shownWave && orcs == _shownOrcs && killed == _shownKilled) return;
        (_shownWave, _shownOrcs, _shownKilled) = (wave, orcs, killed);
        Loc.SetText(WaveText, Loc.Get("Events.Siege.Wave", wave) + "   " + Skull + Balance.Grouped(killed) + " / " + Balance.Grouped(orcs));
        float fraction = orcs > 0 ? Maths.Clamp01((float)killed / orcs) : 0;
        WaveBar.Fill.Active = fraction > 0.001f;
        WaveBar.Fill.Between(Vector2.Zero, new Vector2(fraction * (1 - MinFill) + MinFill, 1));
    }

    public void Refresh()
    {
        _nextRefresh = Clock.UnscaledTime + RefreshInterval;
        List.Rebind();
        if (UnlockRow.Active) UnlockRow.Refresh();

        var income = SiegeBuildings.IncomePerSecond(withBoosts: true);
        if (_shownIncome.Becomes(income)) Loc.SetText(RateText, Loc.Get("Events.Siege.PerSecond", SiegeCoins.Format(income)));

        double boost = SiegeBoosts.Multiplier;
        if (boost == _shownBoost) return;
        _shownBoost = boost;
        RateText.Color = boost > 1 ? BoostedRate : RateColor;
        BoostText.Active = boost > 1;
        BoostText.Text = "x" + boost.ToString("0.#", CultureInfo.InvariantCulture);
    }

    public void OnReturn() => RunController.Instance?.BattleCamera?.ResetView();

    protected override void OnCreate()
    {
        foreach (var cause in new[] { SiegeBuildings.Changed, SiegeUpgrades.Changed, SiegePrestige.Performed })
        {
            Listen(cause, () =>
            {
                if (IsRunning) Rebuild();
            });
        }
        Listen(SiegeBattle.Changed, () =>
        {
            if (IsRunning) RefreshWave();
        });
    }

    protected override void OnEnable()
    {
        WaveBar.Fill.Color = ButtonColors.Frame(ButtonRole.Siege);
        (_shownWave, _shownBoost) = (-1, -1);
        _shownIncome.Forget();
        Rebuild();
        RefreshWave();
    }

    protected override void Update()
    {
        ReturnButton.Active = RunController.Instance?.BattleCamera?.ViewMoved ?? false;
        if (Clock.UnscaledTime >= _nextRefresh) Refresh();
    }

    private void BindRow(SiegeBuildingRowUI row, int index) => row.Bind(_buildings[index]);
}
