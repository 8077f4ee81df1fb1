using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Presentation.Terrain;

namespace Vraskmoor.Game.Presentation;

// Not built yet.
public sealed class BattleFx
{
    public BattleFx(VraskSimulation sim, VraskConfig config, TerrainView? terrain, Action<float>? shake) { }

    public void Handle(SimEvent e, UnitDefinition? unit) { }
    public Color LightAt(Vector2 pos) => Color.White;
}
