/*
 * Checks how marked-up text turns into letters, lines, faces and sizes. Laid sets a string on a
 * fresh TextLayout, after which its letters can be read, while lines and extent are read only
 * after Measure or Fit. Widths and offsets here are in ems, so multiplying by a font size gives
 * units.
 */
using CsCheck;

namespace Vraskmoor.Engine.Tests.Text;

public sealed class TextLayoutTests
{
    private static readonly TextOptions Plain = new(FontSize: 40);

    /// <summary>
    /// Four characters of the first Japanese text would fit, but the full stop may not open a line,
    /// so the character before it moves down too. The second breaks after the middle dot although a
    /// sixth character would fit. A tag that is unknown or has an unreadable value stays as text.
    /// </summary>
    [Theory]
    [InlineData("hold the gate", 5, "hold the|gate")]
    [InlineData("a\n\nb", 99, "a||b")]
    [InlineData("mmmmmm", 4, "mmmm|mm")]
    [InlineData("門を守れ。勇者", 4, "門を守|れ。勇者")]
    [InlineData("ウィック・タナーの盾", 6, "ウィック・|タナーの盾")]
    [InlineData("<b>a</b> <3 <nope> <color=red>", 99, "a <3 <nope> <color=red>")]
    public void LinesBreakAtSpacesOrBetweenUnspacedCharacters(string text, float ems, string lines)
    {
        var layout = Laid(text, Plain);
        layout.Measure(ems);
        var shown = layout.Lines.Select(line => layout.Letters[line.Start..line.End].Select(letter => (char)letter.CodePoint));
        Assert.Equal(lines, string.Join('|', shown.Select(line => string.Concat(line).Trim())));
    }

    [Fact]
    public void TagsNestInAnyCaseUnlessTheTextIsLiteral()
    {
        const string Text = "<COLOR=#FF0000>a<color=#00FF0080><size=50%>b</size></color>c</color><pos=400><size=80>d";
        var layout = Laid(Text, Plain);
        layout.Measure(99);

        // Closing the inner colour brings back the outer one, and after both are closed there is
        // none. The scale is relative to the font size: 50% gives 0.5, and an absolute 80 over 40
        // gives 2. Alpha 80 in hexadecimal is 128 of 255.
        Assert.Equal(["FF0000", "00FF00", "FF0000", null], layout.Letters.Select(letter => letter.Color?.ToHex()));
        Assert.Equal([1, 0.5f, 1, 2], layout.Letters.Select(letter => letter.Scale));
        Assert.Equal([1, 128 / 255f, 1, 1], layout.Letters.Select(letter => letter.Alpha));
        // The position 400 divided by the font size 40 is 10 ems.
        Assert.Equal(10, layout.Letters[3].Offset);
        Assert.Equal(Text.Length, Laid(Text, Plain with { IsLiteral = true }).Letters.Count);
    }

    [Fact]
    public void CapitalsLeaveTheTagsAlone()
    {
        var layout = Laid("<color=#FF0000>gold</color> é", Plain with { UpperCase = true });
        Assert.Equal("GOLD É", string.Concat(layout.Letters.Select(letter => (char)letter.CodePoint)));
        Assert.Equal("FF0000", layout.Letters[0].Color?.ToHex());
    }

    [Theory]
    [InlineData("A", "Rubik-Black SDF")]
    [InlineData("₩", "Nunito-Black SDF")]
    [InlineData("\uFEDF", "NotoSansArabic-Bold SDF")]
    [InlineData("門", "NotoSansJP-Bold SDF")]
    [InlineData("문", "NotoSansKR-Bold SDF")]
    [InlineData("😀", null)]
    public void ACharacterComesFromTheFirstFaceThatHasIt(string text, string? face)
    {
        using var loop = new GameLoop();
        // The emoji takes two chars in the string but must come out as one letter, marked missing
        // because no face has it.
        var letter = Assert.Single(Laid(text, Plain).Letters);
        Assert.Equal(face, letter.IsMissing ? null : letter.Glyph!.Font.Name);
    }

    [Fact]
    public void PairsAreKerned() => Assert.True(Width("AV") < Width("A") + Width("V") - 0.01f);

    [Fact]
    public void FittedTextNeverSpills()
    {
        // The pieces are joined at random, so closing tags without an opening one, blank lines and
        // empty text come up too.
        string[] parts = ["a", "Wide", " ", "\n", "守れ。", "<size=150%>", "</size>", "<pos=60%>"];
        var texts = Gen.Int[0, parts.Length - 1].Select(index => parts[index]).Array[0, 30];
        Gen.Select(texts, Gen.Float[10, 600], Gen.Float[10, 300], Gen.Bool).Sample(
            (pieces, width, height, wraps) =>
            {
                var layout = Laid(string.Concat(pieces), Plain);
                float size = layout.Fit(new Vector2(width, height), 40, wraps);
                // Extent is in ems, hence the multiplication by size. The height may exceed the
                // box by 0.21 em, which is 8.4 units at size 40.
                return size is > 0 and <= 40
                    && layout.Extent.X * size <= width + 0.1f && (layout.Extent.Y - 0.21f) * size <= height;
            },
            iter: 500, threads: 1);
    }

    private static float Width(string text) => Laid(text, Plain).Measure(float.PositiveInfinity).X;

    private static TextLayout Laid(string text, TextOptions options)
    {
        var layout = new TextLayout();
        layout.Set(text, options);
        return layout;
    }
}
