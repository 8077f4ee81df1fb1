using System.Globalization;

namespace Vraskmoor.Engine.Graphics.Atlases;

/// <summary>Shares drawings out among atlases and finds their sprites.</summary>
internal sealed class ArtCatalogue
{
    private static readonly Int2 PageSize = new(4096, 4096);

    private readonly Dictionary<string, SpriteSheet> _sheets;
    private readonly Func<string?> _cacheFolder;

    public ArtCatalogue(IReadOnlyList<Drawing> drawings, Func<string?> cacheFolder)
    {
        _cacheFolder = cacheFolder;
        Ids = [.. drawings.Select(drawing => drawing.Id).Order(StringComparer.Ordinal)];

        // The shared atlases first, then each part's own: the interface's, then the battle's.
        var owners = drawings.Where(drawing => !drawing.IsBig).GroupBy(drawing => drawing.Folder.Atlas)
            .OrderBy(owner => owner.Key is not null).ThenBy(owner => owner.Key, StringComparer.Ordinal);
        Atlases =
        [
            .. owners.SelectMany(owner => (Atlas[])
            [
                .. Pack(owner.Key ?? "interface", owner.Where(drawing => !drawing.Folder.IsBattle), owner.Key),
                .. PackBattle(owner.Key is null ? "battle" : owner.Key + "-battle", owner.Where(drawing => drawing.Folder.IsBattle), owner.Key),
            ]),
            .. drawings.Where(drawing => drawing.IsBig).SelectMany(drawing => Pack(drawing.Id.Replace('/', '.'), [drawing], null)),
        ];
        _sheets = Atlases.SelectMany(atlas => atlas.Blocks, (atlas, block) => (atlas, block))
            .GroupBy(placed => placed.block.Drawing)
            .ToDictionary(drawing => drawing.Key.Id, drawing => SheetOf(drawing.Key, drawing));
    }

    public IReadOnlyList<string> Ids { get; }
    public IReadOnlyList<Atlas> Atlases { get; }

    public SpriteSheet? FindSheet(string id) => _sheets.GetValueOrDefault(id);

    public Sprite? Find(string id)
    {
        int mark = id.IndexOf('#');
        if (mark < 0) return FindSheet(id)?.Frames[0];
        if (FindSheet(id[..mark]) is not { } sheet) return null;

        string part = id[(mark + 1)..];
        return int.TryParse(part, CultureInfo.InvariantCulture, out int frame)
            ? sheet.Frames.ElementAtOrDefault(frame)
            : sheet.Clip(part).FirstOrDefault();
    }

    /// <summary>
    /// Readies every shared atlas, or those of one part of the game, for its first upload: those in the cache side by side,
    /// then those it lacks baked one after another, the interface's first, since each bake paints on every core and holds
    /// its atlas whole meanwhile.
    /// </summary>
    /// <param name="held">How long their pixels wait for it.</param>
    /// <param name="owner">The part, as the art's folder table names it; null for the shared atlases.</param>
    public void Prepare(TimeSpan? held = null, string? owner = null)
    {
        Atlas[] atlases = [.. Atlases.Where(atlas => !atlas.IsPicture && atlas.Owner == owner)];
        Parallel.ForEach(atlases, atlas => atlas.Prepare(held, bakes: false));
        foreach (var atlas in atlases) atlas.Prepare(held);
    }

    private static SpriteSheet SheetOf(Drawing drawing, IEnumerable<(Atlas Atlas, Block Block)> placed)
    {
        List<(string, Sprite[])> rows = [];
        foreach (var (atlas, block) in placed.OrderBy(entry => Array.IndexOf(drawing.Clips, entry.Block.Clip)))
        {
            for (int row = 0; row < block.Clip.Rows; row++)
            {
                var frames = Enumerable.Range(0, block.Clip.Frames).Select(frame => atlas.SpriteAt(block, frame, row));
                rows.Add((block.Clip.Name, [.. frames]));
            }
        }
        return new SpriteSheet(drawing.Skins, rows);
    }

    private Atlas[] Pack(string name, IEnumerable<Drawing> drawings, string? owner) =>
    [
        .. ShelfPacker.Pack(drawings.SelectMany(drawing => drawing.Clips, (drawing, clip) => new Block(drawing, clip)), PageSize)
            .Select((blocks, page) => new Atlas($"{name}-{page}", blocks, _cacheFolder, owner)),
    ];

    /// <summary>A battle's sprites share one texture, so that its crowd is drawn in few calls.</summary>
    private Atlas[] PackBattle(string name, IEnumerable<Drawing> drawings, string? owner)
    {
        var atlases = Pack(name, drawings, owner);
        return atlases.Length <= 1 ? atlases : throw new InvalidDataException($"The art of the atlas '{name}' no longer fits one.");
    }
}
