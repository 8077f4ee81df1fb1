/*
 * Shapes a layer's samples in place, as its recipe options ask: distortion first, then a pair of
 * vowel resonances, then band, high and low filters in series, each skipped when its option is
 * absent or not positive. Filter state is local to each call, so nothing rings over from one wave
 * to the next.
 */
namespace Vraskmoor.Engine.Audio.Synthesis;

/// <summary>The distortion and the filters of a layer.</summary>
internal sealed class Timbre(RecipeOptions options)
{
    private const float FormantResonance = 4;

    private readonly float _drive = options.Number("drive");
    private readonly (float First, float Second) _formants = options.Pair("vowel");
    private readonly Curve? _band = options.Curve("band");
    private readonly Curve? _high = options.Curve("high");
    private readonly Curve? _low = options.Curve("low");
    private readonly float _resonance = options.Number("q", 0.7f);
    private readonly float _sweep = options.Number("sweep");

    private enum Pass
    {
        Low,
        Band,
        High,
    }

    public void Apply(Span<float> wave, float shift)
    {
        if (_drive > 0)
        {
            // Tanh bends each sample into -1 to 1, adding harmonics that the later filters can
            // then shape.
            foreach (ref float sample in wave) sample = MathF.Tanh(sample * _drive);
        }
        if (_formants.First > 0) Voice(wave, shift);
        if (_band is not null) Filter(wave, Pass.Band, _band, shift);
        if (_high is not null) Filter(wave, Pass.High, _high, shift);
        if (_low is not null) Filter(wave, Pass.Low, _low, shift);
    }

    /// <summary>Two resonances side by side turn a buzz into a throat.</summary>
    private void Voice(Span<float> wave, float shift)
    {
        StateVariableFilter first = default, second = default;
        first.Tune(_formants.First * shift, FormantResonance);
        second.Tune(_formants.Second * shift, FormantResonance);
        // Both filters hear the same input and their outputs are summed; chained, the second would
        // hear only what the first let through.
        foreach (ref float sample in wave) sample = first.Band(sample) + second.Band(sample);
    }

    private void Filter(Span<float> wave, Pass pass, Curve cutoff, float shift)
    {
        // Without a sweep time the cutoff curve stretches over the whole wave; a sweep of 0.5
        // reaches position 1 after half a second.
        float sweepFrames = _sweep > 0 ? _sweep * Mixer.SampleRate : wave.Length;
        StateVariableFilter filter = default;
        for (int i = 0; i < wave.Length; i++)
        {
            // Retunes once per control block; i = 0 qualifies, so the filter is tuned before its
            // first sample.
            if (i % Oscillator.ControlFrames == 0) filter.Tune(cutoff.At(i / sweepFrames) * shift, _resonance);
            wave[i] = pass switch
            {
                Pass.Low => filter.Low(wave[i]),
                Pass.Band => filter.Band(wave[i]),
                _ => filter.High(wave[i]),
            };
        }
    }
}
