namespace Vraskmoor.Game.App.Sound;

/// <summary>One sound with its variations.</summary>
public sealed class SoundCue
{
    /// <summary>One is picked at random, never the same twice in a row.</summary>
    public IReadOnlyList<SoundClip> Clips { get; set; } = [];

    public float Volume { get; set; } = 1;

    /// <summary>A random share of the volume, plus or minus.</summary>
    public float VolumeSpread { get; set; } = 0.1f;

    /// <summary>Random semitones, plus or minus.</summary>
    public float PitchSpread { get; set; } = 0.5f;

    /// <summary>A start beyond this many fades the oldest out; 0 for no limit.</summary>
    public int MaxVoices { get; set; } = 2;

    /// <summary>The least seconds between two starts.</summary>
    public float MinGap { get; set; } = 0.03f;

    /// <summary>When the voices run out, it takes the place of a cue of this priority or lower.</summary>
    public int Priority { get; set; }

    public bool HasClips => Clips.Count > 0;
}
