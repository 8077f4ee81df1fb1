namespace Vraskmoor.Game.Presentation;

// Free mode: the player drags the view about and zooms it with the wheel, within bounds.
public sealed partial class BattleCamera
{
    private const float ZoomPerNotch = 1.15f;

    private bool _free, _returning, _dragging;
    private Rect _bounds;
    private Vector2 _frameCentre, _frame, _focus, _pan, _returnPan;
    private float _centreUp, _fitPpu = 1, _zoom = 1, _defaultZoom = 1, _returnTime, _returnZoom;

    /// <summary>How far the player may zoom in, as a multiple of the opening view.</summary>
    public float MaxZoom { get; init; } = 2.6f;

    public float ReturnSeconds { get; init; } = 0.3f;

    /// <summary>The part of the world that the free view shows.</summary>
    public Rect ShownRect { get; private set; }

    /// <summary>The screen pixels to a world unit of the free view's opening, 0 outside free mode.</summary>
    public float OpeningPixelsPerUnit => _free ? _fitPpu * _defaultZoom : 0;

    public float ZoomLimit => MathF.Max(1, _defaultZoom * MathF.Max(MaxZoom, 1));

    /// <summary>The player has left the opening view, and it is not on its way back.</summary>
    public bool ViewMoved => _free && !_returning && (MathF.Abs(_zoom - _defaultZoom) > 0.01f * _defaultZoom || _pan.Length() > 0.05f);

    /// <summary>Opens on a frame round a centre, lifted by up to <paramref name="centreUp"/> where the screen has height to spare.</summary>
    public void FitFree(Vector2 fieldSize, Vector2 centre, Vector2 frame, float centreUp, Rect bounds)
    {
        (_free, _zoom, _defaultZoom, _pan, _returning, _dragging) = (true, 1, 1, Vector2.Zero, false, false);
        (_fieldSize, _frameCentre, _focus, _centreUp, _bounds) = (fieldSize, centre, centre, centreUp, bounds);
        _frame = Vector2.Max(Vector2.One, Vector2.Min(frame, bounds.Size));
        Refit();
    }

    /// <summary>Glides back to the opening view.</summary>
    public void ResetView()
    {
        if (_free && !_returning) (_returning, _returnTime, _returnZoom, _returnPan) = (true, 0, _zoom, _pan);
    }

    public void SetZoom(float times)
    {
        if (!_free) return;
        (_returning, _zoom) = (false, _defaultZoom * times);
        ApplyFreeView();
        Camera.Position = _center;
    }

    private void RefitFree()
    {
        var size = FitRect.Size;
        Vector2 covering = size / Vector2.Max(_bounds.Size, Vector2.One), framing = size / _frame;
        _fitPpu = MathF.Max(covering.X, covering.Y);
        float opening = MathF.Max(MathF.Min(framing.X, framing.Y), _fitPpu), zoomRatio = _zoom / _defaultZoom;
        _defaultZoom = opening / _fitPpu;
        _zoom = _defaultZoom * zoomRatio;

        float spare = MathF.Max((size.Y / opening - _frame.Y) / 2, 0);
        _focus = _frameCentre + new Vector2(0, Maths.Clamp(_centreUp, -spare, spare));
        ApplyFreeView();
    }

    private void ApplyFreeView()
    {
        _zoom = Maths.Clamp(_zoom, 1, ZoomLimit);
        float perUnit = _fitPpu * _zoom;
        Vector2 half = FitRect.Size / (2 * perUnit), play = Vector2.Max(_bounds.Size / 2 - half, Vector2.Zero);
        var centre = Vector2.Clamp(_focus + _pan, _bounds.Center - play, _bounds.Center + play);
        _pan = centre - _focus;
        ShownRect = Rect.FromCorners(centre - half, centre + half);
        Show(centre, FitRect.Center, perUnit);
    }

    private void UpdateFree()
    {
        _dragging = Pointer.WentDown ? IsOnBattle(Pointer.Position) : _dragging && Pointer.IsDown;
        if (Pointer.Wheel != 0 && IsOnBattle(Pointer.Position)) ZoomAt(Pointer.Position, MathF.Pow(ZoomPerNotch, Pointer.Wheel));
        if (_dragging && Pointer.Delta.LengthSquared() >= 0.0001f)
        {
            _returning = false;
            _pan -= Pointer.Delta / (_fitPpu * _zoom);
        }
        if (_returning) Glide();
        ApplyFreeView();
    }

    /// <summary>Nothing of the interface is in the way, or only something of the battle's own canvas that takes no input.</summary>
    private bool IsOnBattle(Vector2 pixel)
    {
        if (!ViewportRect.Contains(pixel)) return false;
        if (UiSystem.HitTest(pixel) is not { } hit) return true;
        return hit.FindAbove<Canvas>() == Viewport?.FindAbove<Canvas>() && hit.FindAbove<Button>() is null && hit.FindAbove<ScrollView>() is null;
    }

    /// <summary>Keeps the point under the pointer where it is.</summary>
    private void ZoomAt(Vector2 pixel, float factor)
    {
        float zoom = Maths.Clamp(_zoom * factor, 1, ZoomLimit);
        if (MathF.Abs(zoom - _zoom) <= 0.000001f * zoom) return;
        _pan += (pixel - FitRect.Center) * (1 / _zoom - 1 / zoom) / _fitPpu;
        (_zoom, _returning) = (zoom, false);
    }

    private void Glide()
    {
        _returnTime += Clock.UnscaledDelta / MathF.Max(ReturnSeconds, 0.01f);
        float share = Maths.SmoothStep(0, 1, _returnTime);
        _zoom = Maths.Mix(_returnZoom, _defaultZoom, share);
        _pan = _returnPan * (1 - share);
        _returning = _returnTime < 1;
    }
}
