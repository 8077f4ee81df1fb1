using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Events.Warband;

/// <summary>The tuning of the Warband event.</summary>
// Not built yet.
public sealed class VraskEventConfig
{
    public Biome MapBiome { get; set; }
    public int SteakPerStar { get; set; }
    public List<VraskTowerDef> Towers { get; set; } = [];

    public int StopOfLevel(int level) => 0;

    public string StopName(int stop) => "";

    public VraskConfig BuildRuntime(VraskConfig mainConfig) => mainConfig.Clone();
}
