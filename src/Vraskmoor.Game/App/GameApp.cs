using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Services;

namespace Vraskmoor.Game.App;

/// <summary>The way into the game, for the executable and for tests alike.</summary>
public static class GameApp
{
    /// <summary>Starts the game in the current <see cref="GameLoop"/>; the start scene comes up with the next frame.</summary>
    public static void Launch(OutsideServices outside)
    {
        Loc.DeviceLocale = $"{Machine.Current.Language}-{Machine.Current.Country}";
        GameScenes.Define(outside);
        Stage.Load(GameScenes.Starter);
    }
}
