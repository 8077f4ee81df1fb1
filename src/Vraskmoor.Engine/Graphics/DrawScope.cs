namespace Vraskmoor.Engine.Graphics;

/// <summary>
/// Makes its node's subtree a world of its own: cameras inside see only what is inside, cameras outside see none of it,
/// and its values override the global ones. A preview runs beside the battle in one.
/// </summary>
public sealed class DrawScope : Component
{
    public ShaderValues Values { get; } = new();

    /// <summary>
    /// Where lighting set by this node belongs: in its scope's values or, outside any scope, in the global ones.
    /// </summary>
    public static ShaderValues ValuesFor(Node node) => node.FindAbove<DrawScope>()?.Values ?? ShaderValues.Global;
}
