namespace Vraskmoor.Engine.Audio;

/// <summary>A two-pole filter that stays stable while its cutoff moves. Use one of its three outputs.</summary>
internal struct StateVariableFilter
{
    private const float HighestCutoff = 0.49f * Mixer.SampleRate;

    /// <summary>Keeps the state from decaying into denormal numbers, which are many times slower to work with.</summary>
    private const float Bias = 1e-18f;

    private float _warped, _damping, _scale, _bandState, _lowState;

    public void Tune(float cutoff, float resonance)
    {
        _warped = MathF.Tan(MathF.PI * Math.Clamp(cutoff, 1, HighestCutoff) / Mixer.SampleRate);
        _damping = 1 / MathF.Max(resonance, 0.1f);
        _scale = 1 / (1 + _warped * (_warped + _damping));
    }

    public float Low(float input) => Step(input).Low;

    /// <summary>Passes the cutoff frequency at its full level.</summary>
    public float Band(float input) => Step(input).Band * _damping;

    public float High(float input)
    {
        var (low, band) = Step(input);
        return input - _damping * band - low;
    }

    private (float Low, float Band) Step(float input)
    {
        float band = (_bandState + _warped * (input + Bias - _lowState)) * _scale;
        float low = _lowState + _warped * band;
        _bandState = 2 * band - _bandState;
        _lowState = 2 * low - _lowState;
        return (low, band);
    }
}
