using System.Runtime.InteropServices;

namespace Vraskmoor.Engine.Audio.Synthesis;

/// <summary>
/// The frames of a clip being rendered. A loop's tape is a ring: what runs off its end comes in at its start. One tape
/// renders clip after clip on the same thread, so that a render of the whole bank holds the room of its longest clips
/// rather than of all of them, and lets go of it when it ends.
/// </summary>
internal sealed class Tape
{
    /// <summary>Seconds of a loop's end that an effect hears first, so that it reaches the seam already ringing.</summary>
    private const float LeadIn = 4;

    private Vector2[] _frames = [];
    private float[] _scratch = [];
    private SoundClip? _clip;
    private bool _loops;

    public Span<Vector2> Frames => _frames.AsSpan(0, Clip.Frames);
    public float Length => Clip.Length;
    public Xorshift Random { get; private set; } = new(1);

    private SoundClip Clip => _clip ?? throw new InvalidOperationException("No clip is on the tape.");

    /// <summary>Starts a clip on a silent tape.</summary>
    public void Load(SoundClip clip, bool loops, Xorshift random)
    {
        (_clip, _loops, Random) = (clip, loops, random);
        if (_frames.Length < clip.Frames) _frames = new Vector2[clip.Frames];
        else Frames.Clear();
    }

    public void Add(ReadOnlySpan<float> wave, double time, float gain, float pan)
    {
        pan = Clip.IsStereo ? Math.Clamp(pan, -1, 1) : 0;
        var gains = new Vector2(MathF.Sqrt(1 - pan), MathF.Sqrt(1 + pan)) * gain;
        var frames = Frames;
        int at = Acoustics.Frames(time);
        foreach (float sample in wave)
        {
            if (at >= frames.Length)
            {
                if (!_loops) return;
                at %= frames.Length;
            }
            frames[at++] += gains * sample;
        }
    }

    /// <summary>
    /// Room for working, not cleared, lent to one user at a time. A shared pool would keep the largest that any clip ever
    /// needed for good.
    /// </summary>
    public Span<float> Scratch(int length)
    {
        if (_scratch.Length < length) _scratch = new float[Math.Max(length, 2 * _scratch.Length)];
        return _scratch.AsSpan(0, length);
    }

    /// <summary>
    /// Room for the clip's finished samples, in the frames' own memory, so that a render into the cache takes none of its
    /// own: the samples are written from the first frame on, two or four bytes for each frame of eight, so each one
    /// lands on frames already read. They are the caller's until the tape's next clip.
    /// </summary>
    public Span<short> Samples => MemoryMarshal.Cast<Vector2, short>(Frames)[..Clip.SampleCount];

    /// <summary>Runs every frame through an effect that has a memory.</summary>
    public void Process(Func<Vector2, Vector2> effect)
    {
        var frames = Frames;
        for (int i = _loops ? -Acoustics.Frames(LeadIn) : 0; i < 0; i++) effect(frames[Maths.Wrap(i, frames.Length)]);
        foreach (ref var frame in frames) frame = effect(frame);
    }
}
