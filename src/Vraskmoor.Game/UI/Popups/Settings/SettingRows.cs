/*
 * Builds the volume sliders and the nickname and language rows, wiring each to the settings
 * controller or to the popup that edits its value. It holds no state: values are read once as a
 * row is built, so a caller must refresh what changes later.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.App.Profile;

namespace Vraskmoor.Game.UI.Popups.Settings;

/// <summary>The rows that both settings popups have.</summary>
public static class SettingRows
{
    private static SettingsController Settings => ControllerManager.Current.SettingsController;
    private static GamePopupController Popups => ControllerManager.Current.PopupController;

    public static SliderBar MusicSlider() => Volume(Settings.GetSettings().MusicVolume, Settings.SetMusicVolume);

    public static SliderBar SoundSlider() => Volume(Settings.GetSettings().AudioVolume, Settings.SetAudioVolume);

    /// <param name="name">Shows the name; the caller keeps it up to date.</param>
    /// <param name="onEdited">Runs when the nickname popup has closed.</param>
    public static SettingRow Nickname(Label name, Action onEdited)
    {
        // Tags in a name that a player typed must not be read as markup.
        name.IsLiteral = true;
        return new("Popups.Settings.Nickname")
        {
            name.Flex(),
            SettingRow.ButtonFor("Popups.Settings.Edit", () => Popups.ShowNicknamePopup(onEdited)),
        };
    }

    public static SettingRow Language()
    {
        // The button starts with an empty key because its label is filled with the language's own
        // name next.
        var button = new TextButton("", ButtonRole.Secondary, () => Popups.ShowLanguageSelectPopup()).Tall(96);
        LanguageItemUI.ShowNativeName(button.Label, Loc.CurrentLanguage);
        return new("Popups.Settings.Language") { button };
    }

    private static SliderBar Volume(float volume, Action<float> set)
    {
        var slider = new SliderBar();
        // The stored volume is put in before the setter is attached, so opening the popup does not
        // write the setting back.
        slider.SetQuietly(volume);
        slider.Changed.Add(set);
        return slider;
    }
}
