namespace Vraskmoor.Engine.Audio;

/// <summary>A piece of sound. Its length is known at once; until its samples come it plays as silence.</summary>
public sealed class SoundClip(string name, float length, bool isStereo = false)
{
    private volatile short[]? _samples;
    private volatile Func<short[]?>? _store;
    private volatile string? _streamPath;
    private long _lastPlayed;

    /// <summary>In seconds: music and the ambience's loops are longer, the cues and the crowd's loops shorter.</summary>
    internal const float StreamedLength = 15;

    public string Name => name;
    public bool IsStereo => isStereo;
    public int Frames { get; } = (int)Math.Round((double)length * Mixer.SampleRate);

    /// <summary>In seconds.</summary>
    public float Length => Frames / (float)Mixer.SampleRate;

    public int SampleCount => isStereo ? 2 * Frames : Frames;

    /// <summary>
    /// Left and right take turns in a stereo clip. May be set from any thread. Reading it brings them back from where they
    /// are kept while unplayed.
    /// </summary>
    public short[]? Samples
    {
        get => _samples ?? Fetch();
        set => _samples = value is null || value.Length == SampleCount
            ? value
            : throw new ArgumentException($"{name} takes {SampleCount} samples, not {value.Length}.");
    }

    /// <summary>What the mixer plays: the samples in memory now, without fetching them.</summary>
    internal short[]? Resident => _samples;

    /// <summary>Where its samples are read again from once they have left memory; null keeps them in memory for good.</summary>
    internal Func<short[]?>? Store
    {
        get => _store;
        set => _store = value;
    }

    /// <summary>Whether it is long enough to be played from the sound cache rather than held in memory.</summary>
    internal bool IsLong => Length > StreamedLength;

    /// <summary>
    /// Its file in the sound cache, for a long clip that plays from there, a little at a time; null while it has none, or
    /// once the file has failed.
    /// </summary>
    internal string? StreamPath
    {
        get => _streamPath;
        set => _streamPath = value;
    }

    /// <summary>When it was last started, in the order of <see cref="SampleKeeper"/>; 0 when never.</summary>
    internal long LastPlayed
    {
        get => Interlocked.Read(ref _lastPlayed);
        set => Interlocked.Exchange(ref _lastPlayed, value);
    }

    /// <summary>Lets go of its samples, if they can be read again.</summary>
    internal void Drop()
    {
        if (_store is not null) _samples = null;
    }

    private short[]? Fetch()
    {
        if (_store?.Invoke() is { } samples && samples.Length == SampleCount) _samples ??= samples;
        return _samples;
    }
}
