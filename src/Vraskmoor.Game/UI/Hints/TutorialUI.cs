namespace Vraskmoor.Game.UI.Hints;

/// <summary>
/// A hand that bobs over its parent to show where to tap. All of them hide under a full-screen overlay, and most while a
/// page covers the main screen. It is a canvas, so that no neighbour covers it and no list clips it.
/// </summary>
public sealed class TutorialUI : Canvas
{
    private const float MoveDistance = 30, MoveSeconds = 0.5f, ScaleSeconds = 0.25f;

    private static readonly List<TutorialUI> Playing = [];
    private static bool _mainScreenCovered;
    private static int _overlayCount;

    private readonly Widget _child;

    static TutorialUI() => StaticState.OnReset(() =>
    {
        Playing.Clear();
        (_mainScreenCovered, _overlayCount) = (false, 0);
    });

    public TutorialUI()
        : base(Layers.Pointers)
    {
        // The drawing points up with its finger left of the middle; turned over, the finger is over the pivot.
        this.Sized(130).At(Anchor.Top, Anchor.Bottom, 0, -30).Hidden().ClickThrough();
        var hand = new Image("icons/hand") { Rotation = MathF.PI, X = -10 };
        _child = Add(new Widget { Pivot = Anchor.Bottom, Scale = Vector2.Zero }.With(hand));
        WhenDestroyed(() => Playing.Remove(this));
    }

    public bool HideWhilePageOpen { get; set; } = true;

    /// <summary>
    /// Where a pointer that stays while a page is open moves to then, and how small it gets, so that it covers none of the
    /// page: a pointer over the tab bar keeps within the bar.
    /// </summary>
    public Vector2 OffsetWhilePageOpen { get; init; }

    public float ScaleWhilePageOpen { get; init; } = 1;

    private bool MovesWhilePageOpen => OffsetWhilePageOpen != Vector2.Zero || ScaleWhilePageOpen != 1;

    /// <summary>A caller has asked it to play; it may still be held back.</summary>
    public bool WantsPlay => Playing.Contains(this);

    /// <summary>It is on screen, or on its way in.</summary>
    public bool IsShown { get; private set; }

    public static void SetMainScreenCovered(bool covered)
    {
        _mainScreenCovered = covered;
        RefreshAll();
    }

    public static void PushFullScreenOverlay()
    {
        _overlayCount++;
        RefreshAll();
    }

    public static void PopFullScreenOverlay()
    {
        _overlayCount = Math.Max(0, _overlayCount - 1);
        RefreshAll();
    }

    public void PlayTutorial()
    {
        if (!WantsPlay && !IsDestroyed) Playing.Add(this);
        Refresh();
    }

    public void StopTutorial()
    {
        Playing.Remove(this);
        Refresh();
    }

    private static void RefreshAll() => Playing.ForEach(static pointer => pointer.Refresh());

    private void Refresh()
    {
        bool show = WantsPlay && _overlayCount == 0 && !(_mainScreenCovered && HideWhilePageOpen);
        if (MovesWhilePageOpen)
        {
            (Position, Scale) = _mainScreenCovered ? (OffsetWhilePageOpen, new Vector2(ScaleWhilePageOpen)) : (Vector2.Zero, Vector2.One);
        }
        if (show == IsShown) return;
        IsShown = show;

        // This also stops a scale-out, whose end would switch off a pointer that has come back meanwhile.
        _child.KillTweens();
        if (show) Appear();
        else _child.ScaleTo(0, ScaleSeconds).Eased(Ease.OutBack).OnComplete(() => Active = false);
    }

    private void Appear()
    {
        SortOrder = FindAbove<Popups.Popup>() is null ? Layers.Pointers : Layers.Popups + 1;
        Active = true;
        _child.Position = _child.Scale = Vector2.Zero;
        _child.ScaleTo(1, ScaleSeconds).Eased(Ease.OutBack)
            .OnComplete(() => _child.MoveYTo(MoveDistance, MoveSeconds).Eased(Ease.InOutSine).Forever(backAndForth: true));
    }
}
