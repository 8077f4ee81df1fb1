using Vraskmoor.Game.App;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main.Army;
using Vraskmoor.Game.Screens.Main.Hud;
using Vraskmoor.Game.Services;
using Vraskmoor.Game.Skills;
using Vraskmoor.Game.UI.Tabs;

namespace Vraskmoor.Game.Screens.Main;

/// <summary>The root of the main screen: the HUD over the battle, the army below it, the pages and the tab bar.</summary>
public sealed partial class VraskUI : Canvas
{
    /// <summary>The share of the screen's height under the field, so that a taller screen shows more of the army too.</summary>
    public const float PanelShare = 0.385f;

    /// <summary>Kept free above and below the side columns, for the HUD and for the boost button and the skill bar.</summary>
    private const float HudRoom = 160, BoostRoom = 240, SkillRoom = 560;

    /// <summary>Deeper than any screen, so that the lower column is always lifted to rest on the panel.</summary>
    private const float LowColumnY = -4000;

    private readonly Box _pageBackdrop = new Box(Theme.Page).Hidden();

    static VraskUI() => StaticState.OnReset(() => Instance = null);

    public VraskUI(RunController run, GameController gameController)
        : base(Layers.Screens)
    {
        (Run, GameController) = (run, gameController);
        var aboveTabs = new Insets(Bottom: TabBarUI.BarHeight);
        var panelBackdrop = new Box(Theme.Page).DockBottom(0);
        BattlePanel = new BattlePanelUI(run).Between(Vector2.Zero, new Vector2(1, PanelShare), aboveTabs);
        TabBar = new TabBarUI(BattlePanel, Tabs()) { PageTransform = Pages };

        Viewport.With(
            Hud = new HudUI(run),
            LeftButtons.DockLeft(SideColumn.ColumnWidth, new Insets(Bottom: BoostRoom, Top: HudRoom)),
            RightButtons.DockRight(SideColumn.ColumnWidth, new Insets(Bottom: SkillRoom, Top: HudRoom)),
            LowButtons.DockLeft(SideColumn.ColumnWidth + 12, new Insets(Bottom: 10)),
            SkillBar = new SkillBarUI(run).Wide(SideColumn.ColumnWidth).At(Anchor.BottomRight, y: 36),
            Banner = new LevelBannerUI(run),
            Benchmark = new BenchmarkOverlay(run));
        LowButtons.AddButton(Boost = new BoostButtonUI(run.Config), LowColumnY);
        this.With(Viewport.Fill(), panelBackdrop, BattlePanel, Overlay, _pageBackdrop, Pages.Fill(aboveTabs), TabBar);
        Add(new BattlePanelEdge(this, BattlePanel, Viewport, panelBackdrop));

        HideInEvent = [LeftButtons, RightButtons, LowButtons, TabBar];
        HideInSiege = [Hud, BattlePanel, Banner];
        AddSideButtons();
        run.BattleCamera?.Viewport = Viewport;
    }

    public static VraskUI? Instance { get; private set; }

    /// <summary>A page other than the battle tab is open: a tab's page or the world map.</summary>
    public static bool IsMainScreenCovered => MainScreen.IsCovered;

    public RunController Run { get; }
    public GameController GameController { get; }
    public BattlePanelUI BattlePanel { get; }
    public TabBarUI TabBar { get; }
    public HudUI Hud { get; }
    public LevelBannerUI Banner { get; }
    public SkillBarUI SkillBar { get; }
    public BoostButtonUI Boost { get; }
    public BenchmarkOverlay Benchmark { get; }

    /// <summary>The part of the screen above the panel, which the field is fitted into.</summary>
    public Widget Viewport { get; } = new(nameof(Viewport));

    public SideColumn LeftButtons { get; } = new();
    public SideColumn RightButtons { get; } = new();

    /// <summary>The boost button, and a stack under it for the events' buttons.</summary>
    public HudLowButtons LowButtons { get; } = new() { StackTop = LowColumnY - 190 };

    /// <summary>The whole screen, over the battle and under the pages.</summary>
    public Widget Overlay { get; } = new(nameof(Overlay));

    public Widget Pages { get; } = new(nameof(Pages));

    public void OpenWorldMap() => TabBar.OpenPage(WorldMapPage);

    public void CloseWorldMap()
    {
        if (TabBar.GetActivePage() == WorldMapPage) TabBar.ClosePageAndActivateMain();
    }

    protected override void OnCreate()
    {
        Instance = this;
        MainScreen.Show(TabBar);
    }

    protected override void OnStart()
    {
        if (!Run.Enabled) return;
        Hud.Init();
        BattlePanel.Init();
        SkillBar.Init(SkillController.Instance);
        TabBar.Init(GameController);
        InitWorldMap();
        Boost.Init();
        Banner.Init();
        Benchmark.Init();
        InitRewardedOffer();
        MakeModeScreens();
        Subscribe();
        ApplyMode();
    }

    protected override void LateUpdate() => _pageBackdrop.Active = !TabBar.IsOnMainTab();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        MainScreen.Hide(TabBar);
    }

    private void InitWorldMap()
    {
        Pages.Add(WorldMapPage).Init(GameController);
        WorldMapPage.SetVisible(false);
    }

    private void Subscribe()
    {
        Signal[] onboardingCauses =
        [
            Onboarding.Changed, TabBarUI.PageClosed, PlayerData.PrestigeChanged, PlayerData.SkillsChanged,
            PlayerData.HeroesChanged, PlayerData.MedalsChanged, PlayerData.TowersChanged, RunController.LevelStarted,
        ];
        foreach (var cause in onboardingCauses) Listen(cause, ApplyOnboarding);
        Listen(TabBarUI.TabChanged, OnTabOpened);
        Listen(RunController.ModeChanged, ApplyMode);
    }
}
