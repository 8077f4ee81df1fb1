namespace Vraskmoor.Engine.Audio.Synthesis;

/// <summary>Notes, hits and rests, one after another.</summary>
internal sealed class Phrase(float step) : ISoundMaker
{
    private const float GhostGain = 0.4f;

    private readonly List<(ISoundMaker Maker, float Start, float Length, float? Note, float Gain)> _notes = [];
    private float _end, _barStart;
    private float? _barLength;

    /// <summary>Reads one word of the score. Without a <paramref name="player"/> the word names the instrument.</summary>
    public void Add(string word, Instrument? player, Func<string, Instrument> instrumentNamed)
    {
        if (word == "|")
        {
            EndBar();
            return;
        }
        string[] parts = word.Split('*', 2);
        float length = parts.Length > 1 ? RecipeOptions.ParseNumber(parts[1]) : 1;
        foreach (string name in parts[0].Split('+'))
        {
            if (name == "-") continue;
            if (player is null) _notes.Add((instrumentNamed(name), _end, length, null, 1));
            else if (name is "x" or "o") _notes.Add((player, _end, length, null, name == "x" ? 1 : GhostGain));
            else _notes.Add((player, _end, length, Acoustics.NoteFrequency(name) ?? throw NotANote(name), 1));
        }
        _end += length;

        static FormatException NotANote(string name) => new($"'{name}' is not a note.");
    }

    /// <summary>One note too few would put everything after it out of step, so every bar must match the first.</summary>
    public void EndBar()
    {
        float length = _end - _barStart;
        if (length == 0) return;
        _barLength ??= length;
        if (length != _barLength) throw new FormatException($"A bar has {length} steps where the first has {_barLength}.");
        _barStart = _end;
    }

    public void Sound(Strike strike, Tape tape)
    {
        foreach (var (maker, start, length, note, gain) in _notes)
        {
            maker.Sound(
                strike with
                {
                    Time = strike.Time + (double)start * step,
                    Gain = strike.Gain * gain,
                    Note = note ?? strike.Note,
                    NoteLength = length * step,
                },
                tape);
        }
    }
}
