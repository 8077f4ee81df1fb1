/*
 * Turns a text into a flat list of letters, one for each character or inline sprite, each carrying
 * its full look. Read walks the text by index; at each step it either consumes a tag, which
 * changes the pen or adds a sprite, or copies the pen into a new letter. Colours and scales are
 * stacked so that closing tags restore the outer look. The shared reader keeps all of this in
 * fields, so one read must end before the next starts.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Vraskmoor.Engine.Text;

/// <summary>
/// Reads a text into letters. The tags, in any case: <c>color=#RRGGBB[AA]</c>, <c>alpha=#AA</c>, <c>size=80%</c> or <c>=40</c>,
/// <c>pos=50%</c> or <c>=200</c>, <c>b</c>, <c>i</c>, and <c>sprite name="gem"</c> for <c>art/glyphs/gem.svg</c>. Anything else
/// between angle brackets is shown as it stands.
/// </summary>
internal sealed class RichText
{
    /// <summary>In ems. Spaces are widened because the outlines of the words beside them eat into them.</summary>
    private const float SpriteAdvance = 1.36f, BoldAdvance = 0.03f, WordSpacing = 0.05f;

    /// <summary>
    /// TextLayout lists this code point among those that may not end a line, which ties a sprite to
    /// unspaced text after it.
    /// </summary>
    private const int SpriteCodePoint = 0xFFFC;

    /// <summary>
    /// Null records a name without a picture, so that it too is looked up once until the next
    /// reset.
    /// </summary>
    private static readonly Dictionary<string, Sprite?> Sprites = new(StringComparer.OrdinalIgnoreCase);

    private readonly Stack<(Color? Color, float Alpha)> _colors = new();
    private readonly Stack<float> _scales = new();
    private List<Letter> _letters = [];
    private TextOptions _options;

    /// <summary>The look that the next letter gets.</summary>
    private Letter _pen;

    static RichText() => StaticState.OnReset(Sprites.Clear);

    public static RichText Reader { get; } = new();

    public void Read(string text, TextOptions options, List<Letter> letters)
    {
        (_letters, _options, _pen) = (letters, options, new Letter { Alpha = 1, Scale = 1 });
        // A text may leave tags open, and what they pushed must not leak into the next one.
        _colors.Clear();
        _scales.Clear();
        letters.Clear();
        for (int index = 0; index < text.Length;)
        {
            _pen.Index = index;
            var rest = text.AsSpan(index);
            int tag = options.IsLiteral ? 0 : TextTags.LengthAt(rest);
            // A known name with a bad value, such as "size=big", fails here, and its "<" is then
            // read as a plain character.
            if (tag > 0 && ReadTag(rest[1..(tag - 1)]))
            {
                index += tag;
                continue;
            }
            // An unpaired surrogate decodes to U+FFFD with length 1, so the loop still moves on.
            Rune.DecodeFromUtf16(rest, out var rune, out int length);
            AddCharacter(options.UpperCase ? Rune.ToUpperInvariant(rune) : rune);
            index += length;
        }
    }

    private static bool Is(ReadOnlySpan<char> name, string wanted) => name.Equals(wanted, StringComparison.OrdinalIgnoreCase);

    private static bool TryLength(ReadOnlySpan<char> value, out float number, out bool isShare)
    {
        isShare = value.EndsWith('%');
        value = value.TrimEnd('%');
        // Signs, spaces and exponents are refused: "80%" gives 0.8 as a share, "40" gives 40.
        bool parsed = float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out number);
        if (isShare) number /= 100;
        return parsed && float.IsFinite(number);
    }

    private bool ReadTag(ReadOnlySpan<char> tag)
    {
        int equals = tag.IndexOf('=');
        if (equals >= 0) return ReadSetting(tag[..equals], tag[(equals + 1)..].Trim('"'));

        // LengthAt only accepts tags with something between the brackets, so there is a first
        // character.
        bool opens = tag[0] != '/';
        var name = opens ? tag : tag[1..];
        // Bold and italic are switches without nesting: one closing tag ends them however often
        // they were opened.
        if (Is(name, "b")) _pen.Bold = opens;
        else if (Is(name, "i")) _pen.Italic = opens;
        else if (Is(tag, "/color")) (_pen.Color, _pen.Alpha) = _colors.TryPop(out var outer) ? outer : (null, 1);
        else if (Is(tag, "/size")) _pen.Scale = _scales.TryPop(out float scale) ? scale : 1;
        else if (Is(tag, "/alpha")) _pen.Alpha = 1;
        else return false;
        return true;
    }

    private bool ReadSetting(ReadOnlySpan<char> name, ReadOnlySpan<char> value)
    {
        if (Is(name, "sprite name"))
        {
            AddSprite(value);
        }
        else if (Is(name, "color") && Color.TryParse(value, out var color))
        {
            // Alpha is saved too, so closing a colour also undoes an alpha tag inside it.
            _colors.Push((_pen.Color, _pen.Alpha));
            (_pen.Color, _pen.Alpha) = (color.WithAlpha(1), color.A);
        }
        else if (Is(name, "alpha") && value is ['#', .. var hex]
            && byte.TryParse(hex, NumberStyles.HexNumber, null, out byte alpha))
        {
            _pen.Alpha = alpha / 255f;
        }
        else if (Is(name, "size") && TryLength(value, out float size, out bool isShare))
        {
            _scales.Push(_pen.Scale);
            // Sizes replace the outer scale rather than multiply it: 50% within 50% is still 0.5.
            // At a font size of 50, "40" gives 0.8.
            _pen.Scale = isShare ? size : size / _options.FontSize;
        }
        else if (Is(name, "pos") && TryLength(value, out float position, out isShare))
        {
            _pen.Tab = isShare ? (0, position) : (position / _options.FontSize, 0);
        }
        else
        {
            return false;
        }
        return true;
    }

    private void AddSprite(ReadOnlySpan<char> name)
    {
        var lookup = Sprites.GetAlternateLookup<ReadOnlySpan<char>>();
        if (!lookup.TryGetValue(name, out var sprite)) lookup[name] = sprite = Art.Find($"glyphs/{name}".ToLowerInvariant());
        Add(_pen with { CodePoint = SpriteCodePoint, Sprite = sprite, IsMissing = sprite is null, Advance = SpriteAdvance });
    }

    private void AddCharacter(Rune rune)
    {
        var letter = _pen with { CodePoint = rune.Value };
        // A line feed lands here: it gets no glyph or width but stays in the list, where
        // TextLayout breaks on it.
        bool isSilent = rune.Value != '\t' && Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.Format;
        if (!isSilent)
        {
            // Blanks all take the width of the main face's space, and lose the glyph so that
            // nothing is drawn or kerned.
            bool isBlank = Rune.IsWhiteSpace(rune);
            var glyph = isBlank ? Fonts.Main.Find(' ') : Fonts.Find(rune.Value);
            letter.IsMissing = glyph is null;
            glyph ??= Fonts.Main.Find('?')!;
            letter.Glyph = isBlank ? null : glyph;
            letter.Advance = glyph.Advance + (letter.Bold ? BoldAdvance : 0) + (isBlank ? WordSpacing : 0);
            if (letter.Glyph is not null) Kern(letter.Glyph);
        }
        Add(letter);
    }

    private void Kern(Glyph next)
    {
        // Runs before the new letter is added, so the last in the list is its neighbour. That
        // one's advance is already scaled, hence the kerning is scaled to match.
        if (_options.RightToLeft || _letters.Count == 0 || next.Font != Fonts.Main) return;
        ref var previous = ref CollectionsMarshal.AsSpan(_letters)[^1];
        if (previous.Glyph?.Font == next.Font) previous.Advance += next.Font.Kerning(previous.Glyph, next) * previous.Scale;
    }

    private void Add(Letter letter)
    {
        // The one place where scale enters the advance; callers pass it unscaled. The tab belongs
        // to this letter alone.
        letter.Advance *= letter.Scale;
        _letters.Add(letter);
        _pen.Tab = null;
    }
}
