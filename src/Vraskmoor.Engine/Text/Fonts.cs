using System.Collections.ObjectModel;

namespace Vraskmoor.Engine.Text;

/// <summary>The main face, and those that supply what it lacks.</summary>
public static class Fonts
{
    private static readonly Font Arabic = new("NotoSansArabic-Bold");

    private static readonly Font[] DefaultFallbacks =
        [new("Nunito-Black"), Arabic, new("NotoSansJP-Bold"), new("NotoSansKR-Bold"), new("NotoSansTC-Bold")];

    static Fonts() => StaticState.OnReset(() =>
    {
        Fallbacks.Clear();
        foreach (var font in DefaultFallbacks) Fallbacks.Add(font);
    });

    public static Font Main { get; } = new("Rubik-Black");

    /// <summary>
    /// Asked in order. A language puts its own face first, since the Chinese characters differ from face to face. Text
    /// already laid out is shaped again when it changes.
    /// </summary>
    public static FallbackFonts Fallbacks { get; } = new(DefaultFallbacks);


    /// <summary>Whether any face has the character.</summary>
    public static bool HasGlyph(int codePoint) => Find(codePoint) is not null;

    internal static Glyph? Find(int codePoint)
    {
        // The main face has a few Arabic forms of its own, which would not join the rest.
        if (IsArabic(codePoint) && Arabic.Find(codePoint) is { } arabic) return arabic;
        var glyph = Main.Find(codePoint);
        for (int i = 0; glyph is null && i < Fallbacks.Count; i++) glyph = Fallbacks[i].Find(codePoint);
        return glyph;
    }

    private static bool IsArabic(int codePoint) => codePoint
        is (>= 0x0600 and <= 0x06FF) or (>= 0x0750 and <= 0x077F) or (>= 0xFB50 and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFF);
}

/// <summary>The fallback faces, in the order in which they are asked.</summary>
public sealed class FallbackFonts : Collection<Font>
{
    internal FallbackFonts(IEnumerable<Font> fonts)
        : base([.. fonts])
    {
    }

    /// <summary>Counts the changes, so that text can tell whether it was shaped with the order of today.</summary>
    internal int Version { get; private set; }

    protected override void InsertItem(int index, Font item)
    {
        base.InsertItem(index, item);
        Version++;
    }

    protected override void SetItem(int index, Font item)
    {
        base.SetItem(index, item);
        Version++;
    }

    protected override void RemoveItem(int index)
    {
        base.RemoveItem(index);
        Version++;
    }

    protected override void ClearItems()
    {
        base.ClearItems();
        Version++;
    }
}
