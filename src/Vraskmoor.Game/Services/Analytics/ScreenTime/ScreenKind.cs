namespace Vraskmoor.Game.Services.Analytics.ScreenTime;

/// <summary>How time on a screen is counted.</summary>
public enum ScreenKind
{
    /// <summary>A tab page or the battle view.</summary>
    Base,
    Popup,
    Idle,
}
