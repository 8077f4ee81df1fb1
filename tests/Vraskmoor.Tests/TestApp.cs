using Vraskmoor.Game.App;
using Vraskmoor.Game.Screens.Main.Offers;
using Vraskmoor.Game.UI.Popups;
using Vraskmoor.Testing;
using Vraskmoor.Tests.Fakes;

namespace Vraskmoor.Tests;

/// <summary>The whole app on a set clock, with fakes for everything outside it: <c>using var app = TestApp.Boot();</c></summary>
public sealed class TestApp : Driver
{
    private readonly Int2? _size;

    private TestApp(FakeWorld world, bool drawn, Int2? size)
        : base(drawn, world.LoopOptions, size)
    {
        (World, _size) = (world, size);
        if (!world.ShowsOffers) Stage.ActiveSceneChanged.Add(() => Stage.FindAll<OfferPopupDirector>().FirstOrDefault()?.Destroy());
        GameApp.Launch(world.Services, world.Content);
        Step();
    }

    public FakeWorld World { get; }

    public ControllerManager Registry => ControllerManager.Current;

    public GamePopupController Popups => Registry.PopupController;

    public bool IsInGame => Stage.Active.Name == GameScenes.Gameplay;

    /// <summary>Starts the app and returns with the gameplay scene up and uncovered, a few frames old.</summary>
    /// <param name="seed">Makes the save that the app will find, through the game's own rules or <see cref="Prefs"/>.</param>
    /// <param name="world">A device and a backend that the test has prepared.</param>
    public static TestApp Boot(Action? seed = null, bool drawn = false, FakeWorld? world = null, Int2? size = null)
    {
        var app = Launch(seed, drawn, world, size);
        app.WaitForGame();
        return app;
    }

    /// <summary>Like <see cref="Boot"/>, but returns after the first frame, at the loading screen.</summary>
    public static TestApp Launch(Action? seed = null, bool drawn = false, FakeWorld? world = null, Int2? size = null)
    {
        world ??= new FakeWorld();
        if (seed is not null)
        {
            using var earlierRun = new GameLoop(world.LoopOptions);
            Stage.Active.Add(new ControllerManager(world.Services));
            seed();
            earlierRun.Quit();
        }
        return new TestApp(world, drawn, size);
    }

    /// <summary>Waits for the gameplay scene, after a start or a reload, and skips the cover's fade.</summary>
    public void WaitForGame()
    {
        var cover = Registry.SceneLoadingController.Cover;
        WaitUntil(() => IsInGame && (!cover.Active || cover.HasTweens()));
        cover.CompleteTweens();
    }

    /// <summary>Taps a choice for good once its popup could be read: one tapped sooner chooses nothing.</summary>
    public void ClickOnceRead(Widget choice)
    {
        Run(Popup.ReadingSeconds);
        Click(choice);
    }

    /// <summary>Ends this run and boots another in the same world.</summary>
    /// <param name="away">How long the app stays closed.</param>
    /// <param name="killed">Ends it with no chance to save.</param>
    public TestApp Restart(TimeSpan away = default, bool killed = false)
    {
        if (!killed) Loop.Quit();
        Dispose();
        Time.Advance(away);
        return Boot(drawn: IsDrawn, world: World, size: _size);
    }
}
