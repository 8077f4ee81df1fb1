namespace Vraskmoor.Engine.Graphics;

/// <summary>The sprites drawn under <c>assets/art</c>, by id: "icons/coin" is <c>assets/art/icons/coin.svg</c>.</summary>
public static class Art
{
    // Not built yet.
    public static Sprite? Find(string id) =>
        Assets.Exists($"art/{id}.svg") ? new Sprite(id, new Texture(64, 64), new Rect(0, 0, 64, 64), 128) : null;

    public static Sprite Get(string id) => Find(id) ?? throw new KeyNotFoundException($"There is no sprite '{id}'.");
}
