using HarfBuzzSharp;
using SkiaSharp;

namespace Vraskmoor.Engine.Text;

/// <summary>A face under <c>assets/fonts</c>, read when it is first asked about a character. Lengths are in ems.</summary>
public sealed class Font
{
    /// <summary>Text is laid out a character at a time, so of shaping only the kerning is wanted.</summary>
    private static readonly Feature[] NoLigatures = [Feature.Parse("-liga"), Feature.Parse("-clig"), Feature.Parse("-calt")];

    private readonly string _path;
    private readonly Dictionary<int, Glyph?> _glyphs = [];
    private readonly Dictionary<(int, int), float> _kerning = [];
    private float _emsPerUnit;

    internal Font(string file)
    {
        _path = Path.Combine(Assets.Root, "fonts", $"{file}.ttf");
        Name = $"{file} SDF";
    }

    /// <summary>Its file's name and how it is drawn: "Rubik-Black SDF".</summary>
    public string Name { get; }

    internal SKTypeface Typeface => field ??= SKTypeface.FromFile(_path);

    private HarfBuzzSharp.Font Shaper => field ??= OpenShaper();

    /// <summary>Whether this face itself, without the fallbacks, has the character.</summary>
    public bool HasGlyph(int codePoint) => Find(codePoint) is not null;

    internal Glyph? Find(int codePoint)
    {
        if (_glyphs.TryGetValue(codePoint, out var glyph)) return glyph;
        if (Shaper.TryGetNominalGlyph(codePoint, out uint id))
        {
            glyph = new Glyph(this, codePoint, (ushort)id, Shaper.GetHorizontalGlyphAdvance(id) * _emsPerUnit);
        }
        return _glyphs[codePoint] = glyph;
    }

    /// <summary>What to add to the first glyph's advance when the second follows it.</summary>
    internal float Kerning(Glyph first, Glyph second)
    {
        if (_kerning.TryGetValue((first.Id, second.Id), out float kerning)) return kerning;
        using var buffer = new HarfBuzzSharp.Buffer();
        buffer.AddUtf16(char.ConvertFromUtf32(first.CodePoint) + char.ConvertFromUtf32(second.CodePoint));
        buffer.GuessSegmentProperties();
        buffer.Direction = Direction.LeftToRight;
        Shaper.Shape(buffer, NoLigatures);
        bool staysAPair = buffer.Length == 2 && buffer.GlyphInfos[0].Codepoint == first.Id;
        return _kerning[(first.Id, second.Id)] = staysAPair ? buffer.GlyphPositions[0].XAdvance * _emsPerUnit - first.Advance : 0;
    }

    private HarfBuzzSharp.Font OpenShaper()
    {
        using var blob = Blob.FromFile(_path);
        using var face = new Face(blob, 0);
        _emsPerUnit = 1f / face.UnitsPerEm;
        return new HarfBuzzSharp.Font(face);
    }
}
