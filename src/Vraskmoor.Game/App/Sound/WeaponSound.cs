namespace Vraskmoor.Game.App.Sound;

/// <summary>How the shots of some units sound.</summary>
public sealed class WeaponSound
{
    /// <summary>Unit ids, or the keys that definitions give as their <c>SoundAs</c>.</summary>
    public List<string> Units { get; set; } = [];

    public SoundLayer Sound { get; set; } = new();
}
