/*
 * Checks scene changes from the request to the end of the cover's fade. One test reloads the game
 * with the clock stopped and watches the cover, the old scene and the static listeners. The other
 * queues a change through the bridge scene behind an ordinary one and records the order of events.
 */
using Vraskmoor.Game.App;

namespace Vraskmoor.Tests.App;

public sealed class SceneLoadingTests
{
    [Fact]
    public void AReloadHidesBehindTheCoverWhichFadesEvenWhileTimeStandsStill()
    {
        using var app = TestApp.Boot();
        var (scenes, oldScene, listeners) = (app.Registry.SceneLoadingController, Stage.Active, Signal.StaticListenerCount);
        // With the time scale at 0, the cover fades only if it doesn't depend on game time.
        Clock.TimeScale = 0;
        app.Popups.ShowWarning("Too slow");

        scenes.OpenScene(GameScenes.Gameplay, SceneTransition.Black, "One moment");
        // This second request comes during the first and must not displace it: the first one's
        // message stays up and the game is what loads.
        scenes.OpenScene(GameScenes.Starter, SceneTransition.White);

        Assert.Same(scenes.Cover, UiSystem.HitTest(new Vector2(100, 100)));
        Assert.True(app.Shows("One moment"));
        Assert.False(app.Popups.IsWarningActive);
        app.WaitUntil(() => scenes.Cover.Alpha < 1);
        Assert.True(app.IsInGame && oldScene.IsDestroyed);
        // Loading counts as finished only when the fade is over, between 2.4 and 2.55 seconds
        // after it is first seen.
        app.Run(2.4);
        Assert.True(scenes.IsLoading);
        app.Run(0.15);
        Assert.False(scenes.IsLoading);
        Assert.Equal(listeners, Signal.StaticListenerCount);
    }

    [Fact]
    public void TheBridgeWaitsItsTurnThenActsWithNoGameLoadedAndSurvivesAFailure()
    {
        using var app = TestApp.Boot();
        var scenes = app.Registry.SceneLoadingController;
        List<string> events = [];
        SceneLoadingController.OnSceneTransitionStarted.Add(() => events.Add("started"));
        SceneLoadingController.OnSceneTransitionComplete.Add(() => events.Add("complete"));

        scenes.OpenScene(GameScenes.Gameplay, SceneTransition.Black);
        scenes.OpenSceneThroughBridge(GameScenes.Gameplay, () =>
        {
            // The names of the loaded scenes go into the list, so a single "SaveBridge" proves
            // that the game's scene is gone when the action runs.
            events.AddRange(Stage.Loaded.Select(scene => scene.Name));
            throw new InvalidOperationException("Bad save");
        });
        // Five entries are two for the ordinary change and three for the bridge: started, the
        // scene's name, complete.
        app.WaitUntil(() => events.Count == 5);

        Assert.Equal(["started", "complete", "started", "SaveBridge", "complete"], events);
        Assert.Equal(GameScenes.Gameplay, Assert.Single(Stage.Loaded).Name);
        app.ExpectError("Bad save");
    }
}
