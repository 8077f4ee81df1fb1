using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Presentation;
using Vraskmoor.Game.Presentation.Terrain;
using Vraskmoor.Game.UI;

namespace Vraskmoor.Game.Towers;

// Not built yet.
public sealed class TowerField
{
    public TowerField(VraskSimulation sim, BattleCamera? battleCamera, TerrainView? terrain) { }

    public int Kills => 0;
    public List<Vector4> PaintList { get; } = [];

    public void Place(VraskConfig config, LevelLayout? layout, bool mirrored, (TowerDefinition? Tower, int Stars)[] team) { }
    public bool Add(VraskConfig config, LevelLayout layout, bool mirrored, int slot, TowerDefinition tower, int stars) => false;
    public void Tick(float dt, float armyDamage) { }
    public void Draw() { }
    public void Clear() { }
}
