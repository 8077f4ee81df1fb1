namespace Vraskmoor.Game.Services.Ads;

/// <summary>How an ad's show ended.</summary>
public enum AdCloseType
{
    Closed,

    /// <summary>The game ended a show whose close was never reported.</summary>
    Lost,
    DisplayFailed,
}
