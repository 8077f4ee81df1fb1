/*
 * Holds one Settings object, which OnStart replaces with the stored one; until then the getters
 * show defaults. A setter changes the object, passes the change on where something depends on it,
 * and writes the whole object to the preferences as JSON.
 */
using System.Text.Json;
using Vraskmoor.Game.App.Sound;

namespace Vraskmoor.Game.App.Profile;

/// <summary>Keeps the player's settings and hands the volumes to the mixer. Changes go with the next save.</summary>
public sealed class SettingsController(AudioController audio) : Component
{
    public const string SettingsKey = "settings_v3";

    private Settings _settings = new();

    /// <summary>Carries whether they are now shown.</summary>
    public Signal<bool> BlockParticlesChanged { get; } = new();

    /// <summary>
    /// Hands out the live object, so a change made directly to it skips the mixer and the signal
    /// and is stored only with the next save.
    /// </summary>
    public Settings GetSettings() => _settings;

    public void SetMusicVolume(float volume)
    {
        _settings.MusicVolume = volume;
        audio.SetMusicVolume(volume);
        SaveSettings();
    }

    public void SetAudioVolume(float volume)
    {
        _settings.AudioVolume = volume;
        audio.SetAudioVolume(volume);
        SaveSettings();
    }

    /// <summary>
    /// Returned without negation, because true in the stored flag already means muted.
    /// </summary>
    public bool IsVibrateMuted() => _settings.IsVibrateEnabled;

    public void ToggleVibrate()
    {
        _settings.IsVibrateEnabled = !_settings.IsVibrateEnabled;
        SaveSettings();
    }

    public bool AreBlockParticlesEnabled() => !_settings.HideBlockParticles;

    public void SetBlockParticlesEnabled(bool enabled)
    {
        // Setting the present value again neither saves nor raises the signal.
        if (enabled == AreBlockParticlesEnabled()) return;
        _settings.HideBlockParticles = !enabled;
        SaveSettings();
        BlockParticlesChanged.Raise(enabled);
    }

    public void SaveSettings(bool forceSave = false)
    {
        Prefs.SetString(SettingsKey, JsonSerializer.Serialize(_settings, AppJson.Default.Settings));
        // Prefs.Save is called only on request; otherwise the new text waits in the preferences
        // for a later one.
        if (forceSave) Prefs.Save();
    }

    protected override void OnStart()
    {
        // Defaults stand in for a missing key, for unreadable JSON and for the JSON text "null",
        // which deserialises to null.
        _settings = ReadStored() ?? new Settings();
        // The stored text can hold any number, so both volumes are brought into 0 to 1 before they
        // reach the mixer.
        _settings.AudioVolume = Maths.Clamp01(_settings.AudioVolume);
        _settings.MusicVolume = Maths.Clamp01(_settings.MusicVolume);
        audio.SetMusicVolume(_settings.MusicVolume);
        audio.SetAudioVolume(_settings.AudioVolume);
    }

    private static Settings? ReadStored()
    {
        if (!Prefs.Has(SettingsKey)) return null;
        try
        {
            return JsonSerializer.Deserialize(Prefs.GetString(SettingsKey), AppJson.Default.Settings);
        }
        catch (JsonException exception)
        {
            Log.Warning($"[SettingsController] Could not read saved settings, using defaults: {exception.Message}");
            return null;
        }
    }
}
