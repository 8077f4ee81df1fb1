using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.UI.Tabs;

namespace Vraskmoor.Tests.App;

/// <summary>
/// A long session with the scene built again and again must hold its memory, textures and listeners. Set LEAK_MINUTES and
/// LEAK_RELOADS for a longer one: 120 and 20 is two hours with a reload every six minutes.
/// </summary>
public sealed class LongSessionTests(ITestOutputHelper output)
{
    /// <summary>What the heap may differ by, from a battle that happens to be fuller at one reading than at the other.</summary>
    private const long HeapSlackBytes = 4 << 20;

    [Fact]
    public void PlayAndReloadsLeaveNothingBehind()
    {
        double minutes = Setting("LEAK_MINUTES", 6);
        int reloads = (int)Setting("LEAK_RELOADS", 3);
        // Prestige is open from the first level, so that the session meets many.
        var content = GameApp.LoadContent();
        content.PrestigeMinLevel = 1;
        using var app = TestApp.Boot(SeedMidGame, drawn: true, new() { ShowsOffers = true, Content = content });

        // Whatever the first of each thing builds for good (caches, pools, the other language's texts, compiled code) is not a
        // leak: a prestige, every page drawn, and both kinds of reload come before the first reading. Each reading is taken in
        // a scene just built, so that no popup or page of the moment counts.
        Play(app, 120);
        Reload(app, 0);
        Reload(app, 1);
        var start = Measure(app);
        List<long> heaps = [start.Heap / 1024];
        for (int reload = 1; reload <= reloads; reload++)
        {
            Play(app, minutes * 60 / reloads);
            Reload(app, reload + 1);
            heaps.Add(Measure(app).Heap / 1024);
        }
        var end = Measure(app);

        output.WriteLine($"After {minutes} minutes and {reloads} reloads, at level {RunController.Instance!.Level}:");
        output.WriteLine($"heap {start.Heap / 1024} KiB -> {end.Heap / 1024} KiB, textures {start.Textures} -> {end.Textures}, "
            + $"static listeners {start.Listeners} -> {end.Listeners}");
        output.WriteLine($"heap at each reload, KiB: {string.Join(' ', heaps)}");
        Assert.Equal((start.Textures, start.Listeners), (end.Textures, end.Listeners));
        Assert.InRange(end.Heap, 0, start.Heap + HeapSlackBytes);
    }

    private static double Setting(string name, double fallback) =>
        double.TryParse(Environment.GetEnvironmentVariable(name), out double value) ? value : fallback;

    private static void SeedMidGame()
    {
        Onboarding.ShowEverything();
        Onboarding.Advance(OnboardingStage.Completed);
        PlayerData.UnlockTowers();
        PlayerData.AwardGems(5_000, "test");
        RunSave.Save(new RunData { Level = 8, BestLevel = 8, Gold = 1e7, GoldEarned = 1e7 });
    }

    /// <summary>
    /// Fights, spends its gold, looks at every page and now and then prestiges, as a player between two reloads might. Each
    /// page is drawn, so that whatever the drawing makes counts too.
    /// </summary>
    private static void Play(TestApp app, double seconds)
    {
        const double Round = 30;
        for (int round = 0; round * Round < seconds; round++)
        {
            app.Run(Round);
            var run = RunController.Instance!;
            for (int row = 0; row < run.Config.PlayerUnits.Count; row++) run.TryLevelUp(row, 1);
            if (round % 4 == 3) run.Prestige();
            app.Popups.CloseAllPopups();
            var tabs = app.FindAll<TabBarUI>().Single();
            foreach (var tab in Enum.GetValues<TabIds>().Where(tab => tab != TabIds.Battle))
            {
                tabs.OpenTabByTabId(tab);
                app.Draw();
            }
            tabs.ClosePageAndActivateMain();
            app.Draw();
        }
    }

    /// <summary>The ways the game builds its scene again: a language switch, and a save put in place between scenes.</summary>
    private static void Reload(TestApp app, int count)
    {
        if (count % 2 == 0) LanguageSwitch.Apply(Loc.Language == "en" ? "fr" : "en");
        else app.Registry.SceneLoadingController.OpenSceneThroughBridge(GameScenes.Gameplay);
        app.Step();
        app.WaitForGame();
    }

    /// <summary>The heap after a full collection, once what the test itself keeps (log lines, analytics) is let go.</summary>
    private static (long Heap, int Textures, int Listeners) Measure(TestApp app)
    {
        Assert.Empty(app.Logged.Errors);
        app.Logged.Clear();
        app.World.Analytics.Events.Clear();
        app.World.Analytics.CrashNotes.Clear();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return (GC.GetTotalMemory(forceFullCollection: true), GraphicsStats.LiveTextures, Signal.StaticListenerCount);
    }
}
