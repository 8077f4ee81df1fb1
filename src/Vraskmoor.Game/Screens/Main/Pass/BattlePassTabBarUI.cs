/*
 * Lays out one fixed-width tab for each pass, with a highlight behind the selected one. All tabs
 * are built up front; RefreshTabs then decides how many show and MoveHighlight places the
 * highlight. Neither calls the other, so a change of pass needs both.
 */
using Vraskmoor.Game.Progression.BattlePass;

namespace Vraskmoor.Game.Screens.Main.Pass;

/// <summary>A tab for each open pass, over a highlight that slides to the one selected.</summary>
public sealed class BattlePassTabBarUI : Box
{
    public const float TabSeconds = 0.2f;

    private const float TabWidth = 172, TabHeight = 96;

    private readonly Box _highlight = new Box(Color.White, Round, Theme.Outline).DockLeft(TabWidth);

    public BattlePassTabBarUI(Action<int> onPick)
        : base(Theme.Sunken, Round, Theme.Outline)
    {
        // Added before the tabs so that it lies beneath them.
        this.Tall(TabHeight).Add(_highlight);
        var passes = Enumerable.Range(0, BattlePassSystem.PassCount);
        // Each lambda holds its own index, which counts from 0, while the number on the tab is one
        // higher.
        Tabs = [.. passes.Select(pass => new BattlePassTabUI(pass + 1, () => onPick(pass)))];
        for (int pass = 0; pass < Tabs.Count; pass++) Add(Tabs[pass].DockLeft(TabWidth)).X = TabWidth * pass;
    }

    public IReadOnlyList<BattlePassTabUI> Tabs { get; }

    public void MoveHighlight(int selected, bool animate)
    {
        var (x, color) = (Tabs[selected].X, BattlePassSystem.Pass(selected).Color);
        // Ends a slide still running, so that it cannot pull against the new target or move the
        // highlight after a jump.
        _highlight.KillTweens();
        if (animate)
        {
            _highlight.MoveXTo(x, TabSeconds).Eased(Ease.OutCubic);
            _highlight.TintTo(color, TabSeconds);
        }
        else
        {
            (_highlight.X, _highlight.Color) = (x, color);
        }
    }

    public void RefreshTabs(int selected)
    {
        // The selected tab shows even if its pass is not open: with 2 open and index 3 selected, 4
        // tabs show and the bar is 688 wide.
        int visible = Math.Max(BattlePassSystem.OpenPassCount, selected + 1);
        Width = TabWidth * visible;
        for (int pass = 0; pass < Tabs.Count; pass++)
        {
            Tabs[pass].Active = pass < visible;
            if (pass >= visible) continue;
            Tabs[pass].Bind(
                BattlePassSystem.Pass(pass).Color,
                selected: pass == selected,
                locked: !BattlePassSystem.IsUnlocked(pass),
                claimable: BattlePassSystem.FirstClaimableIndex(pass) >= 0);
        }
    }
}
