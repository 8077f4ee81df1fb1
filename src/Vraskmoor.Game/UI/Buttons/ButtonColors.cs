/*
 * Looks up a role's frame and text colours in the current GameResources at each call and stores
 * nothing. A button therefore keeps the colours it was given until its owner asks again, as
 * ButtonTint.Apply and RoleButton.ShowAs do.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.UI.Buttons;

/// <summary>The frame and text colour of each button role.</summary>
public static class ButtonColors
{
    public static GameResources Palette => GameResources.Current;

    /// <summary>The ad colour, even for a player who no longer sees ads.</summary>
    public static Color AdFrame => Palette.AdButtonColor;

    /// <summary>
    /// Once the player has No-Ads the guard fails, so Ad falls to the last arm and gets the normal
    /// frame, as does Normal itself, which has no arm of its own.
    /// </summary>
    public static Color Frame(ButtonRole role) => role switch
    {
        ButtonRole.Disabled => Palette.DisabledButtonColor,
        ButtonRole.Ad when !PlayerData.HasNoAds => Palette.AdButtonColor,
        ButtonRole.Danger => Palette.DangerButtonColor,
        ButtonRole.Secondary => Palette.SecondaryButtonColor,
        ButtonRole.Event => Palette.EventButtonColor,
        ButtonRole.EventSecondary => Palette.EventSecondaryButtonColor,
        ButtonRole.Open => Palette.OpenButtonColor,
        ButtonRole.Closed => Palette.ClosedButtonColor,
        ButtonRole.Siege => Palette.SiegeButtonColor,
        ButtonRole.SiegeSecondary => Palette.SiegeSecondaryButtonColor,
        ButtonRole.BattlePass => Palette.BattlePassButtonColor,
        _ => Palette.NormalButtonColor,
    };

    public static Color Frame(bool on, ButtonRole role = ButtonRole.Normal) => Frame(on ? role : ButtonRole.Disabled);

    /// <summary>
    /// Closed has its own frame colour but shares the disabled text colour.
    /// </summary>
    public static Color Text(ButtonRole role) => role switch
    {
        ButtonRole.Disabled or ButtonRole.Closed => Palette.DisabledButtonTextColor,
        ButtonRole.Open => Palette.OpenButtonTextColor,
        _ => Palette.ButtonTextColor,
    };

    public static Color Text(bool on) => Text(on ? ButtonRole.Normal : ButtonRole.Disabled);
}
