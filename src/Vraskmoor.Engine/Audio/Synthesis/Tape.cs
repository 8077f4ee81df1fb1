namespace Vraskmoor.Engine.Audio.Synthesis;

/// <summary>The frames of a clip being rendered. A loop's tape is a ring: what runs off its end comes in at its start.</summary>
internal sealed class Tape(SoundClip clip, bool loops, Xorshift random)
{
    /// <summary>Seconds of a loop's end that an effect hears first, so that it reaches the seam already ringing.</summary>
    private const float LeadIn = 4;

    public Vector2[] Frames { get; } = new Vector2[clip.Frames];
    public float Length => clip.Length;
    public Xorshift Random => random;

    public void Add(ReadOnlySpan<float> wave, double time, float gain, float pan)
    {
        pan = clip.IsStereo ? Math.Clamp(pan, -1, 1) : 0;
        var gains = new Vector2(MathF.Sqrt(1 - pan), MathF.Sqrt(1 + pan)) * gain;
        int at = Acoustics.Frames(time);
        foreach (float sample in wave)
        {
            if (at >= Frames.Length)
            {
                if (!loops) return;
                at %= Frames.Length;
            }
            Frames[at++] += gains * sample;
        }
    }

    /// <summary>Runs every frame through an effect that has a memory.</summary>
    public void Process(Func<Vector2, Vector2> effect)
    {
        for (int i = loops ? -Acoustics.Frames(LeadIn) : 0; i < 0; i++) effect(Frames[Maths.Wrap(i, Frames.Length)]);
        foreach (ref var frame in Frames.AsSpan()) frame = effect(frame);
    }
}
