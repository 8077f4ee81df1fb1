using Vraskmoor.Engine.UI.Immediate;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Tests.Battle.Run;
using Vraskmoor.Game.Tools.Bench;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.Tools.Bench;

/// <summary>The combat lab with its balance bench on the shipped content, in a landscape window, on files in memory.</summary>
internal sealed class BenchDriver : Driver
{
    public BenchDriver(MemoryBenchFiles? files = null, bool drawn = true, Action<VraskConfig>? tune = null, Int2? size = null)
        : base(drawn, size: size ?? new Int2(1600, 900))
    {
        Files = files ?? new MemoryBenchFiles();
        Config = BattleFixture.ShippedConfig();
        tune?.Invoke(Config);
        Lab = LabScenes.Build(Stage.Active, LabKind.Combat, Config, Files);
        Step(2);
    }

    public MemoryBenchFiles Files { get; }
    public VraskConfig Config { get; }
    public CombatLab Lab { get; }
    public CombatBench Bench => Lab.Bench!;
    public VraskSimulation Sim => Lab.Sim;
    public CombatBenchUI Host => FindAll<CombatBenchUI>().Single();
    public Gui Gui => Host.View.Gui;

    /// <summary>
    /// Draws a frame and finds where a control of the panel stands: the first whose text, without tags, is this, or else
    /// begins so.
    /// </summary>
    public Vector2 PixelOf(string text)
    {
        var rect = Find(text);

        // Further down the tab: the wheel over the tab's area brings it into view.
        for (int turn = 0; rect.Height < 8 && turn < 12; turn++)
        {
            Scroll(new Vector2(Screen.Width - 200, Screen.Height * 0.3f), -3);
            rect = Find(text);
        }
        if (rect.Height < 8) throw new InvalidOperationException($"The panel shows no \"{text}\".");
        return new Vector2(rect.X + rect.Width / 2, Screen.Height - (rect.Y + rect.Height / 2));
    }

    public void ClickOn(string text) => Click(PixelOf(text));

    /// <summary>Where the panel showed a text in a frame drawn now: the first that is this, or else begins so.</summary>
    public Rect Find(string text)
    {
        Draw();
        return Shown(text);
    }

    /// <summary>Where the last frame drawn showed a text, as <see cref="Find"/>: many controls can be read off one frame.</summary>
    public Rect Shown(string text)
    {
        var drawn = Gui.DrawnTexts;
        var (_, rect) = drawn.FirstOrDefault(d => LabDriver.Plain(d.Text).Trim() == text);
        if (rect.Width <= 0) (_, rect) = drawn.FirstOrDefault(d => LabDriver.Plain(d.Text).Trim().StartsWith(text, StringComparison.Ordinal));
        return rect;
    }

    /// <summary>The middle of a named field of the panel, drawn afresh.</summary>
    public Vector2 FieldPixel(string key)
    {
        Draw();
        var rect = Gui.NamedRects[key];
        return Pixel(rect, 0.5f);
    }

    /// <summary>The slider of a row: between the row's label and its number field.</summary>
    public (Vector2 Start, Vector2 End) SliderOf(string label, string key)
    {
        Draw();
        var field = Gui.NamedRects[key];
        var (_, name) = Gui.DrawnTexts.First(d => LabDriver.Plain(d.Text) == label);
        float y = Screen.Height - (field.Y + field.Height / 2);
        return (new Vector2(name.XMax + 12, y), new Vector2(field.X - 12, y));
    }

    public static Vector2 Pixel(Rect rect, float along) => new(rect.X + rect.Width * along, Screen.Height - (rect.Y + rect.Height / 2));
}
