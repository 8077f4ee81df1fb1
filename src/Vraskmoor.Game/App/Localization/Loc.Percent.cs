namespace Vraskmoor.Game.App.Localization;

public static partial class Loc
{
    private const char NarrowNoBreakSpace = '\u202F';

    /// <summary>
    /// A percentage as the language writes it, from a number already formatted with any sign: "+25" is "+25%", in Turkish
    /// "+%25", and in French "+25 %" with a narrow space that never breaks.
    /// </summary>
    public static string Percent(string number) => Language switch
    {
        "tr" => number.Length > 0 && number[0] is '+' or '-' or '−' ? number[0] + "%" + number[1..] : "%" + number,
        "fr" => number + (Fonts.HasGlyph(NarrowNoBreakSpace) ? NarrowNoBreakSpace : NoBreakSpace) + "%",
        _ => number + "%",
    };

    /// <summary>
    /// A percentage figure: whole numbers up to a hundred thousand, so a hero at eleven times the army reads "1150%" and
    /// never "1.15K%"; beyond that the short form.
    /// </summary>
    public static string Percent(float value) =>
        Percent(value < 1000 ? Content.Balance.Short(value) : value < 100_000 ? $"{MathF.Round(value):0}" : Content.Balance.Short(value));
}
