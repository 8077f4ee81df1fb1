namespace Vraskmoor.Game.App.Sound;

// Not built yet.
public sealed class AudioController : Component
{
    public void SetMusicVolume(float volume) { }

    public void SetAudioVolume(float volume) { }
}
