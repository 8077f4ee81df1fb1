using Vraskmoor.Game.Battle.Navigation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Events.Warband;

namespace Vraskmoor.Game.Presentation.Terrain;

// Not built yet.
public sealed class TerrainView : Node
{
    public Palette PaletteOf(Biome biome) => new();
    public Mood MoodOf(Biome biome) => new();

    public void Build(
        NavGrid nav, Biome biome, uint seed, float visibleTop, float visibleBottom,
        IReadOnlyList<Vector4>? towers, IReadOnlyList<VraskTowerDef>? towerDefs, Palette? palette, Mood? night)
    {
    }
}
