namespace Vraskmoor.Engine.Graphics;

/// <summary>A shader with its blending and its values.</summary>
/// <param name="shader">"water" is <c>assets/shaders/water.frag</c>.</param>
/// <param name="vertexShader">The .vert file's name; by default the same name or, where there is no such file, "sprite".</param>
public sealed class Material(string shader, string? vertexShader = null) : GraphicsResource
{
    /// <summary>Shared: the main texture times the vertex colour, alpha-blended.</summary>
    public static Material Sprite { get; } = new("sprite");

    /// <summary>As <see cref="Sprite"/>, cut by the masks that the sprite heeds.</summary>
    public static Material MaskedSprite { get; } = new("sprite-masked", "sprite");

    public string Shader { get; } = shader;
    public string? VertexShader { get; } = vertexShader;
    public Blend Blend { get; init; }
    public ShaderValues Values { get; } = new();

    /// <summary>The sampler "_MainTex".</summary>
    public Texture? Texture
    {
        get => Values.GetTexture(ShaderValues.MainTexture);
        set => Values.Set(ShaderValues.MainTexture, value);
    }
}
