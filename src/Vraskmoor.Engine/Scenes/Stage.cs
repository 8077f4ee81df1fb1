namespace Vraskmoor.Engine.Scenes;

/// <summary>The loaded scenes, and the recipes to load others by name.</summary>
public static class Stage
{
    private static readonly Dictionary<string, Action<Scene>> Recipes = [];
    private static readonly List<Scene> LoadedScenes = [];
    private static SceneLoad? _load;

    public static Signal ActiveSceneChanged { get; } = Signal.Static();

    /// <summary>Nodes added here outlive every scene change.</summary>
    public static Scene Persistent { get; private set; } = new(nameof(Persistent));

    public static Scene Active { get; private set; } = Persistent;

    /// <summary>In load order, without <see cref="Persistent"/>.</summary>
    public static IReadOnlyList<Scene> Loaded => LoadedScenes;

    /// <summary>The recipe fills an empty scene; nothing in it is created until the recipe has returned.</summary>
    public static void Define(string name, Action<Scene> recipe) => Recipes[name] = recipe;

    public static SceneLoad Load(string name, bool allowActivation = true) =>
        _load = Recipes.ContainsKey(name)
            ? new SceneLoad(name, allowActivation)
            : throw new ArgumentException($"No scene is named '{name}'.", nameof(name));

    /// <summary>Adds an empty scene beside the loaded ones.</summary>
    public static Scene Create(string name)
    {
        var scene = new Scene(name);
        LoadedScenes.Add(scene);
        scene.BringToLife();
        return scene;
    }

    public static void SetActive(Scene scene)
    {
        if (scene == Active) return;
        Active = scene;
        ActiveSceneChanged.Raise();
    }

    public static void Unload(Scene scene)
    {
        if (!LoadedScenes.Remove(scene)) return;
        scene.Destroy();
        if (scene == Active) SetActive(LoadedScenes.LastOrDefault() ?? Persistent);
    }

    /// <summary>Every match in every scene. Slow: for tools and tests.</summary>
    public static IEnumerable<T> FindAll<T>() => LoadedScenes.Append(Persistent).ToArray().SelectMany(scene => scene.FindAll<T>());

    internal static void Start()
    {
        Persistent = new Scene(nameof(Persistent));
        Persistent.BringToLife();
        Active = Create("Empty");
    }

    internal static void Stop()
    {
        DestroyLoadedScenes();
        Persistent.Destroy();
        Recipes.Clear();
        _load = null;
    }

    internal static void AdvanceLoad()
    {
        if (_load is not { } load) return;
        load.Progress = SceneLoad.Ready;
        if (load.AllowActivation) Activate(load);
    }

    private static void Activate(SceneLoad load)
    {
        _load = null;
        DestroyLoadedScenes();
        var scene = Active = new Scene(load.Name);
        LoadedScenes.Add(scene);
        Log.Guard(() => Recipes[load.Name](scene));
        scene.BringToLife();
        load.Progress = 1;
        ActiveSceneChanged.Raise();
    }

    private static void DestroyLoadedScenes()
    {
        Scene[] scenes = [.. LoadedScenes];
        LoadedScenes.Clear();
        foreach (var scene in scenes.Reverse()) scene.Destroy();
    }
}
