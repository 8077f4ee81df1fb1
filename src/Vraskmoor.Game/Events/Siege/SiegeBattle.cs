using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Presentation;
using Vraskmoor.Game.Presentation.Terrain;

namespace Vraskmoor.Game.Events.Siege;

// Not built yet.
public sealed class SiegeBattle
{
    public SiegeBattle(RunController run, VraskSimulation sim, TerrainView? terrain, BattleCamera? battleCamera, BattleFx fx) { }

    /// <summary>The battle that is entered; none otherwise.</summary>
    public static SiegeBattle? Active => null;

    /// <summary>The wave, its kills or the village changed.</summary>
    public static Signal Changed { get; } = Signal.Static();

    public int WaveOrcs => 0;
    public int WaveKilled => 0;

    /// <summary>Above a building's roof, in the battle's world.</summary>
    public Vector2 BuildingTop(int index) => Vector2.Zero;

    public void Register(SiegeEventConfig siegeConfig, VraskConfig physics, Func<UnitDefinition, int> addType) { }
    public void Enter(VraskConfig physics) { }
    public void Tick(float dt, VraskConfig physics) { }
    public void OnSimEvent(SimEvent e, UnitDefinition? unit) { }
    public void Exit() { }
    public void Detach() { }
}
