namespace Vraskmoor.Game.Towers.Drawing;

/// <summary>How an open stroke ends.</summary>
public enum LineCap : byte
{
    Round,
    Butt,
}
