namespace Vraskmoor.Engine.Graphics;

/// <summary>Values for a shader's uniforms, by name. Setting a name again allocates nothing.</summary>
public sealed class ShaderValues
{
    /// <summary>The sampler that sprites and most shaders read their picture from.</summary>
    public const string MainTexture = "_MainTex";

    private readonly Dictionary<string, Vector4[]> _numbers = [];
    private readonly Dictionary<string, Texture> _textures = [];

    static ShaderValues() => StaticState.OnReset(Global.Clear);

    /// <summary>The last resort of every draw, after its own values, its material's and its <see cref="DrawScope"/>'s.</summary>
    public static ShaderValues Global { get; } = new();

    public void Set(string name, float value) => Set(name, new Vector4(value, 0, 0, 0));

    public void Set(string name, Vector2 value) => Set(name, new Vector4(value, 0, 0));

    public void Set(string name, Color value) => Set(name, value.ToVector4());

    public void Set(string name, Vector4 value) => Set(name, new ReadOnlySpan<Vector4>(in value));

    /// <summary>For an array of vec4.</summary>
    public void Set(string name, ReadOnlySpan<Vector4> values)
    {
        var held = _numbers.GetValueOrDefault(name);
        if (held?.Length != values.Length) _numbers[name] = held = new Vector4[values.Length];
        values.CopyTo(held);
    }

    public void Set(string name, Texture? texture)
    {
        if (texture is null) _textures.Remove(name);
        else _textures[name] = texture;
    }

    /// <summary>Zero when unset, as a shader would see it.</summary>
    public Vector4 Get(string name) => GetArray(name) is [var first, ..] ? first : default;

    /// <summary>Empty when unset.</summary>
    public ReadOnlySpan<Vector4> GetArray(string name) => _numbers.GetValueOrDefault(name);

    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name);

    public void Clear()
    {
        _numbers.Clear();
        _textures.Clear();
    }
}
