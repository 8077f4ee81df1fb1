/*
 * Stacks the rows for sound, nickname, particles, language and account in one frame, then fills in
 * the name and the particles mark. Each control writes its setting as soon as it is used, so there
 * is nothing to confirm on closing. The name is read again when the nickname popup closes, and the
 * mark after each toggle.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;

namespace Vraskmoor.Game.UI.Popups.Settings;

/// <summary>The app shell's own settings, which need no battle. The game opens its <c>GameSettingsPopup</c> instead.</summary>
public sealed class SettingsPopup : Popup
{
    private readonly Label _name = new(Theme.Value.Left);

    public SettingsPopup()
    {
        Add(new PopupFrame("Popups.Settings.Title", Close)
        {
            VolumeRow("Popups.Settings.Music", SettingRows.MusicSlider()),
            VolumeRow("Popups.Settings.SoundFx", SettingRows.SoundSlider()),
            SettingRows.Nickname(_name, RefreshName),
            new SettingRow("Popups.Settings.Particles")
            {
                new Spacer(),
                (ParticlesButton = new IconButton("icons/check", ButtonRole.Secondary, ToggleParticles).Sized(96)),
            },
            SettingRows.Language(),
            new AccountSection(),
            new CommunityButton(),
        });
        RefreshName();
        UpdateParticlesMark();
    }

    public IconButton ParticlesButton { get; }

    private static ControllerManager Registry => ControllerManager.Current;

    /// <summary>
    /// Adds a second listener to a slider that already stores its volume, to keep the On or Off
    /// text in step. The direct call gives the text its first value: 0 reads Off, and anything
    /// above it, such as 0.01, reads On.
    /// </summary>
    private static SettingRow VolumeRow(string captionKey, SliderBar slider)
    {
        var state = new Label(Theme.Value).Wide(100);
        slider.Changed.Add(UpdateLabel);
        UpdateLabel(slider.Value);
        return new SettingRow(captionKey) { slider, state };

        void UpdateLabel(float volume) => Loc.Set(state, volume > 0 ? "Common.On" : "Common.Off");
    }

    /// <summary>
    /// A null or empty nickname is shown as a dash.
    /// </summary>
    private void RefreshName() => Loc.SetText(_name, Registry.UserController.GetDisplayNickname() is { Length: > 0 } name ? name : "-");

    private void ToggleParticles()
    {
        Registry.SettingsController.SetBlockParticlesEnabled(!Registry.SettingsController.AreBlockParticlesEnabled());
        UpdateParticlesMark();
    }

    /// <summary>
    /// Reads the setting back instead of flipping the icon, so the mark shows what the controller
    /// holds.
    /// </summary>
    private void UpdateParticlesMark() => ParticlesButton.Icon.Active = Registry.SettingsController.AreBlockParticlesEnabled();
}
