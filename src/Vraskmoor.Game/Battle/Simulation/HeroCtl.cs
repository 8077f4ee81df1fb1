namespace Vraskmoor.Game.Battle.Simulation;

/// <summary>Scripted control of one hero slot; all zeros means no script. Times are simulation seconds.</summary>
public record struct HeroCtl
{
    public Vector2 MoveFrom, MoveTo;

    /// <summary>There is no move unless it ends after it starts.</summary>
    public float MoveStart, MoveEnd;

    /// <summary>The height of the hop at mid-move.</summary>
    public float MoveArc;

    public MoveEase MoveEase;

    /// <summary>Until then the hero neither walks nor fights by itself.</summary>
    public float BusyUntil;

    /// <summary>A heading, held until <see cref="FaceUntil"/>.</summary>
    public float Face;

    public float FaceUntil;
    public float AnimStart, AnimUntil, AnimFps;

    /// <summary>The ability strip, counted from the type's first, and the first and last frames to play.</summary>
    public byte AnimStrip, AnimFrom, AnimTo;

    public bool AnimLoop;

    /// <summary>Added to the rows of the hero's walk and attack frames.</summary>
    public byte Skin;

    /// <summary>Turns a second of the sprite, counter-clockwise, while the scripted animation plays.</summary>
    public float SpinRate;
}
