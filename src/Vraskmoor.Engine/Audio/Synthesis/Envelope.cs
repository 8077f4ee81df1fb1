namespace Vraskmoor.Engine.Audio.Synthesis;

/// <summary>How a layer's level moves, from silence to silence.</summary>
internal sealed class Envelope(RecipeOptions options)
{
    /// <summary>Seconds by which a bed outlasts its loop, fading out over its own beginning.</summary>
    private const float BedOverlap = 0.5f;

    /// <summary>A decay falls by 40 dB, bent down so that it ends on zero.</summary>
    private const float DecayFloor = 0.01f;

    private readonly float _attack = options.Number("attack", 0.002f);
    private readonly float _hold = options.Number("hold");
    private readonly float _decay = options.Number("decay", 0.1f);
    private readonly bool _sustains = options.Flag("sustain");
    private readonly bool _isBed = options.Flag("bed");
    private readonly (float Rate, float Depth) _tremolo = options.Pair("tremolo");
    private readonly (float Rate, float Depth) _flutter = options.Pair("flutter");

    public int Frames(float noteLength, float clipLength)
    {
        if (_isBed) return Acoustics.Frames(clipLength + BedOverlap);
        return Acoustics.Frames(MathF.Max(_attack + _hold, _sustains ? noteLength : 0) + _decay);
    }

    public void Fill(Span<float> levels, Xorshift random)
    {
        int rising = Math.Max(Acoustics.Frames(_isBed ? BedOverlap : _attack), 1);
        int falling = Math.Max(Acoustics.Frames(_isBed ? BedOverlap : _decay), 1);
        for (int i = 0; i < levels.Length; i++)
        {
            int left = levels.Length - 1 - i;
            levels[i] = (i < rising ? Rise(i / (float)rising) : 1) * (left < falling ? Fall(left / (float)falling) : 1);
        }
        if (_tremolo.Depth > 0) ApplyTremolo(levels);
        if (_flutter.Depth > 0) ApplyFlutter(levels, random);
    }

    /// <summary>A bed's two fades together keep its power even.</summary>
    private float Rise(float share) => _isBed ? MathF.Sqrt(share) : Maths.SmoothStep(0, 1, share);

    private float Fall(float left) =>
        _isBed ? MathF.Sqrt(left) : (MathF.Pow(DecayFloor, 1 - left) - DecayFloor) / (1 - DecayFloor);

    private void ApplyTremolo(Span<float> levels)
    {
        for (int i = 0; i < levels.Length; i++)
        {
            levels[i] *= 1 - _tremolo.Depth * (0.5f - 0.5f * MathF.Cos(MathF.Tau * _tremolo.Rate * i / Mixer.SampleRate));
        }
    }

    /// <summary>A tremolo with no pattern: gusts when slow, crackle when fast.</summary>
    private void ApplyFlutter(Span<float> levels, Xorshift random)
    {
        int period = Math.Max(Acoustics.Frames(1 / _flutter.Rate), 1);
        float from = 0, to = 0;
        for (int i = 0; i < levels.Length; i++)
        {
            if (i % period == 0) (from, to) = (to, random.NextFloat());
            levels[i] *= 1 - _flutter.Depth * float.Lerp(from, to, Maths.SmoothStep(0, period, i % period));
        }
    }
}
