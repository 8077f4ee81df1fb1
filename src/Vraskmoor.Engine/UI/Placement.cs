namespace Vraskmoor.Engine.UI;

/// <summary>
/// Sizes and places widgets inside nested initialisers; each helper returns its widget. <c>At</c>, <c>Fill</c>, <c>Between</c>
/// and the docks anchor a widget to its parent's edges, which takes it out of a row, column or grid.
/// </summary>
public static class Placement
{
    extension<T>(T widget)
        where T : Widget
    {
        public T Sized(float width, float height) => widget.Wide(width).Tall(height);

        public T Sized(float side) => widget.Sized(side, side);

        public T Wide(float width)
        {
            widget.Width = width;
            return widget;
        }

        public T Tall(float height)
        {
            widget.Height = height;
            return widget;
        }

        /// <summary>Takes a share of the spare room of its row or column.</summary>
        public T Flex(float share = 1)
        {
            widget.Grow = new Vector2(share);
            return widget;
        }

        /// <summary>Pins one of its points to the same point of its parent, then moves it right by x and up by y.</summary>
        public T At(Vector2 anchor, float x = 0, float y = 0) => widget.At(anchor, anchor, x, y);

        /// <summary>Pins its pivot to a point of its parent, then moves it right by x and up by y.</summary>
        public T At(Vector2 anchor, Vector2 pivot, float x = 0, float y = 0)
        {
            widget.AnchorMin = widget.AnchorMax = anchor;
            widget.Pivot = pivot;
            widget.Position = new Vector2(x, y);
            return widget;
        }

        /// <summary>Stretches over its parent, whatever size it had.</summary>
        public T Fill(Insets margin = default) => widget.Between(Vector2.Zero, Vector2.One, margin);

        /// <summary>Stretches over a part of its parent, given in shares from the bottom-left corner.</summary>
        public T Between(Vector2 min, Vector2 max, Insets margin = default)
        {
            (widget.AnchorMin, widget.AnchorMax, widget.Margin) = (min, max, margin);
            return widget.Sized(Widget.Auto);
        }

        /// <summary>Spans its parent's top edge; with no height it is as tall as its content.</summary>
        public T DockTop(float height = Widget.Auto, Insets margin = default) =>
            Dock(widget, Anchor.TopLeft, Anchor.TopRight, margin).Tall(height);

        public T DockBottom(float height = Widget.Auto, Insets margin = default) =>
            Dock(widget, Anchor.BottomLeft, Anchor.BottomRight, margin).Tall(height);

        public T DockLeft(float width = Widget.Auto, Insets margin = default) =>
            Dock(widget, Anchor.BottomLeft, Anchor.TopLeft, margin).Wide(width);

        public T DockRight(float width = Widget.Auto, Insets margin = default) =>
            Dock(widget, Anchor.BottomRight, Anchor.TopRight, margin).Wide(width);

        /// <summary>Keeps room free inside its edges.</summary>
        public T Padded(Insets padding)
        {
            widget.Padding = padding;
            return widget;
        }

        /// <summary>Keeps room free around it.</summary>
        public T Margined(Insets margin)
        {
            widget.Margin = margin;
            return widget;
        }

        public T Named(string name)
        {
            widget.Name = name;
            return widget;
        }

        public T Hidden()
        {
            widget.Active = false;
            return widget;
        }

        /// <summary>Lets the pointer pass through it and everything in it.</summary>
        public T ClickThrough()
        {
            widget.BlocksInput = false;
            return widget;
        }

        /// <summary>Adds children or components to a widget whose braces already set properties.</summary>
        public T With(params ReadOnlySpan<SceneObject> members)
        {
            foreach (var member in members) widget.Add(member);
            return widget;
        }
    }

    private static T Dock<T>(T widget, Vector2 min, Vector2 max, Insets margin)
        where T : Widget
    {
        widget.Pivot = (min + max) / 2;
        return widget.Between(min, max, margin);
    }
}
