namespace Vraskmoor.Game.UI.Fitting;

/// <summary>
/// Keeps its one-line label's text whole where it fits in the label's parent and, where it does not, shortens it to an
/// ellipsis at its full size. An e-mail address loses the end of its name first, so that its domain still shows.
/// </summary>
public sealed class FitWithEllipsis : Fitter
{
    private const string Ellipsis = "…";

    private string _shown = "";
    private float _room = -1;

    /// <summary>The text that was given to the label, however much of it shows.</summary>
    public string FullText { get; private set; } = "";

    private Label Label => (Label)Node;

    public override void Apply()
    {
        if (Node.Parent is not Widget area) return;

        // A text set since is the new whole.
        if (Label.Text != _shown) (FullText, _room) = (Label.Text, -1);
        float room = area.Rect.Width;
        if (room == _room) return;
        _room = room;
        _shown = Label.Text = room > 0 ? Shorten(FullText, room) : FullText;
    }

    private string Shorten(string text, float room)
    {
        if (Fits(text, room)) return text;
        int at = text.LastIndexOf('@');
        if (at > 0 && Longest(at, keep => text[..keep] + Ellipsis + text[at..], room) is { } name) return name;
        return Longest(text.Length, keep => text[..keep] + Ellipsis, room) ?? Ellipsis;
    }

    /// <summary>The form that keeps the most characters, from 1 to fewer than <paramref name="length"/>, and still fits.</summary>
    private string? Longest(int length, Func<int, string> keeping, float room)
    {
        string? best = null;
        for (int low = 1, high = length - 1; low <= high;)
        {
            int keep = (low + high) / 2;
            string candidate = keeping(keep);
            if (Fits(candidate, room)) (best, low) = (candidate, keep + 1);
            else high = keep - 1;
        }
        return best;
    }

    private bool Fits(string text, float room)
    {
        Label.Text = text;
        return Label.PreferredWidth <= room;
    }
}
