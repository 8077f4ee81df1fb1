namespace Vraskmoor.Engine.Audio.Synthesis;

/// <summary>The raw wave of a layer.</summary>
internal sealed class Oscillator(Waveform waveform, RecipeOptions options)
{
    /// <summary>Pitches and cutoffs are worked out anew once in this many frames.</summary>
    public const int ControlFrames = 16;

    private const float HighestStep = 0.45f;

    private readonly Curve? _pitch = options.Curve("pitch");
    private readonly Curve _ratio = options.Curve("ratio") ?? new Curve(1);
    private readonly float _glide = options.Number("glide");
    private readonly float _detune = Acoustics.Semitones(options.Number("detune"));
    private readonly (float Rate, float Semitones) _vibrato = options.Pair("vibrato");
    private readonly (float Ratio, float Depth) _modulation = options.Pair("fm");

    /// <summary>Adds the wave to a silent buffer.</summary>
    public void Fill(Span<float> wave, Strike strike, Xorshift random)
    {
        if (waveform == Waveform.Noise)
        {
            foreach (ref float sample in wave) sample = random.NextFloat(-1, 1);
        }
        else if (waveform == Waveform.Pluck)
        {
            Pluck(wave, Frequency(strike, 0), random);
        }
        else
        {
            AddTone(wave, strike, phase: 0);
            if (_detune == 1) return;
            AddTone(wave, strike with { Shift = strike.Shift * _detune }, random.NextFloat());
            AddTone(wave, strike with { Shift = strike.Shift / _detune }, random.NextFloat());
        }
    }

    /// <summary>A burst of noise goes round a delay one period long, losing its highs on each pass as a string does.</summary>
    private static void Pluck(Span<float> wave, float frequency, Xorshift random)
    {
        // The averaging of two neighbours below delays by half a frame of its own.
        float delay = MathF.Max(Mixer.SampleRate / frequency - 0.5f, 2);
        int whole = (int)delay;
        int burst = Math.Min(whole + 2, wave.Length);
        for (int i = 0; i < burst; i++) wave[i] = MathF.Sin(MathF.Tau * i / delay) + random.NextFloat(-1, 1);
        for (int i = burst; i < wave.Length; i++)
        {
            int from = i - whole;
            wave[i] = 0.5f * float.Lerp(wave[from] + wave[from - 1], wave[from - 1] + wave[from - 2], delay - whole);
        }
    }

    /// <summary>A saw whose jump is rounded off over two samples, which would otherwise alias.</summary>
    private static float Saw(float phase, float step)
    {
        float sharp = 2 * phase - 1;
        if (phase < step) return sharp + Squared(1 - phase / step);
        return phase > 1 - step ? sharp - Squared(1 - (1 - phase) / step) : sharp;

        static float Squared(float value) => value * value;
    }

    private float Frequency(Strike strike, float share) => (_pitch?.At(share) ?? strike.Note) * _ratio.At(share) * strike.Shift;

    private void AddTone(Span<float> wave, Strike strike, float phase)
    {
        float glideFrames = _glide > 0 ? _glide * Mixer.SampleRate : wave.Length;
        float step = 0, modulatorPhase = 0;
        for (int i = 0; i < wave.Length; i++)
        {
            if (i % ControlFrames == 0)
            {
                float vibrato = _vibrato.Semitones * MathF.Sin(MathF.Tau * _vibrato.Rate * i / Mixer.SampleRate);
                float frequency = Frequency(strike, i / glideFrames) * Acoustics.Semitones(vibrato);
                step = MathF.Min(frequency / Mixer.SampleRate, HighestStep);
            }
            float bend = 0;
            if (_modulation.Depth > 0)
            {
                // Struck metal mellows as it rings.
                bend = _modulation.Depth * (1 - i / (float)wave.Length) * MathF.Sin(MathF.Tau * modulatorPhase);
                modulatorPhase = (modulatorPhase + step * _modulation.Ratio) % 1;
            }
            wave[i] += waveform switch
            {
                Waveform.Triangle => 1 - 4 * MathF.Abs(phase - 0.5f),
                Waveform.Saw => Saw(phase, step),
                Waveform.Square => Saw(phase, step) - Saw(phase < 0.5f ? phase + 0.5f : phase - 0.5f, step),
                _ => MathF.Sin(MathF.Tau * phase + bend),
            };
            phase += step;
            if (phase >= 1) phase--;
        }
    }
}
