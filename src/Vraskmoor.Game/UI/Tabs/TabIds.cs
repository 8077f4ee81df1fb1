namespace Vraskmoor.Game.UI.Tabs;

/// <summary>The tabs of the bottom bar.</summary>
public enum TabIds
{
    Battle,
    Skills,
    Shop,
    Prestige,
    Heroes,
}
