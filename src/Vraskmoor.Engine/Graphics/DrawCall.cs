/*
 * Carries one draw's mesh range and resolves its uniforms by name, from the draw's own values
 * through the material's and the scope's to the global ones.
 */
namespace Vraskmoor.Engine.Graphics;

/// <summary>One draw, and the order in which its uniforms are looked for.</summary>
internal readonly record struct DrawCall(
    Mesh Mesh, Material Material, Matrix3x2 LocalToWorld, ShaderValues? Own, ShaderValues? Scope, int FirstIndex, int IndexCount)
{
    public ReadOnlySpan<Vector4> FindNumbers(string name)
    {
        foreach (var values in (ReadOnlySpan<ShaderValues?>)[Own, Material.Values, Scope, ShaderValues.Global])
        {
            if (values is not null && values.GetArray(name) is { IsEmpty: false } found) return found;
        }
        return [];
    }

    public Texture FindTexture(string name)
    {
        var texture = Own?.GetTexture(name) ?? Material.Values.GetTexture(name)
            ?? Scope?.GetTexture(name) ?? ShaderValues.Global.GetTexture(name);
        // A disposed texture still ends the search: white replaces it, even if a later holder has
        // a live one.
        return texture is { IsDisposed: false } ? texture : Texture.White;
    }
}
