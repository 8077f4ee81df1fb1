/*
 * Parses recipe text into sounds built from named instruments. Statements gathers the words, and
 * Read takes the statements in order, each acting on shared state: tempo sets the beat, a sound or
 * instrument heading opens a new Instrument, and the lines below it are added to the open one. A
 * SoundRecipe is made at its heading around a still empty Instrument, so it is complete only after
 * its last line is read.
 */
namespace Vraskmoor.Engine.Audio.Synthesis;

/// <summary>Reads one file of recipes, in the format that docs/sound.md describes.</summary>
internal sealed class RecipeReader(string path, string text)
{
    private readonly Dictionary<string, Instrument> _instruments = [];
    private readonly List<SoundRecipe> _sounds = [];
    private Instrument? _open;
    /// <summary>
    /// Seconds in a beat: tempo 120 gives 60 / 120 = 0.5, and only for the lines after it.
    /// </summary>
    private float _beat = 1;

    /// <exception cref="FormatException">Names the file and the line at fault.</exception>
    public List<SoundRecipe> Read()
    {
        foreach (var (line, words) in Statements())
        {
            try
            {
                Read([.. words]);
            }
            catch (Exception fault) when (fault is FormatException or ArgumentException)
            {
                // A repeated name or option key arrives as an ArgumentException from a dictionary.
                // A continued statement is reported at its first line.
                throw new FormatException($"{path}:{line}: {fault.Message}", fault);
            }
        }
        return _sounds;
    }

    /// <summary>The words of each line, without comments. A line that begins with a bar continues the one before.</summary>
    private List<(int Line, List<string> Words)> Statements()
    {
        List<(int Line, List<string> Words)> statements = [];
        foreach (var (index, line) in text.Split('\n').Index())
        {
            // Only a word that starts with '#' opens a comment, so C#5 stays a note.
            List<string> words = [.. line.Split().Where(word => word != "").TakeWhile(word => word[0] != '#')];
            if (words is ["|", ..] && statements.Count > 0) statements[^1].Words.AddRange(words);
            else if (words.Count > 0) statements.Add((index + 1, words));
        }
        return statements;
    }

    private void Read(string[] words)
    {
        switch (words)
        {
            case ["tempo", var beatsPerMinute]:
                _beat = 60 / RecipeOptions.ParseNumber(beatsPerMinute);
                break;
            case ["instrument", var name]:
                _instruments.Add(name, _open = new Instrument());
                break;
            case ["sound", var name, .. var rest]:
                var options = new RecipeOptions(rest);
                _instruments.Add(name, _open = new Instrument());
                _sounds.Add(new SoundRecipe(name, _open, options, text));
                options.RejectUnread();
                break;
            case ["play", var name, .. var rest]:
                AddPlaying(InstrumentNamed(name), rest);
                break;
            case ["chain", .. var rest]:
                AddPlaying(null, rest);
                break;
            default:
                if (!Enum.TryParse(words[0], ignoreCase: true, out Waveform waveform) || !Enum.IsDefined(waveform))
                {
                    throw new FormatException($"Cannot read a line that begins with '{words[0]}'.");
                }
                var settings = new RecipeOptions(words[1..]);
                AddLine(new Layer(waveform, settings), settings);
                break;
        }
    }

    private void AddPlaying(Instrument? player, string[] words)
    {
        // Options end at the first bar; a 'play' without one strikes the instrument directly, with
        // no Phrase.
        int score = words.TakeWhile(word => word != "|").Count();
        var options = new RecipeOptions(words[..score]);
        if (player is not null && score == words.Length)
        {
            AddLine(player, options);
            return;
        }
        var phrase = new Phrase(options.Number("step", 1) * _beat);
        foreach (string word in words[score..]) phrase.Add(word, player, InstrumentNamed);
        // Checks a last bar left without a closing '|'; after a closing one the length is zero and
        // nothing happens.
        phrase.EndBar();
        AddLine(phrase, options);
    }

    private void AddLine(ISoundMaker maker, RecipeOptions options)
    {
        if (_open is null) throw new FormatException("This line belongs under a sound or an instrument.");
        // RecipeLine takes its keys here, after any Layer took its own, so rejecting sooner would
        // refuse valid options.
        _open.Lines.Add(new RecipeLine(maker, options, _beat));
        options.RejectUnread();
    }

    /// <summary>
    /// The open instrument is already registered, yet playing itself would make Sound recurse
    /// without end. With only earlier names allowed, no cycle can form.
    /// </summary>
    private Instrument InstrumentNamed(string name) => _instruments.TryGetValue(name, out var found) && found != _open
        ? found
        : throw new FormatException($"Nothing named '{name}' comes earlier in the file.");
}
