namespace Vraskmoor.Engine.Audio.Synthesis;

/// <summary>A line of a recipe: when, how loud and how often its maker sounds.</summary>
internal sealed class RecipeLine(ISoundMaker maker, RecipeOptions options, float beat) : ISoundMaker
{
    /// <summary>Scattered strikes are up to this many decibels softer, as if further off.</summary>
    private const float ScatterDepth = 8;

    private readonly float _at = options.Number("at") * beat;
    private readonly float _over = options.Number("over") * beat;
    private readonly int _times = (int)options.Number("times", 1);
    private readonly bool _scatters = options.Flag("scatter");
    private readonly float _gain = options.Number("gain");
    private readonly float _fade = options.Number("fade");
    private readonly float _pan = options.Number("pan");
    private readonly float _shift = options.Number("shift");
    private readonly float _spread = options.Number("spread");
    private readonly float _rise = options.Number("rise");

    public void Sound(Strike strike, Tape tape)
    {
        var random = tape.Random;
        for (int i = 0; i < _times; i++)
        {
            // Each strike strays within its own slot: uneven, yet with none of the holes and clumps that give a loop away.
            float share = (i + (_scatters ? random.NextFloat() : 0)) / _times;
            float gain = _gain + _fade * share - (_scatters ? random.NextFloat(0, ScatterDepth) : 0);
            float shift = _shift + _rise * share + random.NextFloat(-_spread, _spread);
            maker.Sound(
                strike with
                {
                    Time = strike.Time + _at + _over * share,
                    Gain = strike.Gain * Acoustics.Decibels(gain),
                    Pan = strike.Pan + (_scatters ? random.NextFloat(-_pan, _pan) : _pan),
                    Shift = strike.Shift * Acoustics.Semitones(shift),
                },
                tape);
        }
    }
}
