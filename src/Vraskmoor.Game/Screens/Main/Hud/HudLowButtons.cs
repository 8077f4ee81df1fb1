namespace Vraskmoor.Game.Screens.Main.Hud;

/// <summary>
/// The lower column of the HUD: buttons at places of their own, and a stack below them that closes up over hidden entries.
/// All hang from its top edge, and are lifted together as far as it takes to keep them inside.
/// </summary>
public sealed class HudLowButtons : Widget
{
    private const float BottomMargin = 30;

    /// <summary>Room for the caption that hangs below one entry and the badge that rises above the next.</summary>
    private const float StackGap = 36;

    private readonly List<(Widget Button, float StartY)> _buttons = [];
    private readonly List<(Widget Entry, Widget Shown)> _stack = [];

    /// <summary>The height, the buttons' span and the shown entries of the last placing.</summary>
    private Shown<(float Height, float Span, ulong Mask)> _applied;

    /// <summary>Where the stack starts before any lift.</summary>
    public float StackTop { get; init; }

    public void AddButton(Widget button, float y)
    {
        _buttons.Add((Add(button.At(Anchor.Top, y: y)), y));
        _applied.Forget();
    }

    /// <param name="entry">Placed in the stack.</param>
    /// <param name="shown">What the entry shows or hides to come and go, when that is not the entry itself.</param>
    public void AddToStack(Widget entry, Widget? shown = null)
    {
        _stack.Add((Add(entry.At(Anchor.Top, y: StackTop)), shown ?? entry));
        _applied.Forget();
    }

    /// <summary>Places the column again when its height, its buttons' span or the entries shown have changed.</summary>
    public void Apply()
    {
        if (Height <= 0 || !_applied.Becomes((Height, Span(), ShownMask()))) return;
        float lift = MathF.Max(0, Depth() - (Height - BottomMargin));
        foreach (var (button, startY) in _buttons) button.Y = startY + lift;

        float y = StackTop + lift;
        foreach (var (entry, shown) in _stack)
        {
            entry.Y = y;
            if (Shows(entry, shown)) y -= entry.Height + StackGap;
        }
    }

    /// <summary>
    /// While the stack shows something, the canvas height of the top of the highest thing shown, since the stack lifts
    /// the buttons above it too; null while the stack is empty and everything rests at its own place.
    /// </summary>
    public float? ActiveTop()
    {
        float? top = null;
        foreach (var (entry, shown) in _stack)
        {
            if (shown.IsActiveInTree) top = MathF.Max(top ?? float.MinValue, entry.CanvasRect.Max.Y);
        }
        if (top is null) return null;
        foreach (var (button, _) in _buttons)
        {
            if (button.IsActiveInTree) top = MathF.Max(top.Value, button.CanvasRect.Max.Y);
        }
        return top;
    }

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    private static bool Shows(Widget entry, Widget shown) => entry.Active && shown.Active;

    /// <summary>The buttons' heights, and those of the entries shown, since both move what hangs below.</summary>
    private float Span()
    {
        float span = 0;
        foreach (var (button, _) in _buttons) span += button.Height;
        foreach (var (entry, shown) in _stack) span += Shows(entry, shown) ? entry.Height : 0;
        return MathF.Round(span * 100) / 100;
    }

    private ulong ShownMask()
    {
        ulong mask = 0;
        for (int i = 0; i < _stack.Count && i < 64; i++) mask |= Shows(_stack[i].Entry, _stack[i].Shown) ? 1UL << i : 0;
        return mask;
    }

    /// <summary>How far below the top edge the lowest thing would reach.</summary>
    private float Depth()
    {
        float depth = 0, y = StackTop;
        foreach (var (button, startY) in _buttons) depth = MathF.Max(depth, button.Height - startY);
        foreach (var (entry, shown) in _stack)
        {
            if (!Shows(entry, shown)) continue;
            depth = MathF.Max(depth, entry.Height - y);
            y -= entry.Height + StackGap;
        }
        return depth;
    }
}
