using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Presentation;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Tests.Battle.Run;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.Presentation;

/// <summary>
/// The shipped battle on its real field, filling the screen, with every kind of soldier unlocked. The crowd takes up its
/// new ways in the frame they are worked out, so that a fight of so many seconds ends the same however busy the machine is.
/// </summary>
internal sealed class DrawnBattle : Driver
{
    public DrawnBattle(Func<VraskConfig, LevelLayout>? map = null, int zone = 1)
        : base(drawn: true, size: new Int2(810, 1140))
    {
        VraskSimulation.SyncFlowFields = true;
        var config = BattleFixture.ShippedConfig();
        if (map is not null) config.Layouts = [map(config)];
        config.WorldMap!.Themes = [config.WorldMap.Themes[zone - 1]];
        config.Prestige!.BaseUnitSlots = config.PlayerUnits.Count;
        RunSave.Save(new RunData
        {
            Level = 13,
            Rows = [.. config.PlayerUnits.Select(unit => new RowData { UnitId = unit.Id, Unlocked = true, Level = 1 })],
        });

        Field = Stage.Active.Add(Battlefield.Main(config));
        Host = Field.Add(new RunController(config, Field.Sim, Field.Terrain, Stage.Active.Add(Camera)));
        Step(2);
    }

    public Battlefield Field { get; }
    public RunController Host { get; }
    public BattleCamera Camera { get; } = new();

    public void Fight(int vrask, int soldiers, double seconds)
    {
        Host.BenchmarkSpawn(Factions.Vrask, vrask);
        Host.BenchmarkSpawn(Factions.Army, soldiers);
        Run(seconds);
    }

    public Rgba8 PixelAt(Picture picture, Vector2 point)
    {
        var pixel = Camera.Camera.WorldToScreen(point);
        return picture[(int)pixel.X, (int)pixel.Y];
    }
}
