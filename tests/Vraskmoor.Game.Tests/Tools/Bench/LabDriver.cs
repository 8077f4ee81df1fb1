using System.Text.RegularExpressions;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Tests.Battle.Run;
using Vraskmoor.Game.Tools.Bench;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.Tools.Bench;

/// <summary>A lab on the shipped content in a landscape window, played through the keys and the mouse.</summary>
internal sealed class LabDriver : Driver
{
    public LabDriver(LabKind kind, bool drawn = true, Action<CombatLab>? setUp = null)
        : base(drawn, size: new Int2(1280, 720))
    {
        Config = BattleFixture.ShippedConfig();
        Lab = LabScenes.Build(Stage.Active, kind, Config);
        setUp?.Invoke(Lab);
        Step(2);
    }

    public VraskConfig Config { get; }
    public CombatLab Lab { get; }
    public VraskSimulation Sim => Lab.Sim;

    /// <summary>Where a world point shows, in screen pixels.</summary>
    public Vector2 ScreenOf(Vector2 world) => Lab.Camera.WorldToScreen(world);

    /// <summary>The middle of the field's road, halfway between the gates and the base.</summary>
    public Vector2 Road => Sim.Nav.RandomPathPoint(new Xorshift(3), 0.5f);

    /// <summary>The chip or button whose text, without its tags, begins so.</summary>
    public LabChip Chip(string text) => FindAll<LabChip>().First(chip => Plain(chip.Label.Text).StartsWith(text, StringComparison.Ordinal));

    public static string Plain(string text) => Regex.Replace(text, "<[^>]*>", "");

    public void Tap(params Key[] keys)
    {
        foreach (var key in keys) Strike(key);
    }
}
