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

    public void Register(SiegeEventConfig siegeConfig, VraskConfig physics, Func<UnitDefinition, int> addType) { }
    public void Enter(VraskConfig physics) { }
    public void Tick(float dt, VraskConfig physics) { }
    public void OnSimEvent(SimEvent e, UnitDefinition? unit) { }
    public void Exit() { }
    public void Detach() { }
}
