namespace Vraskmoor.Engine;

/// <summary>The points of a frame at which the engine's own systems work, in the order they come.</summary>
public enum FramePhase
{
    /// <summary>The clocks have advanced: zero per-frame counters here. Early updates follow.</summary>
    Begin,

    /// <summary>Input and UI callbacks. Answers from other threads, routines and updates follow.</summary>
    Input,

    /// <summary>Tweens. Late updates follow.</summary>
    Animate,

    /// <summary>Layout, once everything has moved.</summary>
    Layout,

    /// <summary>Drawing, while the workers run. Routines that wait for the frame's end follow.</summary>
    Draw,
}
