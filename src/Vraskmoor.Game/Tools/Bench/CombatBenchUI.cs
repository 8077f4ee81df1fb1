using Vraskmoor.Engine.UI.Immediate;
using Vraskmoor.Game.Presentation;

namespace Vraskmoor.Game.Tools.Bench;

/// <summary>
/// Hosts the bench's panel in the game view: along the right-hand edge, sized from the screen, with a smoothed frame rate
/// for its header. It tells the bench whether the pointer is over the panel and whether a field has the keyboard, so that
/// the lab leaves those alone, and a press outside the panel drops the panel's focus.
/// </summary>
public sealed class CombatBenchUI : Component
{
    private const int SortOrder = 10;

    private readonly CombatBenchPanel _panel = new();
    private float _fps = 60;

    public CombatBenchUI(CombatBench bench)
    {
        Bench = bench;
        View = new GuiView(OnGui);
    }

    public CombatBench Bench { get; }

    /// <summary>Panel width in points before zoom: room for the header's row of pause, restart, speeds, time and frame rate.</summary>
    public float Width { get; set; } = 520;

    public float MinZoom { get; set; } = 0.95f;

    /// <summary>The largest share of the screen's width the panel may take.</summary>
    public float MaxScreenShare { get; set; } = 0.45f;

    public GuiView View { get; }
    public CombatBenchPanel Panel => _panel;

    /// <summary>The panel's place in the last pass, in points from the top-left.</summary>
    public Rect PanelRect { get; private set; }

    /// <summary>Gives the combat lab its bench, the bench's marks on the field and its panel; returns the bench.</summary>
    public static CombatBench Attach(Scene scene, Battlefield field, CombatLab lab, IBenchFiles files)
    {
        var overlay = field.Add(new CombatBenchOverlay(Art.Get("fx/glow")) { SortingOrder = BattleLayers.Shadows - 1 });
        var bench = field.Add(new CombatBench(lab, files, overlay));
        var canvas = scene.Add(new Canvas(SortOrder));
        var host = new CombatBenchUI(bench);
        canvas.Add(host.View);
        canvas.Add(host);
        return bench;
    }

    /// <summary>The zoom and the panel's rectangle for a screen, in points.</summary>
    public (float Zoom, Rect Area) Place(Vector2 screen)
    {
        float zoom = MathF.Max(MinZoom, MathF.Min(Math.Clamp(screen.Y / 1000, 1, 2.2f) * _panel.UserScale, MaxScreenShare * screen.X / Width));
        float w = MathF.Min(Width * zoom, screen.X - 16);
        return (zoom, new Rect(screen.X - w - 8, 8, w, screen.Y - 16));
    }

    protected override void Update() => _fps += (1 / MathF.Max(Clock.UnscaledDelta, 0.0001f) - _fps) * 0.05f;

    protected override void OnDestroy() => _panel.Dispose();

    private void OnGui(Gui gui)
    {
        if (!Bench.IsRunning || !Bench.ShowPanel || !Bench.Lab.Sim.IsInitialized)
        {
            (Bench.PointerOverPanel, Bench.WantsKeyboard) = (false, false);
            Bench.Lab.CoveredRight = 0;
            if (gui.HasKeyboardFocus) _panel.DropFocus();
            return;
        }
        var (zoom, area) = Place(gui.ScreenSize);
        _panel.Zoom = zoom;
        PanelRect = area;
        Bench.Lab.CoveredRight = gui.ScreenSize.X - area.X;
        var mouse = gui.Event.MousePosition;
        Bench.PointerOverPanel = mouse.X >= area.X && mouse.X < area.XMax && mouse.Y >= 8 && mouse.Y < area.Height + 8;
        if (gui.Event.Type == GuiEventType.MouseDown && !Bench.PointerOverPanel) _panel.DropFocus();
        _panel.Draw(gui, Bench, area, CombatBenchPanel.Host.InGame, _fps);
        Bench.WantsKeyboard = gui.HasKeyboardFocus;
    }
}
