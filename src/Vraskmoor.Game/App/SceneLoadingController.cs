using Vraskmoor.Game.App.Localization;

namespace Vraskmoor.Game.App;

/// <summary>Changes scenes behind a cover, which goes up at once and fades when the new scene is there.</summary>
public sealed class SceneLoadingController : Canvas
{
    private const float FadeOutSeconds = 2.5f;
    private const string BridgeScene = "SaveBridge";

    private readonly Label _caption;

    public SceneLoadingController()
        : base(Layers.Transition)
    {
        _caption = new Label(Theme.Title).Margined(Theme.Gap);
        Cover = Add(new Box(Color.Black) { _caption }.Hidden());
    }

    public static Signal OnSceneTransitionStarted { get; } = Signal.Static();
    public static Signal OnSceneTransitionComplete { get; } = Signal.Static();

    /// <summary>From the beginning of a transition until its cover has faded.</summary>
    public bool IsLoading => Cover.Active;

    public Box Cover { get; }

    /// <summary>Ignored during another transition.</summary>
    public void OpenScene(string sceneName, SceneTransition transition, string transitionText = "")
    {
        if (IsLoading) return;
        BeginTransition(transition, transitionText);
        StartRoutine(Load(sceneName));
    }

    /// <summary>Waits for any other transition, then runs the action while no scene of the game exists, then loads.</summary>
    public void OpenSceneThroughBridge(string sceneName, Action? betweenScenes = null) =>
        StartRoutine(LoadThroughBridge(sceneName, betweenScenes));

    /// <summary>
    /// Covers the screen at once while a change within the scene runs, such as entering an event's run behind the popups
    /// that close first, and takes the cover away in the frame the change ends, so what it made shows from its first frame.
    /// </summary>
    public void CoverWhile(IEnumerator<Wait> change)
    {
        if (IsLoading)
        {
            StartRoutine(change);
            return;
        }
        Cover.Color = Color.Black;
        (Cover.Alpha, Cover.Active, Cover.BlocksInput) = (1, true, true);
        _caption.Active = false;
        StartRoutine(Uncovered(change));
    }

    private IEnumerator<Wait> Uncovered(IEnumerator<Wait> change)
    {
        yield return Wait.For(change);
        Cover.Active = false;
    }

    private void BeginTransition(SceneTransition transition, string caption)
    {
        Cover.Color = transition == SceneTransition.Black ? Color.Black : Color.White;
        (Cover.Alpha, Cover.Active, Cover.BlocksInput) = (1, true, true);
        Loc.SetText(_caption, caption);
        _caption.Active = caption.Length > 0;
        OnSceneTransitionStarted.Raise();
        Tweens.KillAll();
    }

    private IEnumerator<Wait> Load(string sceneName)
    {
        StartupPhases.AddSince("start_scene", "launch");
        StartupPhases.Mark("scene");
        var load = Stage.Load(sceneName, allowActivation: false);
        yield return Wait.Until(() => load.Progress >= SceneLoad.Ready);
        load.AllowActivation = true;
        yield return Wait.Until(() => load.IsDone);

        // A scene's first frames are long ones; the fade would lose its beginning to them.
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        Log.Info($"[SceneLoadingController] {sceneName} is up.");
        StartupPhases.AddSince("first_frame", "scene");
        if (StartupPhases.TellOnce() is { } phases) Log.Info($"[Startup] {phases}");

        // Loading leaves much garbage, and a battle makes too little for a full collection ever to return it. While the
        // screen is still black, the pause goes unseen.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

        // The new screen shows through at once, and a tap on it must not be lost to the fading cover.
        Cover.BlocksInput = false;
        Cover.FadeTo(0, FadeOutSeconds).OnComplete(EndTransition);
    }

    private IEnumerator<Wait> LoadThroughBridge(string sceneName, Action? betweenScenes)
    {
        while (IsLoading) yield return Wait.NextFrame;
        BeginTransition(SceneTransition.Black, "");
        yield return Wait.NextFrame;

        var bridge = Stage.Create(BridgeScene);
        Stage.SetActive(bridge);
        bridge.Add(new Camera { Name = "BridgeCamera", Background = Color.Black });
        foreach (var scene in Stage.Loaded.Where(scene => scene != bridge).Reverse().ToArray()) Stage.Unload(scene);

        Log.Guard(betweenScenes);
        yield return Wait.For(Load(sceneName));
    }

    private void EndTransition()
    {
        Cover.Active = false;
        OnSceneTransitionComplete.Raise();
    }
}
