namespace Vraskmoor.Engine.UI.Controls;

/// <summary>
/// A value picked by pressing or dragging along the widget's padded width. A skin paints it from <see cref="Share"/>.
/// </summary>
public class Slider : Widget, IPointerListener, IDragListener
{
    private float _value;

    public Slider(float min = 0, float max = 1)
    {
        (Min, Max, _value) = (min, max, min);
        CatchesPointer = true;
    }

    public float Min { get; set => SetLook(ref field, value); }
    public float Max { get; set => SetLook(ref field, value); }
    public bool WholeNumbers { get; set; }

    /// <summary>Setting it raises <see cref="Changed"/> too.</summary>
    public float Value
    {
        get => _value;
        set
        {
            float old = _value;
            SetQuietly(value);
            if (_value != old) Changed.Raise(_value);
        }
    }

    /// <summary>How far along the value is, from 0 to 1.</summary>
    public float Share => Maths.InverseLerp(Min, Max, _value);

    public Signal<float> Changed { get; } = new();

    public void SetQuietly(float value) => SetLook(ref _value, Maths.Clamp(WholeNumbers ? MathF.Round(value) : value, Min, Max));

    void IPointerListener.OnPointerDown(Vector2 point) => Follow(point);

    bool IDragListener.OnDragBegin(Vector2 movement) => IsInteractableInTree;

    void IDragListener.OnDrag(Vector2 point, Vector2 movement) => Follow(point);

    private void Follow(Vector2 point)
    {
        var track = Padding.Shrink(Rect);
        if (IsInteractableInTree) Value = Maths.Lerp(Min, Max, Maths.InverseLerp(track.X, track.XMax, FromCanvas(point).X));
    }
}
