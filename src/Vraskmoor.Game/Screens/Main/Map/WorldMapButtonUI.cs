using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Screens.Main.Map;

/// <summary>Opens the world map once it is revealed, and wears a badge while the map has news.</summary>
public sealed class WorldMapButtonUI : SideButton
{
    public WorldMapButtonUI()
        : base("icons/map", "UI.WorldMap.Button", onClick: static () => VraskUI.Instance?.OpenWorldMap())
    {
    }

    public void Refresh()
    {
        Active = WorldMap.Revealed;
        if (Active) Badge.EnableNotification(WorldMap.HasNews);
    }

    protected override void OnCreate()
    {
        Listen(PlayerData.ZonesChanged, Refresh);
        Listen(PlayerData.RecordsChanged, Refresh);
        Listen(RunController.LevelStarted, Refresh);
    }

    protected override void OnStart() => Refresh();
}
