/*
 * Replaces Arabic letters with the presentation forms that show how they join their neighbours.
 * Shape walks the text in reading order, asks Neighbour for the letters on either side and lets
 * Forms.Pick choose the form. GetForms says which joins a letter is capable of, and LamAlef
 * supplies the single character that stands for a lam and the alef after it. The result can be
 * shorter than the input, but never longer.
 */
namespace Vraskmoor.Game.App.Localization;

public static partial class LocArabic
{
    private const char Lam = '\u0644';
    /// <summary>
    /// The stretching stroke has no forms of its own and stays as it is, yet letters on both sides
    /// join to it.
    /// </summary>
    private const char Tatweel = '\u0640';

    private static Span<char> Shape(ReadOnlySpan<char> text)
    {
        // A new array, so the caller may edit the returned span in place without touching the
        // source text.
        var shaped = new char[text.Length];
        int length = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int previous = Neighbour(text, i, step: -1), next = Neighbour(text, i, step: 1);
            // A join needs both sides: the earlier letter must reach forward and this one must
            // reach back. Neighbours are read from the unshaped text, because GetForms does not
            // know the presentation forms.
            bool joinsPrevious = previous >= 0 && JoinsForward(text[previous]) && JoinsBackward(text[i]);
            // Lam and alef merge into one character. In seen, lam, alef, meem, the seen becomes
            // initial U+FEB3, the pair becomes final U+FEFC because seen joins forward, and meem
            // stays isolated U+FEE1, as alef never joins forward: four characters become three.
            if (text[i] == Lam && next >= 0 && LamAlef(text[next]) is { } ligature)
            {
                shaped[length++] = ligature.Pick(joinsPrevious, joinsNext: false);
                // Vowel marks between lam and alef would be lost when the loop jumps to the alef,
                // so they are written after the ligature.
                foreach (char mark in text[(i + 1)..next]) shaped[length++] = mark;
                i = next;
            }
            else
            {
                bool joinsNext = next >= 0 && JoinsForward(text[i]) && JoinsBackward(text[next]);
                // Characters without forms, such as spaces, digits and Latin letters, are copied
                // unchanged and break the join.
                shaped[length++] = GetForms(text[i])?.Pick(joinsPrevious, joinsNext) ?? text[i];
            }
        }
        return shaped.AsSpan(0, length);
    }

    /// <summary>The nearest character that is not a vowel mark; -1 at the text's end.</summary>
    private static int Neighbour(ReadOnlySpan<char> text, int from, int step)
    {
        for (int i = from + step; i >= 0 && i < text.Length; i += step)
        {
            if (!IsTransparent(text[i])) return i;
        }
        return -1;
    }

    private static bool JoinsForward(char letter) => letter == Tatweel || GetForms(letter) is { HasInitial: true };

    private static bool JoinsBackward(char letter) => letter == Tatweel || GetForms(letter) is { HasFinal: true };

    /// <summary>
    /// Vowel marks sit on a letter without interrupting the line, so two letters with a mark
    /// between them still join.
    /// </summary>
    private static bool IsTransparent(char letter) =>
        letter is (>= '\u064B' and <= '\u065F') or '\u0670' or (>= '\u06D6' and <= '\u06ED');

    /// <summary>
    /// Right, because the ligature ends in alef: it can join the letter before it but not the one
    /// after.
    /// </summary>
    private static Forms? LamAlef(char alef) => alef switch
    {
        '\u0622' => Forms.Right('\uFEF5'),
        '\u0623' => Forms.Right('\uFEF7'),
        '\u0625' => Forms.Right('\uFEF9'),
        '\u0627' => Forms.Right('\uFEFB'),
        _ => null,
    };

    /// <summary>
    /// The argument is the isolated form, from which Pick counts. Right is for letters that join
    /// only the one before, Dual for those that join on both sides. A letter left out stays
    /// unshaped and its neighbours do not join to it.
    /// </summary>
    private static Forms? GetForms(char letter) => letter switch
    {
        '\u0621' => Forms.Alone('\uFE80'), // hamza
        '\u0622' => Forms.Right('\uFE81'), // alef with madda above
        '\u0623' => Forms.Right('\uFE83'), // alef with hamza above
        '\u0624' => Forms.Right('\uFE85'), // waw with hamza above
        '\u0625' => Forms.Right('\uFE87'), // alef with hamza below
        '\u0627' => Forms.Right('\uFE8D'), // alef
        '\u0629' => Forms.Right('\uFE93'), // teh marbuta
        '\u062F' => Forms.Right('\uFEA9'), // dal
        '\u0630' => Forms.Right('\uFEAB'), // thal
        '\u0631' => Forms.Right('\uFEAD'), // reh
        '\u0632' => Forms.Right('\uFEAF'), // zain
        '\u0648' => Forms.Right('\uFEED'), // waw
        '\u0649' => Forms.Right('\uFEEF'), // alef maksura
        '\u0698' => Forms.Right('\uFB8A'), // jeh
        '\u0626' => Forms.Dual('\uFE89'), // yeh with hamza above
        '\u0628' => Forms.Dual('\uFE8F'), // beh
        '\u062A' => Forms.Dual('\uFE95'), // teh
        '\u062B' => Forms.Dual('\uFE99'), // theh
        '\u062C' => Forms.Dual('\uFE9D'), // jeem
        '\u062D' => Forms.Dual('\uFEA1'), // hah
        '\u062E' => Forms.Dual('\uFEA5'), // khah
        '\u0633' => Forms.Dual('\uFEB1'), // seen
        '\u0634' => Forms.Dual('\uFEB5'), // sheen
        '\u0635' => Forms.Dual('\uFEB9'), // sad
        '\u0636' => Forms.Dual('\uFEBD'), // dad
        '\u0637' => Forms.Dual('\uFEC1'), // tah
        '\u0638' => Forms.Dual('\uFEC5'), // zah
        '\u0639' => Forms.Dual('\uFEC9'), // ain
        '\u063A' => Forms.Dual('\uFECD'), // ghain
        '\u0641' => Forms.Dual('\uFED1'), // feh
        '\u0642' => Forms.Dual('\uFED5'), // qaf
        '\u0643' => Forms.Dual('\uFED9'), // kaf
        '\u0644' => Forms.Dual('\uFEDD'), // lam
        '\u0645' => Forms.Dual('\uFEE1'), // meem
        '\u0646' => Forms.Dual('\uFEE5'), // noon
        '\u0647' => Forms.Dual('\uFEE9'), // heh
        '\u064A' => Forms.Dual('\uFEF1'), // yeh
        '\u067E' => Forms.Dual('\uFB56'), // peh
        '\u0686' => Forms.Dual('\uFB7A'), // tcheh
        '\u06A4' => Forms.Dual('\uFB6A'), // veh
        '\u06A9' => Forms.Dual('\uFB8E'), // keheh
        '\u06AF' => Forms.Dual('\uFB92'), // gaf
        '\u06CC' => Forms.Dual('\uFBFC'), // farsi yeh
        _ => null,
    };

    /// <summary>A letter's presentation forms, which Unicode lists in a row: isolated, final, initial, medial.</summary>
    private readonly record struct Forms(char Isolated, bool HasFinal, bool HasInitial)
    {
        public static Forms Alone(char isolated) => new(isolated, HasFinal: false, HasInitial: false);

        public static Forms Right(char isolated) => new(isolated, HasFinal: true, HasInitial: false);

        public static Forms Dual(char isolated) => new(isolated, HasFinal: true, HasInitial: true);

        /// <summary>
        /// Offsets 0 to 3 are isolated, final, initial and medial: beh at U+FE8F joined on both
        /// sides gives U+FE92. Only pass a join the letter supports, as Shape ensures; hamza at
        /// U+FE80 plus 1 would already be a different letter, U+FE81.
        /// </summary>
        public char Pick(bool joinsPrevious, bool joinsNext) => (char)(Isolated + (joinsPrevious ? 1 : 0) + (joinsNext ? 2 : 0));
    }
}
