using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.UI.Buttons;

/// <summary>A button that costs an ad. For a player who bought No-Ads it loses its icon and takes the normal colour.</summary>
public class AdButton : TextButton
{
    public AdButton(string key, Action? onClick = null)
        : base(key, ButtonRole.Ad, onClick) => Content.Add(new Row(Theme.SmallGap) { Icon, Label });

    public Image Icon { get; } = new Image("glyphs/ad") { Active = !PlayerData.HasNoAds }.Sized(64);

    protected override void LateUpdate()
    {
        if (Icon.Active != PlayerData.HasNoAds) return;
        Icon.Active = !PlayerData.HasNoAds;
        Recolor();
    }
}
