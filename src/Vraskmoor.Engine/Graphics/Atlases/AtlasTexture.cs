namespace Vraskmoor.Engine.Graphics.Atlases;

/// <summary>The texture of an atlas. Its pixels pass through memory on their way to the GPU and are not kept there.</summary>
internal sealed class AtlasTexture(Atlas atlas) : Texture(atlas.Size.X, atlas.Size.Y)
{
    /// <summary>A new copy each time: hold on to it rather than asking twice.</summary>
    public override Rgba8[] Pixels => atlas.ReadPixels();

    internal override bool KeepsPixels => false;

    internal override void CopyPixels(Span<Rgba8> into) => atlas.ReadPixels(into);

    internal override void LendPixels(int halvings, PixelsLent read)
    {
        if (!atlas.LendHalved(halvings, read)) base.LendPixels(halvings, read);
    }

    internal override bool IsEvictable => atlas.IsPicture || atlas.Owner is not null;

    // Whatever draws it says how large, or it goes up whole.
    internal override bool CanShrink => true;
}
