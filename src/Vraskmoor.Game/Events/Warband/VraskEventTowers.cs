using Vraskmoor.Game.Battle.Navigation;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Events.Warband;

// Not built yet.
public sealed class VraskEventTowers
{
    public VraskEventTowers(VraskSimulation sim, Func<Vector2, Color> lightAt) { }

    public int Count => 0;
    public List<Vector4> PaintList { get; } = [];

    public void Place(VraskEventConfig? config, NavGrid nav, int level, float visibleBottom, Rect visible) { }
    public void Tick(float dt, Func<UnitDefinition?, int> typeOf) { }
    public void Draw() { }
    public void Clear() { }
}
