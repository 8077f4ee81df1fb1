using Vraskmoor.Engine.Graphics.Atlases;

namespace Vraskmoor.Engine.Graphics;

/// <summary>
/// The sprites drawn under <c>assets/art</c>, by id: "icons/coin" is <c>assets/art/icons/coin.svg</c>,
/// "units/grunt#attack" the first frame of one of its clips and "fx/hawk#2" a frame by its number. Safe on any thread.
/// </summary>
public static class Art
{
    private static readonly Lazy<ArtCatalogue> Catalogue = new(() => new ArtCatalogue(ArtFiles.ReadAll(), () => CacheFolder));

    /// <summary>The id of every drawing, in ordinal order.</summary>
    public static IReadOnlyList<string> Ids => Catalogue.Value.Ids;

    /// <summary>Where baked atlases are kept between runs; null keeps them for this process alone.</summary>
    internal static string? CacheFolder { get; set; }

    public static Sprite? Find(string id) => Catalogue.Value.Find(id);

    public static Sprite Get(string id) => Find(id) ?? throw new KeyNotFoundException($"There is no sprite '{id}'.");

    /// <summary>Every frame of a drawing.</summary>
    public static SpriteSheet Sheet(string id) =>
        Catalogue.Value.FindSheet(id) ?? throw new KeyNotFoundException($"There is no drawing '{id}'.");

    /// <summary>Readies the shared atlases in the background, so that the first frame to draw them waits less.</summary>
    public static Task Prepare() => Task.Run(() => Log.Guard(() =>
    {
        using var phase = StartupPhases.Measure("art");
        Catalogue.Value.Prepare();
    }));

    /// <summary>
    /// Readies in the background the atlases of the art that only one part of the game draws, as the art's folder table
    /// names it (<c>"atlas"</c>), as that part opens.
    /// </summary>
    public static Task Prepare(string owner) => Task.Run(() => Log.Guard(() => Catalogue.Value.Prepare(owner: owner)));
}
