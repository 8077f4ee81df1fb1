namespace Vraskmoor.Game.Presentation;

/// <summary>Fits the playable band of the field into the part of the screen that the HUD leaves free, and shakes on request.</summary>
public sealed partial class BattleCamera : Node
{
    private const float SmallestViewport = 10, MostHidden = 0.4f, StillShake = 0.0005f;

    private Vector2 _fieldSize = new(15, 20), _center;
    private float _hiddenTop, _hiddenBottom, _shake;
    private Int2 _lastScreen;

    public BattleCamera() => Add(Camera);

    public Camera Camera { get; } = new() { Background = Color.Hex(0x14151A) };

    /// <summary>The field fills the screen from this widget's bottom edge upward; without one, the whole screen.</summary>
    public Widget? Viewport { get; set; }

    /// <summary>The narrowest slice of the field that a tall screen may show, in world units.</summary>
    public float MinVisibleWidth { get; init; } = 12;

    public float ShakeDecay { get; init; } = 9;
    public float MaxShake { get; init; } = 0.05f;

    /// <summary>The viewport at the last fit, in pixels.</summary>
    public Rect ViewportRect { get; private set; }

    /// <summary>The area fitted to: the viewport, unless that is too small to have been laid out yet.</summary>
    private Rect FitRect => ViewportRect is { Width: >= SmallestViewport, Height: >= SmallestViewport } ? ViewportRect : WholeScreen;

    private Rect WholeScreen => Rect.FromCorners(Vector2.Zero, Camera.PixelSize.ToVector2());

    public void Fit(Vector2 fieldSize, float hiddenTop, float hiddenBottom)
    {
        (_free, _zoom, _pan, _returning) = (false, 1, Vector2.Zero, false);
        _fieldSize = fieldSize;
        _hiddenTop = Maths.Clamp(hiddenTop, 0, MostHidden * fieldSize.Y);
        _hiddenBottom = Maths.Clamp(hiddenBottom, 0, MostHidden * fieldSize.Y);
        Refit();
    }

    public void Refit()
    {
        _lastScreen = Camera.PixelSize;
        ViewportRect = MeasureViewport();
        if (_free) RefitFree();
        else RefitBand();
        Camera.Position = _center;
    }

    /// <summary>The strongest request wins; they do not add up.</summary>
    public void Shake(float amount) => _shake = MathF.Min(MaxShake, MathF.Max(_shake, amount));

    /// <summary>The part of the field that is in view on every screen.</summary>
    public Rect VisibleRect()
    {
        if (_free) return _bounds;
        float width = MathF.Min(MinVisibleWidth, _fieldSize.X);
        return new Rect((_fieldSize.X - width) / 2, _hiddenBottom, width, _fieldSize.Y - _hiddenTop - _hiddenBottom);
    }

    // Once the interface has been laid out, so that the field follows a resize in the same frame.
    protected override void OnCreate() => Listen(GameLoop.Current.At(FramePhase.Layout), FollowViewport);

    protected override void LateUpdate()
    {
        FollowViewport();
        if (_free) UpdateFree();

        Camera.Position = _center;
        if (_shake <= StillShake) return;
        Camera.Position += _shake * MathF.Sqrt(SharedRandom.Value) * Maths.Direction(SharedRandom.Value * MathF.Tau);
        _shake = MathF.Max(0, _shake * MathF.Exp(-Clock.UnscaledDelta * ShakeDecay) - 0.01f * Clock.UnscaledDelta);
    }

    private void FollowViewport()
    {
        if (Camera.PixelSize != _lastScreen || MeasureViewport() != ViewportRect) Refit();
    }

    private Rect MeasureViewport()
    {
        if (Viewport is null) return WholeScreen;
        var area = Viewport.CanvasRect;
        return Rect.FromCorners(UiSystem.CanvasToScreen(area.Min), UiSystem.CanvasToScreen(area.Max) with { Y = Camera.PixelSize.Y });
    }

    private void RefitBand()
    {
        var (band, rect) = (VisibleRect(), FitRect);
        float perUnit = MathF.Min(rect.Width / band.Width, rect.Height / band.Height);
        Show(new Vector2(band.Center.X, band.Y), atPixel: new Vector2(rect.Center.X, rect.Y), perUnit);
    }

    private void Show(Vector2 point, Vector2 atPixel, float pixelsPerUnit)
    {
        Camera.HalfHeight = Camera.PixelSize.Y / (2 * pixelsPerUnit);
        _center = point - (atPixel - WholeScreen.Center) / pixelsPerUnit;
    }
}
