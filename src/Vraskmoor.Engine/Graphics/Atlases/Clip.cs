namespace Vraskmoor.Engine.Graphics.Atlases;

/// <summary>One animation of a drawing. In an atlas its frames follow to the right, its skins on the rows below.</summary>
internal sealed record Clip(string Name, PoseTable Poses, int Rows)
{
    public int Frames => Poses.Frames;
}
