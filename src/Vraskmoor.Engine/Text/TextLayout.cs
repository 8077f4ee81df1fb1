using System.Runtime.InteropServices;

namespace Vraskmoor.Engine.Text;

/// <summary>A run of letters on one baseline, and the scale of the largest.</summary>
internal readonly record struct TextLine(int Start, int End, float Width, float Scale);

/// <summary>Breaks a text into lines and finds the size at which they fit. Lengths are in ems unless said otherwise.</summary>
internal sealed class TextLayout
{
    public const float LineHeight = 1.2f;

    /// <summary>What the room may lack of the lines' height: their leading, which holds no ink.</summary>
    private const float SpareLeading = 0.2f;

    /// <summary>Keeps rounding from wrapping a text in exactly the width that it asked for.</summary>
    private const float Slack = 0.002f;

    private const int FitSteps = 7;
    private const string NeverFirst = "、。，．！？：；）」』】〉》ー〜…・々ゃゅょっァィゥェォャュョッ,.!?:;)%";
    private const string NeverLast = "（「『【〈《(\uFFFC";

    private (Vector2 Room, float Largest, bool Wraps)? _fittedFor;
    private float _fittedSize;
    private bool _splitsWord;

    public List<Letter> Letters { get; } = [];
    public List<TextLine> Lines { get; } = [];
    public bool RightToLeft { get; private set; }

    /// <summary>Around the lines as they were last broken.</summary>
    public Vector2 Extent { get; private set; }

    public void Set(string text, TextOptions options)
    {
        RichText.Reader.Read(text, options, Letters);
        RightToLeft = options.RightToLeft;
        _fittedFor = null;
    }

    public Vector2 Measure(float width)
    {
        _fittedFor = null;
        Break(width, float.IsFinite(width));
        return Extent;
    }

    /// <summary>Breaks the lines for a room in canvas units, and gives the largest font size at which they fit it.</summary>
    public float Fit(Vector2 room, float largest, bool wraps)
    {
        if (_fittedFor == (room, largest, wraps)) return _fittedSize;
        float size = wraps ? LargestWrappedSize(room, largest) : largest;
        Break(room.X / size, wraps);
        _fittedFor = (room, largest, wraps);
        float fitsAcross = Extent.X > Slack ? room.X / (Extent.X - Slack) : size;
        return _fittedSize = MathF.Max(0, MathF.Min(size, MathF.Min(fitsAcross, room.Y / (Extent.Y - SpareLeading))));
    }

    /// <summary>How far along an unbroken line the character at this index of the text begins.</summary>
    public float OffsetOf(int index)
    {
        float offset = 0;
        for (int i = 0; i < Letters.Count && Letters[i].Index < index; i++) offset += Letters[i].Advance;
        return offset;
    }

    /// <summary>Kana, Chinese characters and full-width forms, which are written without spaces.</summary>
    private static bool IsUnspaced(int codePoint) => codePoint is (>= 0x2E80 and <= 0x9FFF) or (>= 0xFF00 and <= 0xFFEF);

    /// <summary>Katakana spell out foreign words and names, whose parts the middle dot "・" divides.</summary>
    private static bool IsKatakana(int codePoint) => codePoint is >= 0x30A1 and <= 0x30FF and not 0x30FB;

    private static bool MayBreakBetween(in Letter before, in Letter after)
    {
        if (before.IsSpace || (before.CodePoint == '-' && char.IsLetter((char)after.CodePoint))) return true;
        if (IsKatakana(before.CodePoint) && IsKatakana(after.CodePoint)) return false;
        return (IsUnspaced(before.CodePoint) || IsUnspaced(after.CodePoint))
            && !NeverLast.Contains((char)before.CodePoint) && !NeverFirst.Contains((char)after.CodePoint);
    }

    /// <summary>It would rather shrink to half its size than split a word.</summary>
    private float LargestWrappedSize(Vector2 room, float largest)
    {
        if (Fits(largest)) return largest;
        float low = largest / (1 << FitSteps), high = largest;
        for (int step = 0; step < FitSteps; step++)
        {
            float middle = (low + high) / 2;
            if (Fits(middle)) low = middle;
            else high = middle;
        }
        return low;

        bool Fits(float size)
        {
            Break(room.X / size, wraps: true);
            return (Extent.Y - SpareLeading) * size <= room.Y && !(_splitsWord && size > largest / 2);
        }
    }

    private void Break(float room, bool wraps)
    {
        Lines.Clear();
        Extent = default;
        _splitsWord = false;
        int start = 0;
        do
        {
            int end = FillLine(start, room, wraps);
            AddLine(start, end);
            start = end;
        }
        while (start < Letters.Count);
    }

    /// <summary>Places letters from the start of a line, and gives the first that belongs on the next.</summary>
    private int FillLine(int start, float room, bool wraps)
    {
        var letters = CollectionsMarshal.AsSpan(Letters);
        float pen = 0;
        int lastBreak = start;
        for (int i = start; i < letters.Length; i++)
        {
            ref var letter = ref letters[i];
            if (letter.CodePoint == '\n') return i + 1;
            if (letter.Tab is var (ems, share)) pen = MathF.Max(pen, ems + (float.IsFinite(room) ? share * room : 0));
            if (wraps && i > start && !letter.IsSpace && letter.Advance > 0)
            {
                if (MayBreakBetween(letters[i - 1], letter)) lastBreak = i;
                if (pen + letter.Advance > room + Slack)
                {
                    _splitsWord |= lastBreak == start;
                    return lastBreak == start ? i : lastBreak;
                }
            }
            letter.Offset = pen;
            pen += letter.Advance;
        }
        return letters.Length;
    }

    private void AddLine(int start, int end)
    {
        float width = 0, scale = 0;
        foreach (ref var letter in CollectionsMarshal.AsSpan(Letters)[start..end])
        {
            if (letter.IsSpace || letter.CodePoint == '\n') continue;
            width = MathF.Max(width, letter.Offset + letter.Advance);
            scale = MathF.Max(scale, letter.Scale);
        }
        if (scale == 0) scale = 1;
        Lines.Add(new TextLine(start, end, width, scale));
        Extent = new Vector2(MathF.Max(Extent.X, width), Extent.Y + scale * LineHeight);
    }
}
