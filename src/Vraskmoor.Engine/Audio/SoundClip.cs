namespace Vraskmoor.Engine.Audio;

/// <summary>A piece of sound. Its length is known at once; until its samples come it plays as silence.</summary>
public sealed class SoundClip(string name, float length, bool isStereo = false)
{
    private volatile short[]? _samples;

    public string Name => name;
    public bool IsStereo => isStereo;
    public int Frames { get; } = (int)Math.Round((double)length * Mixer.SampleRate);

    /// <summary>In seconds.</summary>
    public float Length => Frames / (float)Mixer.SampleRate;

    public int SampleCount => isStereo ? 2 * Frames : Frames;

    /// <summary>Left and right take turns in a stereo clip. May be set from any thread.</summary>
    public short[]? Samples
    {
        get => _samples;
        set => _samples = value is null || value.Length == SampleCount
            ? value
            : throw new ArgumentException($"{name} takes {SampleCount} samples, not {value.Length}.");
    }
}
