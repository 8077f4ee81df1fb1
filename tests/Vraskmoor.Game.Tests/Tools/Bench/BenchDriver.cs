using Vraskmoor.Engine.UI.Immediate;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Tests.Battle.Run;
using Vraskmoor.Game.Tools.Bench;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.Tools.Bench;

/// <summary>The combat lab with its balance bench on the shipped content, in a landscape window, on files in memory.</summary>
internal sealed class BenchDriver : Driver
{
    public BenchDriver(MemoryBenchFiles? files = null, bool drawn = true, Action<VraskConfig>? tune = null)
        : base(drawn, size: new Int2(1600, 900))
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
    public CombatBenchUI Host => FindAll<CombatBenchUI>().Single();
    public Gui Gui => Host.View.Gui;

    /// <summary>
    /// Draws a frame and finds where a control of the panel stands: the first whose text, without tags, is this, or else
    /// begins so.
    /// </summary>
    public Vector2 PixelOf(string text)
    {
        Draw();
        var drawn = Gui.DrawnTexts;
        var (_, rect) = drawn.FirstOrDefault(d => LabDriver.Plain(d.Text) == text);
        if (rect.Width <= 0) (_, rect) = drawn.FirstOrDefault(d => LabDriver.Plain(d.Text).StartsWith(text, StringComparison.Ordinal));
        if (rect.Width <= 0) throw new InvalidOperationException($"The panel shows no \"{text}\".");
        return new Vector2(rect.X + rect.Width / 2, Screen.Height - (rect.Y + rect.Height / 2));
    }

    public void ClickOn(string text) => Click(PixelOf(text));
}
