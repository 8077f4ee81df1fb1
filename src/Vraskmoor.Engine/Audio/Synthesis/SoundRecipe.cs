namespace Vraskmoor.Engine.Audio.Synthesis;

/// <summary>A named sound: its clips, one for each variant, and how to render them.</summary>
internal sealed class SoundRecipe
{
    private const float HighestPeak = 0.8f;
    private const float EndFade = 0.03f;

    /// <summary>Below this there is only offset and rumble that no speaker plays.</summary>
    private const float LowestFrequency = 30;

    /// <summary>Loudness leaves out the bass below this, which the ear and a small speaker make little of.</summary>
    private const float LowestCountedFrequency = 120;

    /// <summary>A one-shot is as loud as its loudest stretch of this many seconds.</summary>
    private const float LoudnessWindow = 0.15f;

    private readonly Instrument _body;
    private readonly float _loudness, _vary;
    private readonly (float Wet, float Seconds) _reverb;

    public SoundRecipe(string name, Instrument body, RecipeOptions options, string source)
    {
        (Name, _body, Source) = (name, body, source);
        Loops = options.Flag("loop");
        _loudness = Acoustics.Decibels(options.Number("loudness", Loops ? -20 : -17));
        _vary = options.Number("vary");
        _reverb = options.Pair("reverb");
        float length = options.Number("length");
        int variants = (int)options.Number("variants", 1);
        bool isStereo = options.Flag("stereo");
        if (length <= 0 || variants < 1) throw new FormatException("A sound needs a length and at least one variant.");
        var names = variants > 1 ? Enumerable.Range(1, variants).Select(number => $"{name}.{number}") : [name];
        Clips = [.. names.Select(clipName => new SoundClip(clipName, length, isStereo))];
    }

    public string Name { get; }
    public bool Loops { get; }
    public SoundClip[] Clips { get; }

    /// <summary>The text of the recipe's file, which holds everything that its samples depend on.</summary>
    public string Source { get; }

    /// <summary>Gives the same samples every time.</summary>
    /// <param name="tape">One to render on, which the caller may use again for another clip.</param>
    public short[] Render(int variant, Tape? tape = null) => RenderOnTape(variant, tape ?? new Tape()).ToArray();

    /// <summary>Renders the clip, and leaves its samples on the tape until its next clip.</summary>
    public ReadOnlySpan<short> RenderOnTape(int variant, Tape tape)
    {
        var clip = Clips[variant];
        tape.Load(clip, Loops, new Xorshift(SeedOf(clip.Name)));
        float shift = Clips.Length > 1 ? _vary * (2f * variant / (Clips.Length - 1) - 1) : 0;
        _body.Sound(new Strike(0, 1, 0, Acoustics.Semitones(shift), Acoustics.ConcertPitch, 0), tape);
        if (_reverb.Wet > 0) tape.Process(new Reverb(_reverb.Wet, _reverb.Seconds).Next);
        RemoveRumble(tape);
        if (!Loops) FadeEnd(tape.Frames);
        Quantise(tape, clip);
        return tape.Samples;
    }

    private static uint SeedOf(string name) => name.Aggregate(2166136261, (hash, letter) => (hash ^ letter) * 16777619);

    private static void RemoveRumble(Tape tape)
    {
        StateVariableFilter left = default;
        left.Tune(LowestFrequency, 0.7f);
        var right = left;
        tape.Process(frame => new Vector2(left.High(frame.X), right.High(frame.Y)));
    }

    private static void FadeEnd(Span<Vector2> frames)
    {
        int count = Math.Min(Acoustics.Frames(EndFade), frames.Length / 4);
        for (int i = 0; i < count; i++) frames[^(i + 1)] *= i / (float)count;
    }

    private float MeasureLoudness(Tape tape)
    {
        var frames = tape.Frames;
        StateVariableFilter filter = default;
        filter.Tune(LowestCountedFrequency, 0.5f);
        int window = Loops ? frames.Length : Acoustics.Frames(LoudnessWindow);

        // A loop's window is the whole loop, whose sum only grows: it needs no ring of the powers summed.
        var powers = Loops ? [] : tape.Scratch(window);
        powers.Clear();
        double sum = 0, loudest = 0;
        for (int i = 0; i < frames.Length; i++)
        {
            float sample = filter.High((frames[i].X + frames[i].Y) / 2), power = sample * sample;
            if (Loops)
            {
                sum += power;
            }
            else
            {
                sum += power - powers[i % window];
                powers[i % window] = power;
            }
            loudest = Math.Max(loudest, sum);
        }
        return (float)Math.Sqrt(loudest / window);
    }

    /// <summary>Writes the samples over the frames, each on frames already read.</summary>
    private void Quantise(Tape tape, SoundClip clip)
    {
        var frames = tape.Frames;
        var samples = tape.Samples;
        float peak = 0;
        foreach (var frame in frames) peak = MathF.Max(peak, MathF.Max(MathF.Abs(frame.X), MathF.Abs(frame.Y)));
        float scale = short.MaxValue * MathF.Min(_loudness / MeasureLoudness(tape), HighestPeak / peak);
        for (int i = 0; i < samples.Length; i++)
        {
            float sample = clip.IsStereo ? frames[i / 2][i % 2] : (frames[i].X + frames[i].Y) / 2;
            samples[i] = (short)MathF.Round(sample * scale);
        }
    }
}
