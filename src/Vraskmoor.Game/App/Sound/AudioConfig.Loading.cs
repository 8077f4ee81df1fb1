namespace Vraskmoor.Game.App.Sound;

public sealed partial class AudioConfig
{
    public static AudioConfig Load() => new();
}
