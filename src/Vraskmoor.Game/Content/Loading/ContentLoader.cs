using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Vraskmoor.Game.Events.Warband;

namespace Vraskmoor.Game.Content.Loading;

/// <summary>
/// Reads the game's definitions from JSON files and text grids. A definition's id is its file's name, and other files
/// refer to it by that id; a field that is left out keeps its default. Any fault is a <see cref="ContentException"/>.
/// </summary>
public sealed class ContentLoader
{
    private const string MapDataFile = "config/world-map-layout.json";
    private const string WarbandFile = "config/warband.json";

    private readonly IReadOnlyDictionary<string, string> _files;
    private readonly IJsonTypeInfoResolver _types;
    private readonly List<JsonConverter> _converters =
    [
        new ColorConverter(),
        new Vector2Converter(),
        new NameConverter<Sprite>("sprite", Art.Find),
        new NameConverter<Texture>("picture", id => Art.Find(id) is { } sprite ? CutOut(sprite) : null),
        new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: false),
    ];

    private JsonSerializerOptions _options;

    /// <summary>Loads every definition among the files, which are given as texts by their asset paths.</summary>
    public ContentLoader(IReadOnlyDictionary<string, string> files)
        : this(files, ContentJson.Default)
    {
    }

    /// <param name="types">Where the readers of each kind of file come from: those built with the game, or others.</param>
    internal ContentLoader(IReadOnlyDictionary<string, string> files, IJsonTypeInfoResolver types)
    {
        _files = files;
        _types = types;
        _options = CreateOptions();

        // Each kind may refer to the kinds before it.
        Units = ReadFolder<UnitDefinition>("config/units/", "unit", (unit, _) => unit.Id);
        Layouts = ReadFolder<LevelLayout>("levels/", "map", CompleteLayout);
        Skills = ReadFolder<SkillDefinition>("config/skills/", "skill", (skill, _) => skill.Id);
        Heroes = ReadFolder<HeroDefinition>("config/heroes/", "hero", CompleteHero);
        Towers = ReadFolder<TowerDefinition>("config/towers/", "tower", (tower, _) => tower.Id);
    }

    public IReadOnlyDictionary<string, UnitDefinition> Units { get; }
    public IReadOnlyDictionary<string, LevelLayout> Layouts { get; }
    public IReadOnlyDictionary<string, SkillDefinition> Skills { get; }
    public IReadOnlyDictionary<string, HeroDefinition> Heroes { get; }
    public IReadOnlyDictionary<string, TowerDefinition> Towers { get; }

    /// <summary>A loader over the shipped content. Each one makes definitions of its own.</summary>
    public static ContentLoader FromAssets() =>
        new(Assets.List("config", "*.json").Concat(Assets.List("levels")).ToDictionary(path => path, Assets.ReadText));

    /// <summary>The master config, with each of its sub-configs that has a file.</summary>
    public VraskConfig LoadConfig()
    {
        var config = Read<VraskConfig>("config/game.json");
        config.Heroes ??= ReadIfPresent<HeroConfig>("config/heroes.json");
        config.Towers ??= ReadIfPresent<TowerConfig>("config/towers.json");
        config.Prestige ??= ReadIfPresent<PrestigeConfig>("config/prestige.json");
        config.Quests ??= ReadIfPresent<QuestConfig>("config/quests.json");
        config.BattlePass ??= ReadIfPresent<BattlePassConfig>("config/battle-pass.json");
        config.PackOffers ??= ReadIfPresent<PackOfferConfig>("config/pack-offers.json");
        config.Store ??= ReadIfPresent<StoreConfig>("config/store.json");
        config.WorldMap ??= ReadIfPresent<WorldMapConfig>("config/world-map.json");

        // The layout is kept as text, but a fault in it should stop the load rather than the map page.
        if (config.WorldMap is { } map && ReadIfPresent<WorldMapConfig.MapLayout>(MapDataFile) is not null)
        {
            map.MapData = _files[MapDataFile];
        }
        return config;
    }

    /// <summary>The Warband event's tuning, or none when the content has no event.</summary>
    public VraskEventConfig? LoadEventConfig() => ReadIfPresent<VraskEventConfig>(WarbandFile);

    /// <summary>Reads any config file, resolving its references against this loader's definitions.</summary>
    public T Read<T>(string path)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(TextOf(path), _options) ?? throw new JsonException("The file holds nothing.");
        }
        catch (JsonException fault)
        {
            throw new ContentException(path, fault.Path?.TrimStart('$', '.') ?? "", fault.Message, fault);
        }
    }

    private T? ReadIfPresent<T>(string path)
        where T : class => _files.ContainsKey(path) ? Read<T>(path) : null;

    private string TextOf(string path) =>
        _files.GetValueOrDefault(path) ?? throw new ContentException(path, "", "The file is missing.");

    /// <summary>Reads a file for each definition of a kind, and lets the files read from now on refer to them.</summary>
    private Dictionary<string, T> ReadFolder<T>(string folder, string kind, Func<T, string, string> identify)
        where T : class
    {
        var byId = new Dictionary<string, T>();
        var paths =
            _files.Keys.Where(path => path.StartsWith(folder, StringComparison.Ordinal) && Path.GetExtension(path) == ".json");
        foreach (string path in paths)
        {
            var definition = Read<T>(path);
            string id = identify(definition, path);
            if (id != Path.GetFileNameWithoutExtension(path))
            {
                throw new ContentException(path, "Id", $"'{id}' is not the file's name.");
            }
            if (!byId.TryAdd(id, definition)) throw new ContentException(path, "Id", $"There is another {kind} '{id}'.");
        }

        _converters.Add(new NameConverter<T>(kind, byId.GetValueOrDefault));
        _options = CreateOptions();
        return byId;
    }

    /// <summary>A map's grid is the text file beside its settings.</summary>
    private string CompleteLayout(LevelLayout layout, string path)
    {
        layout.Map = TextOf(Path.ChangeExtension(path, ".txt"));
        return layout.Name = Path.GetFileNameWithoutExtension(path);
    }

    /// <summary>A hero's frames are the sheet of its body's drawing.</summary>
    private static string CompleteHero(HeroDefinition hero, string path)
    {
        if (hero.Unit?.Sprite is not { } body) return hero.Id;

        var sheet = Art.Sheet(body.Id);
        int walkAttackAndDownRows = 2 * sheet.Skins + 1;
        hero.Frames = sheet.Frames;
        hero.RowStarts = sheet.RowStarts;
        hero.AbilityStrips = sheet.RowStarts.Length - walkAttackAndDownRows;
        if (hero.AbilityStrips < 1) throw new ContentException(path, "Unit", $"'{body.Id}' has no ability strip.");
        return hero.Id;
    }

    private JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            AllowDuplicateProperties = false,
            RespectNullableAnnotations = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            TypeInfoResolver = _types.WithAddedModifier(DropComputedMembers),
        };
        _converters.ForEach(options.Converters.Add);
        return options;
    }

    /// <summary>A value given for a computed member would be skipped in silence; this way it is an unknown field.</summary>
    private static void DropComputedMembers(JsonTypeInfo type)
    {
        foreach (var member in type.Properties.Where(member => member.Set is null).ToArray()) type.Properties.Remove(member);
    }

    private static Texture CutOut(Sprite sprite)
    {
        int left = (int)sprite.Pixels.X, bottom = (int)sprite.Pixels.Y;
        int width = (int)sprite.Pixels.Width, height = (int)sprite.Pixels.Height;
        return new Texture(width, height, pixels =>
        {
            var atlas = sprite.Texture.Pixels;
            for (int y = 0; y < height; y++)
            {
                Array.Copy(atlas, (bottom + y) * sprite.Texture.Width + left, pixels, y * width, width);
            }
        });
    }
}
