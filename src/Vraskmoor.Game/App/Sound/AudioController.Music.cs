namespace Vraskmoor.Game.App.Sound;

public sealed partial class AudioController
{
    /// <summary>Seconds for the drums to go from silent to full.</summary>
    private const float DrumsFade = 2.5f;

    /// <summary>Both layers are scheduled this far ahead, so that they start on the very same sample.</summary>
    private const double MusicLead = 0.2;

    private SoundChannel _music = null!, _drums = null!;
    private float _musicVolume = 1;
    private float _drumsLevel, _drumsTarget;

    public float MusicGain => _musicVolume * config.MusicVolume * (1 - 0.5f * _duck);

    /// <summary>How loud the drums should grow, from 0 to 1.</summary>
    public void SetMusicIntensity(float intensity) => _drumsTarget = Maths.Clamp01(intensity);

    public void SetMusicVolume(float volume)
    {
        _musicVolume = volume;
        if (volume > 0) PlayMusic(restart: false);
        else StopMusic();
    }

    public void PlayMusic(bool restart)
    {
        if (_musicVolume <= 0 || config.Music is null) return;
        if (!restart && _music.IsPlaying && _music.Clip == config.Music) return;

        double start = GameLoop.Current.Mixer.Time + MusicLead;
        _music.Volume = MusicGain;
        _music.Play(config.Music, at: start);
        _drums.Stop();
        if (config.MusicDrums is null) return;
        _drums.Volume = 0;
        _drums.Play(config.MusicDrums, at: start);
    }

    public void StopMusic()
    {
        _music.Stop();
        _drums.Stop();
    }

    private void UpdateMusic(float dt)
    {
        _drumsLevel = Maths.MoveTowards(_drumsLevel, _drumsTarget, dt / DrumsFade);
        _music.Volume = MusicGain;
        _drums.Volume = MusicGain * _drumsLevel * config.MusicDrumsVolume;
    }
}
