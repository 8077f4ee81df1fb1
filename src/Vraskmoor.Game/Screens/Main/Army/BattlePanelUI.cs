/*
 * Lays out the battle tab and keeps it in step with the run. After construction, Init has to be
 * called to bind the list and subscribe to the signals. Rebuild then decides which rows are shown
 * and in what order, while Refresh renews the figures, both on events and on a timer in Update.
 * The list knows only positions; _rows turns a position into the run's own row index.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main.Hud;
using Vraskmoor.Game.UI.Tabs;

namespace Vraskmoor.Game.Screens.Main.Army;

/// <summary>The battle tab: a row for each unit of the army, and one that unlocks the next.</summary>
public sealed class BattlePanelUI : TabPageBase
{
    /// <summary>
    /// In unscaled seconds, so the figures are renewed about eight times a second whatever the
    /// game's speed.
    /// </summary>
    private const float RefreshInterval = 0.12f;
    public const float HeaderHeight = 92, RowHeight = 144, SideMargin = 18;

    /// <summary>The panel's scrolling rows, with the unlock row as their footer: the battle's and an event's alike.</summary>
    public static VirtualList<TRow> RowList<TRow>(Func<TRow> make, Widget footer)
        where TRow : Widget => new(make)
        {
            RowHeight = RowHeight,
            Spacing = 10,
            TopPadding = 0,
            BottomPadding = 12,
            Footer = footer,
            FooterHeight = RowHeight,
            ShowsThumb = true,
        };

    /// <summary>Beside the army's rate, which counts soldiers that join the fight each second and not gold.</summary>
    private static readonly string Soldier = Theme.Glyph("human");

    private readonly RunController _run;
    private readonly LevelUpHint _hint;
    /// <summary>
    /// Run row indices in the order shown. BindRow looks up list positions here, so its length must
    /// match the count given to List.
    /// </summary>
    private int[] _rows = [];
    private bool _hasFooter;
    private float _nextRefresh;
    private Shown<float> _rate, _boost;

    public BattlePanelUI(RunController run)
    {
        _run = run;
        _hint = new LevelUpHint(run);
        BaseBar = new BaseBarUI(run).Wide(660).At(Anchor.Top, Anchor.Center);
        // Has to exist before the list, which takes it as its footer.
        UnlockRow = new UnlockRowUI(run);
        List = RowList(() => new UnitRowUI(run), UnlockRow);
        var header = new Row(Theme.SmallGap) { new Heading("UI.Army.Title"), new Spacer(), BoostText, RateText };
        this.With(
            new Box(Theme.Panel, outline: Theme.Outline).Fill(new Insets(-Theme.Outline, -Theme.Outline, -Theme.Outline)),
            header.DockTop(HeaderHeight).Padded(new Insets(32, 4, 32, 26)),
            List.Fill(new Insets(SideMargin, TabBarUI.Overhang, SideMargin, HeaderHeight)),
            BaseBar,
            MilestoneToast.At(Anchor.Top, Anchor.Bottom, y: 48));
    }

    public BaseBarUI BaseBar { get; }
    public Label RateText { get; } = new(Theme.Heading.In(Theme.Ready));
    public Label BoostText { get; } = new Label(Theme.Small.In(Theme.Gold)).Hidden();
    public VirtualList<UnitRowUI> List { get; }
    public UnlockRowUI UnlockRow { get; }
    public MilestoneToastUI MilestoneToast { get; } = new();

    public void Init()
    {
        BaseBar.Init();
        // The binder must be in place before the Rebuild below gives the list its rows.
        List.Init(BindRow);
        Listen(RunController.RowsChanged, Rebuild);
        Listen(RunController.LevelStarted, Rebuild);
        Listen(RunController.MilestoneReached, OnMilestone);
        Listen(PlayerData.BoostChanged, Refresh);
        Rebuild();
    }

    public override void OnPageShown() => Refresh();

    public void Rebuild()
    {
        _hint.Reset();
        // Sorted by slot and not by index: if rows 0, 2 and 3 are unlocked in slots 1, 0 and 2,
        // the list shows 2, 0, 3.
        int[] rows = [.. Enumerable.Range(0, _run.RowCount).Where(_run.IsUnlocked).OrderBy(_run.RowSlot)];
        // The comparison covers order as well as content, so two rows that trade slots also reach
        // the list. When nothing differs, only the figures are refreshed.
        if (!rows.SequenceEqual(_rows) || _hasFooter != _run.HasLockedUnits)
        {
            (_rows, _hasFooter) = (rows, _run.HasLockedUnits);
            // _rows is already replaced at this point, so any row the list binds now finds its new
            // index.
            List.SetCount(rows.Length, _hasFooter);
        }
        Refresh();
    }

    public void Refresh()
    {
        // Leaves the timer alone, so Update asks again each frame until there is a run.
        if (!_run.HasRun) return;
        // Every refresh restarts the wait, so one caused by a signal also puts off the timed one.
        _nextRefresh = Clock.UnscaledTime + RefreshInterval;
        if (_rate.Becomes(_run.TotalSpawnRate)) Loc.SetText(RateText, Soldier + Loc.Get("UI.Army.Rate", $"{_run.TotalSpawnRate:0.0}"));
        if (_boost.Becomes(_run.BoostMultiplier)) ShowBoost(_run.BoostMultiplier);
        List.Rebind();
        if (UnlockRow.Active) UnlockRow.Refresh();
    }

    public void OnMilestone(int row)
    {
        var unit = _run.RowDefinition(row);
        string key = unit.Attack == AttackKind.Heal ? "UI.Milestone.Heal" : "UI.Milestone.Damage";
        MilestoneToast.Show(Loc.Get(key, Loc.UnitName(unit), $"x{_run.Config.MilestoneDamage:0.#}") + MilestoneReward());
    }

    protected override void Update()
    {
        // Runs every frame and not at the refresh pace, because the hint adds up frame times to
        // measure its delay.
        _hint.Step(FirstRowView());
        if (Clock.UnscaledTime >= _nextRefresh) Refresh();
    }

    private void BindRow(UnitRowUI view, int index) => view.Bind(_rows[index]);

    private void ShowBoost(float multiplier)
    {
        // A multiplier of 1 means no boost: the label hides and the rate returns to its usual
        // colour. At 1.5 it reads x1.5 and the rate turns gold.
        BoostText.Active = multiplier > 1;
        BoostText.Text = $"x{multiplier:0.##}";
        RateText.Color = BoostText.Active ? Theme.Gold : Theme.Ready;
    }

    private string MilestoneReward()
    {
        var (amount, glyph) = _run.Mode.MilestonePay(_run.Config);
        // A mode that pays nothing adds no text, so the toast ends after the multiplier.
        return amount > 0 ? $"   {amount}{Theme.Glyph(glyph)}" : "";
    }

    /// <summary>None while the first row is scrolled out of the list.</summary>
    private UnitRowUI? FirstRowView() => _rows is [var first, ..] && List.Pool is [var view, ..] && view.RowIndex == first ? view : null;
}
