namespace Vraskmoor.Engine.Audio.Synthesis;

/// <summary>One wave, coloured and shaped.</summary>
internal sealed class Layer(Waveform waveform, RecipeOptions options) : ISoundMaker
{
    private readonly Oscillator _oscillator = new(waveform, options);
    private readonly Timbre _timbre = new(options);
    private readonly Envelope _envelope = new(options);

    public void Sound(Strike strike, Tape tape)
    {
        int frames = _envelope.Frames(strike.NoteLength, tape.Length);
        var scratch = tape.Scratch(2 * frames);
        Span<float> wave = scratch[..frames], levels = scratch[frames..];
        wave.Clear();
        _oscillator.Fill(wave, strike, tape.Random);
        _timbre.Apply(wave, strike.Shift);
        _envelope.Fill(levels, tape.Random);

        // Every layer is brought to the same power, so that a recipe's gains mean the same whatever the filters took away.
        double wavePower = 0, levelPower = 0;
        for (int i = 0; i < frames; i++)
        {
            wave[i] *= levels[i];
            wavePower += wave[i] * wave[i];
            levelPower += levels[i] * levels[i];
        }
        if (wavePower > 0) tape.Add(wave, strike.Time, strike.Gain * (float)Math.Sqrt(levelPower / wavePower), strike.Pan);
    }
}
