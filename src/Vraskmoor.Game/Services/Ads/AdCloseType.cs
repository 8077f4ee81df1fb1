namespace Vraskmoor.Game.Services.Ads;

/// <summary>How a show ended.</summary>
public enum AdCloseType
{
    Closed,

    /// <summary>The game ended a show that the ad service never closed.</summary>
    Lost,
    DisplayFailed,
}
