namespace Vraskmoor.Testing;

// Finding widgets, and reaching them as a player must: a covered widget cannot be clicked.
public partial class Driver
{
    /// <summary>How long a widget may take to slide in or be uncovered.</summary>
    private const double SettleSeconds = 5;

    /// <summary>The texts of the labels that are showing, though perhaps covered or scrolled away.</summary>
    public IEnumerable<string> Texts => FindAll<Label>().Select(label => label.Text);

    /// <summary>The running nodes or components of a type, leaving out widgets that are faded away.</summary>
    public IEnumerable<T> FindAll<T>()
        where T : SceneObject => Stage.FindAll<T>().Where(found => found.IsRunning && !IsFadedOut(found as Widget));

    /// <summary>Waits for a match to appear, and returns the first.</summary>
    public T Find<T>(Func<T, bool>? matches = null, double seconds = SettleSeconds)
        where T : SceneObject
    {
        T? found = null;
        matches ??= _ => true;
        WaitUntil(() => (found = FindAll<T>().FirstOrDefault(matches)) is not null, seconds, $"a {typeof(T).Name} shows");
        return found!;
    }

    public bool Shows(string text) => Texts.Any(shown => shown.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// Whether a click on its centre would land on it or, if it lets the pointer through, on the control that it is part of.
    /// </summary>
    public bool CanReach(Widget widget)
    {
        if (!widget.IsRunning || UiSystem.HitTest(widget.ScreenCenter) is not { } hit) return false;
        var control = SelfAndAbove(widget).FirstOrDefault(above => above.CatchesPointer);
        return hit == control || SelfAndAbove(hit).Contains(widget);
    }

    /// <summary>Scrolls to it if need be, waits until nothing covers it, and clicks its centre.</summary>
    public void Click(Widget widget) => Hold(widget, 0);

    public void Hold(Widget widget, double seconds)
    {
        Reach(() => [widget], widget.ToString());
        Hold(widget.ScreenCenter, seconds);
    }

    /// <summary>Clicks the first label within reach that has exactly this text.</summary>
    public void ClickText(string text) =>
        Click(Reach(() => [.. FindAll<Label>().Where(label => label.Text == text)], $"The text \"{text}\"").ScreenCenter);

    /// <summary>Drags from its centre by so many canvas units.</summary>
    public void Drag(Widget widget, Vector2 by, double seconds = 0.25) =>
        Drag(widget.ScreenCenter, widget.ScreenCenter + by * UiSystem.PixelsPerUnit, seconds);

    /// <summary>Clicks the field, then types.</summary>
    public void Type(Widget field, string text)
    {
        Click(field);
        Type(text);
    }

    private static IEnumerable<Widget> SelfAndAbove(Widget? widget)
    {
        for (; widget is not null; widget = widget.Parent as Widget) yield return widget;
    }

    private static bool IsFadedOut(Widget? widget) => SelfAndAbove(widget).Any(above => above.Alpha <= 0);

    private static void ScrollIntoView(Widget widget)
    {
        foreach (var view in SelfAndAbove(widget).Skip(1).OfType<ScrollView>())
        {
            var centre = widget.RectIn(view).Center;
            if (view.Rect.Contains(centre)) continue;
            var away = centre - view.Rect.Center;
            view.ScrollTo(view.Offset + (view.IsHorizontal ? away.X : -away.Y));
        }
    }

    /// <summary>One that is within reach and not flying past, as a press and its release must land on the same widget.</summary>
    private Widget Reach(Func<Widget[]> findCandidates, string what)
    {
        const float StillPixels = 2;
        double deadline = Time.Seconds + SettleSeconds;
        while (true)
        {
            var candidates = findCandidates();
            var widget = candidates.FirstOrDefault(CanReach) ?? candidates.LastOrDefault();
            if (widget is not null) ScrollIntoView(widget);
            var before = widget?.ScreenCenter ?? default;
            Step();
            bool isStill = Vector2.Distance(before, widget?.ScreenCenter ?? default) < StillPixels;
            if (widget is not null && isStill && CanReach(widget)) return widget;
            if (Time.Seconds >= deadline) Fail($"{what} cannot be clicked: {DescribeObstacle(widget)}.");
        }
    }

    private static string DescribeObstacle(Widget? widget) =>
        widget is not { IsRunning: true } ? "it is not showing"
        : $"its centre, {widget.ScreenCenter}, hits {UiSystem.HitTest(widget.ScreenCenter)?.ToString() ?? "nothing"}";
}
