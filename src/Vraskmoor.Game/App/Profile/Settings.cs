namespace Vraskmoor.Game.App.Profile;

/// <summary>The player's settings on this device. The property names are the keys of its JSON.</summary>
public sealed class Settings
{
    public float AudioVolume { get; set; } = 0.5f;
    public float MusicVolume { get; set; } = 0.5f;

    /// <summary>Despite its stored name, true means that haptics are muted.</summary>
    public bool IsVibrateEnabled { get; set; } = true;

    public bool HideBlockParticles { get; set; }
}
