namespace Vraskmoor.Engine.UI;

/// <summary>How a partly filled picture grows with its fill amount.</summary>
public enum FillMethod
{
    LeftToRight,
    BottomToTop,
    TopToBottom,

    /// <summary>Like a clock hand, from twelve.</summary>
    Clockwise,

    CounterClockwise,

    RightToLeft,
}
