namespace Vraskmoor.Engine.Audio;

/// <summary>
/// Keeps the samples of the clips played last in memory, up to a budget, and lets go of the others, which are read again
/// from the sound cache when they are next played. A clip that is playing keeps its samples. A clip played from the cache
/// a little at a time is not counted.
/// </summary>
internal static class SampleKeeper
{
    /// <summary>About a minute and a half of sound, by default.</summary>
    public static long Budget { get; set; } = 8L << 20;

    private static readonly Lock Gate = new();
    private static readonly List<SoundClip> Kept = [];
    private static long _plays;

    /// <summary>Before a clip starts, on the thread that starts it: its samples, fetched if they had left memory.</summary>
    public static short[]? Fetch(SoundClip clip, bool streamed = false)
    {
        clip.LastPlayed = Interlocked.Increment(ref _plays);
        if (clip.Store is null || streamed) return clip.Resident;
        var samples = clip.Samples;
        if (samples is not null) Keep(clip);
        return samples;
    }

    /// <summary>Counts the clip's samples against the budget, from the next trim on.</summary>
    public static void Keep(SoundClip clip)
    {
        lock (Gate)
        {
            if (!Kept.Contains(clip)) Kept.Add(clip);
        }
    }

    /// <summary>Under the mixer's gate: drops the least lately played clips that none of its channels plays, while over budget.</summary>
    public static void Trim(Mixer mixer)
    {
        lock (Gate)
        {
            // Counted by hand: this runs at every start of a clip, which should not feed the collector.
            long held = 0;
            foreach (var clip in Kept) held += 2L * (clip.Resident?.Length ?? 0);
            if (held <= Budget) return;
            foreach (var clip in Kept.OrderBy(clip => clip.LastPlayed).ToArray())
            {
                if (held <= Budget) break;
                if (clip.Resident is not { } samples || IsPlaying(mixer, clip)) continue;
                clip.Drop();
                held -= 2L * samples.Length;
                Kept.Remove(clip);
            }
        }
    }

    private static bool IsPlaying(Mixer mixer, SoundClip clip)
    {
        foreach (var channel in mixer.Channels)
        {
            if (channel.IsPlaying && channel.Clip == clip) return true;
        }
        return false;
    }
}
