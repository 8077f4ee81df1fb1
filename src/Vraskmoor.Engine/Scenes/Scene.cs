namespace Vraskmoor.Engine.Scenes;

/// <summary>The root of a tree that is loaded and unloaded as one.</summary>
public sealed class Scene : Node
{
    internal Scene(string name)
        : base(name)
    {
    }
}
