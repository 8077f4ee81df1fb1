namespace Vraskmoor.Game.UI.Hints;

/// <summary>
/// A hand that bobs over its parent to show where to tap. All of them hide under a full-screen overlay, and most while a
/// page covers the main screen. It is a canvas, so that no neighbour covers it and no list clips it. One that gives way waits
/// while another that does not is on screen, so that a page's own hint is not crowded by the tab bar's.
/// </summary>
public sealed class TutorialUI : Canvas
{
    private const float MoveDistance = 30, MoveSeconds = 0.5f, ScaleSeconds = 0.25f;

    /// <summary>How far into its target the finger reaches at the bottom of a bob; at the top it is still inside.</summary>
    private const float Reach = 56;

    private static readonly List<TutorialUI> Playing = [];
    private static bool _mainScreenCovered;
    private static int _overlayCount;

    private readonly Widget _child;
    private readonly Image _hand;

    static TutorialUI() => StaticState.OnReset(() =>
    {
        Playing.Clear();
        (_mainScreenCovered, _overlayCount) = (false, 0);
    });

    public TutorialUI()
        : base(Layers.Pointers)
    {
        // The drawing points up with its finger left of the middle; turned over, the finger is over the pivot. Reaching well
        // in, it does not seem to point at whatever lies above a low target.
        this.Sized(130).At(Anchor.Top, Anchor.Bottom, 0, -Reach).Hidden().ClickThrough();
        _hand = new Image("icons/hand") { Rotation = MathF.PI, X = -10 };
        _child = Add(new Widget { Pivot = Anchor.Bottom, Scale = Vector2.Zero }.With(_hand));
        WhenDestroyed(() =>
        {
            Playing.Remove(this);
            if (IsShown && !GivesWay) RefreshGivers();
        });
    }

    public bool HideWhilePageOpen { get; set; } = true;

    /// <summary>
    /// Where along its target's top edge the finger lands, from 0 at the left to 1 at the right: off the middle, it leaves
    /// a centred price readable.
    /// </summary>
    public float Across
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            this.At(new Vector2(value, 1), Anchor.Bottom, 0, -Reach);
        }
    } = 0.5f;

    /// <summary>
    /// Which side of its target the hand comes from. From below or beside, it leaves free what lies above the target: a
    /// heading over a card, or the last line of a popup over its buttons.
    /// </summary>
    public PointFrom From
    {
        get;
        init
        {
            field = value;
            if (value == PointFrom.Above) return;
            var (parentPoint, ownPoint, into, angle) = value switch
            {
                PointFrom.Below => (Anchor.Bottom, Anchor.Top, Vector2.UnitY, 0f),
                PointFrom.Right => (Anchor.Right, Anchor.Left, -Vector2.UnitX, MathF.PI / 2),
                _ => (Anchor.Left, Anchor.Right, Vector2.UnitX, -MathF.PI / 2),
            };
            this.At(parentPoint, ownPoint, into.X * Reach, into.Y * Reach);
            _child.Pivot = ownPoint;
            _hand.Rotation = angle;

            // The finger is left of the drawing's middle; this brings it over the pivot whichever way the hand is turned.
            _hand.Position = Vector2.Transform(new Vector2(10, 0), Matrix3x2.CreateRotation(angle));
        }
    }

    /// <summary>Held back while a pointer that does not give way is on screen.</summary>
    public bool GivesWay { get; init; }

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

    /// <summary>Catches up with what it gives way to, whose page may have been switched off since.</summary>
    public void Recheck()
    {
        if (WantsPlay) Refresh();
    }

    private static void RefreshAll()
    {
        foreach (var pointer in Playing)
        {
            if (!pointer.GivesWay) pointer.Refresh();
        }
        RefreshGivers();
    }

    private static void RefreshGivers()
    {
        foreach (var pointer in Playing)
        {
            if (pointer.GivesWay) pointer.Refresh();
        }
    }

    private static bool AnotherHintShown() => Playing.Exists(static pointer => !pointer.GivesWay && pointer.IsShown && pointer.IsActiveInTree);

    private void Refresh()
    {
        bool show = WantsPlay && _overlayCount == 0 && !(_mainScreenCovered && HideWhilePageOpen) && !(GivesWay && AnotherHintShown());
        if (show == IsShown) return;
        IsShown = show;

        // This also stops a scale-out, whose end would switch off a pointer that has come back meanwhile.
        _child.KillTweens();
        if (show) Appear();
        else _child.ScaleTo(0, ScaleSeconds).Eased(Ease.OutBack).OnComplete(() => Active = false);
        if (!GivesWay) RefreshGivers();
    }

    private void Appear()
    {
        SortOrder = FindAbove<Popups.Popup>() is null ? Layers.Pointers : Layers.Popups + 1;
        Active = true;
        _child.Position = _child.Scale = Vector2.Zero;
        _child.ScaleTo(1, ScaleSeconds).Eased(Ease.OutBack)
            .OnComplete(Bob);
    }

    /// <summary>Away from the target and back.</summary>
    private void Bob()
    {
        var motion = From switch
        {
            PointFrom.Below => _child.MoveYTo(-MoveDistance, MoveSeconds),
            PointFrom.Right => _child.MoveXTo(MoveDistance, MoveSeconds),
            PointFrom.Left => _child.MoveXTo(-MoveDistance, MoveSeconds),
            _ => _child.MoveYTo(MoveDistance, MoveSeconds),
        };
        motion.Eased(Ease.InOutSine).Forever(backAndForth: true);
    }
}

/// <summary>The side of its target that a tutorial hand comes from.</summary>
public enum PointFrom
{
    Above,
    Below,
    Right,
    Left,
}
