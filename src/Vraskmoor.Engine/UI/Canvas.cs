namespace Vraskmoor.Engine.UI;

/// <summary>
/// A layer of the interface; widgets are seen and hit only below one. At the root of a tree it covers the screen. Inside
/// another widget it keeps its place there, but is drawn in its own order and escapes that widget's clipping.
/// </summary>
public class Canvas : Widget
{
    public Canvas(int sortOrder = 0)
    {
        SortOrder = sortOrder;
        Add(new Membership(this));
    }

    /// <summary>Higher draws on top; of equals, the one enabled later does.</summary>
    public int SortOrder
    {
        get;
        set
        {
            field = value;
            if (IsRunning) UiSystem.Show(this);
        }
    }

    /// <summary>A component, so that screens deriving from a canvas keep its callbacks for themselves.</summary>
    private sealed class Membership(Canvas canvas) : Component
    {
        protected override void OnEnable() => UiSystem.Show(canvas);

        protected override void OnDisable() => UiSystem.Hide(canvas);
    }
}
