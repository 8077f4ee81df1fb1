using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Content.Loading;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Services;
using Vraskmoor.Game.Towers.Drawing;

namespace Vraskmoor.Game.App;

/// <summary>The way into the game, for the executable and for tests alike.</summary>
public static class GameApp
{
    /// <summary>Reads the shipped content. Safe on any thread, so that a host can have it read while its window opens.</summary>
    public static VraskConfig LoadContent() => ContentLoader.FromAssets().LoadConfig();

    /// <summary>The Warband event's tuning, with definitions of its own. Safe on any thread.</summary>
    public static VraskEventConfig? LoadEventContent() => ContentLoader.FromAssets().LoadEventConfig();

    /// <summary>The Siege's tuning, read once. Its orcs and wall are definitions of its own, which its battle registers itself.</summary>
    public static SiegeEventConfig SiegeContent => ShippedSiege.Value;

    private static readonly Lazy<SiegeEventConfig> ShippedSiege = new(() => ContentLoader.FromAssets().Read<SiegeEventConfig>(SiegeEventConfig.File));

    /// <summary>Starts the game in the current <see cref="GameLoop"/>; the start scene comes up with the next frame.</summary>
    /// <param name="content">Kept for the whole run: definitions are compared by identity.</param>
    /// <param name="warband">The Warband event's; read from the assets when not given.</param>
    public static void Launch(OutsideServices outside, VraskConfig? content = null, VraskEventConfig? warband = null)
    {
        if (content is null)
        {
            // One reading of the files serves both.
            var loader = ContentLoader.FromAssets();
            content = loader.LoadConfig();
            warband ??= loader.LoadEventConfig();
        }
        Launch(outside, Task.FromResult(content), Task.FromResult(warband ?? LoadEventContent()));
    }

    /// <summary>
    /// Starts the game while the content may still be being read: the start scene needs none of it, and what asks for it
    /// first waits for it.
    /// </summary>
    /// <param name="content">Kept for the whole run once read: definitions are compared by identity.</param>
    /// <param name="warband">The Warband event's.</param>
    public static void Launch(OutsideServices outside, Task<VraskConfig> content, Task<VraskEventConfig?> warband)
    {
        Loc.DeviceLocale = $"{Machine.Current.Language}-{Machine.Current.Country}";
        var ready = new Lazy<VraskConfig>(() =>
        {
            var config = content.GetAwaiter().GetResult();
            if (config.Towers is { } towers) TowerIcons.Supply(towers);
            return config;
        });
        GameScenes.Define(outside, ready, warband);
        Stage.Load(GameScenes.Starter);
    }
}
