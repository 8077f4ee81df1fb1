/*
 * Builds the settings popup in one go: the rows are made by property initializers, which run
 * before the constructor body, so they exist when the frame takes them in. RefreshName paints the
 * nickname once at the end and is also handed to the nickname row as its callback.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Services.Ads;
using Vraskmoor.Game.UI.Popups;
using Vraskmoor.Game.UI.Popups.Settings;

namespace Vraskmoor.Game.Screens.Main.Settings;

/// <summary>Volumes, nickname, language and account.</summary>
public sealed class GameSettingsPopup : Popup
{
    private static readonly Color NameColor = Color.White, GuestNameColor = new(0.5f, 0.5f, 0.5f);

    public GameSettingsPopup()
    {
        Add(new PopupFrame("Popups.Settings.Title", Close)
        {
            SettingRows.Nickname(NicknameText, RefreshName),
            new SettingRow("Popups.Settings.Music") { MusicSlider },
            new SettingRow("Popups.Settings.Sound") { SoundSlider },
            SettingRows.Language(),
            Account,
            DiscordButton,
        });
        // The button has already joined the frame, so it is switched off here and not left out.
        if (AdRoasMode.IsActive) DiscordButton.Active = false;
        RefreshName();
    }

    public Label NicknameText { get; } = new(Theme.Value.Left);
    public SliderBar MusicSlider { get; } = SettingRows.MusicSlider();
    public SliderBar SoundSlider { get; } = SettingRows.SoundSlider();
    public AccountSection Account { get; } = new();
    public CommunityButton DiscordButton { get; } = new();

    private void RefreshName()
    {
        Loc.SetText(NicknameText, VraskEventSystem.DisplayName);
        // Grey marks a name the player has not chosen.
        NicknameText.Color = VraskEventSystem.HasChosenName ? NameColor : GuestNameColor;
    }
}
