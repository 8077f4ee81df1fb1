namespace Vraskmoor.Engine.Graphics.Atlases;

/// <summary>One animation of a drawing. In an atlas it is a block of cells: frames to the right, skins on the rows below.</summary>
internal sealed record Clip(string Name, PoseTable Poses, int Rows)
{
    public int Frames => Poses.Frames;
}
