using Vraskmoor.Game.App;

namespace Vraskmoor.Game.UI.Popups.Settings;

/// <summary>Opens the game's chat in its app or, if that has not taken the player away in a moment, on the web.</summary>
public sealed class CommunityButton : TextButton
{
    private const float DiscordFallbackDelay = 0.15f;

    private Tween? _fallback;

    public CommunityButton()
        : base("Popups.Settings.Community", ButtonRole.Secondary)
    {
        var settings = ControllerManager.Current.Outside.Settings;
        Clicked.Add(() =>
        {
            _fallback?.Kill();
            _fallback = Tweens.After(this, DiscordFallbackDelay, () => Open(settings.DiscordWebUrl));
            Open(settings.DiscordAppUrl);
        });

        // With neither link set there is nowhere to go.
        Active = settings.DiscordAppUrl.Length > 0 || settings.DiscordWebUrl.Length > 0;
    }

    protected override void OnPause(bool paused)
    {
        if (paused) _fallback?.Kill();
    }

    private static void Open(string url)
    {
        if (url.Length > 0) ControllerManager.Current.Outside.Links.Open(url);
    }
}
