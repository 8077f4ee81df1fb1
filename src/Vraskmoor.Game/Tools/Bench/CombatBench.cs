using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Tools.Bench;

// Not built yet.
/// <summary>The balance bench, which takes the combat lab's stats and enemy mix over while it runs.</summary>
public sealed class CombatBench : Component
{
    /// <summary>It takes every key for itself, as while a field of its panel is being typed in.</summary>
    public bool WantsKeyboard => false;

    /// <summary>The pointer is over its panel, so the lab leaves the mouse alone.</summary>
    public bool PointerOverPanel => false;

    public bool ShowPanel => false;

    /// <summary>The bench's own stats for a type; false leaves the lab's.</summary>
    public bool TryBuildStats(UnitDefinition def, float hpMul, float speedMul, float damageMul, out UnitStats stats)
    {
        stats = default;
        return false;
    }

    /// <summary>The share of vrask kind <paramref name="index"/> in the mix at a level.</summary>
    public float EnemyWeight(int index, int level) => 0;
}
