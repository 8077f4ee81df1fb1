namespace Vraskmoor.Engine.Audio.Synthesis;

/// <summary>A room made of delay lines that feed one another, each losing some highs on every pass.</summary>
internal sealed class Reverb
{
    private const float Brightness = 0.45f;

    /// <summary>Primes, so that the echoes never fall into step.</summary>
    private static readonly int[] Delays = [887, 1123, 1381, 1663, 1949, 2243, 2593, 2971];

    private readonly float[][] _lines = [.. Delays.Select(delay => new float[delay])];
    private readonly int[] _positions = new int[Delays.Length];
    private readonly float[] _dulled = new float[Delays.Length];
    private readonly float[] _feedback;
    private readonly float _wet;

    public Reverb(float wet, float seconds)
    {
        _wet = wet / MathF.Sqrt(Delays.Length);
        _feedback = [.. Delays.Select(delay => MathF.Exp(Acoustics.FullDecay * delay / (seconds * Mixer.SampleRate)))];
    }

    public Vector2 Next(Vector2 dry)
    {
        Vector2 echoes = default;
        for (int i = 0; i < _lines.Length; i++)
        {
            _dulled[i] += (_lines[i][_positions[i]] * _feedback[i] - _dulled[i]) * Brightness;
            echoes[i % 2] += _dulled[i];
        }

        // Taking twice the mean from every line mixes them all and neither adds nor loses energy.
        float shared = 2 * (echoes.X + echoes.Y) / _lines.Length;
        for (int i = 0; i < _lines.Length; i++)
        {
            _lines[i][_positions[i]] = _dulled[i] - shared + (i % 4 < 2 ? dry[i % 2] : -dry[i % 2]);
            if (++_positions[i] == Delays[i]) _positions[i] = 0;
        }
        return dry + echoes * _wet;
    }
}
