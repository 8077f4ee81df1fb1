/*
 * Tests the two hints that draw the eye, the notification badge and the tutorial pointer. Both are
 * animated, so the driver runs for a while after a change before anything is read. The pointers
 * also answer to static switches for open pages and overlays, which the second test leaves as it
 * found them.
 */
using Vraskmoor.Game.UI.Hints;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.UI;

public sealed class HintTests : IDisposable
{
    private readonly Driver _app = new();
    /// <summary>
    /// Initialisers run in the order they are written, so the driver exists before the stage is
    /// used.
    /// </summary>
    private readonly Canvas _canvas = Stage.Active.Add(new Canvas());

    public void Dispose() => _app.Dispose();

    [Fact]
    public void ABadgePulsesUnlessHiddenOnItsWayIn()
    {
        var (kept, dropped) = (_canvas.Add(new NotificationUI()), _canvas.Add(new NotificationUI()));
        kept.EnableNotification(true);
        dropped.EnableNotification(true);
        _app.Run(0.1);
        // Both calls land while the badges are still growing: repeating the first must not disturb
        // it, and hiding must win over the growth.
        kept.EnableNotification(true);
        dropped.EnableNotification(false);
        _app.Run(0.7);

        Assert.Equal(1.2, kept.Image.Scale.X, 0.01);
        Assert.Equal(Vector2.Zero, dropped.Image.Scale);
    }

    [Fact]
    public void PagesHideMostPointersAndOverlaysHideAll()
    {
        var (onScreen, onTab) = (_canvas.Add(new TutorialUI()), _canvas.Add(new TutorialUI { HideWhilePageOpen = false }));
        Arrows.Show(onScreen, true);
        Arrows.Show(onTab, true);

        Assert.Equal((false, true), After(() => TutorialUI.SetMainScreenCovered(true)));
        // This pop has no push to match and must not count. If it did, the two pushes that follow
        // would come to one, and the next single pop would already bring the pointers back.
        Assert.Equal((true, true), After(() => TutorialUI.SetMainScreenCovered(false), TutorialUI.PopFullScreenOverlay));
        Assert.Equal((false, false), After(TutorialUI.PushFullScreenOverlay, TutorialUI.PushFullScreenOverlay));
        Assert.Equal((false, false), After(TutorialUI.PopFullScreenOverlay));
        Assert.Equal((true, true), After(TutorialUI.PopFullScreenOverlay));
        // Stopping and playing again before time passes leaves the pointer on.
        Assert.Equal((true, false), After(onScreen.StopTutorial, onScreen.PlayTutorial, onTab.StopTutorial));

        (bool, bool) After(params Action[] steps)
        {
            foreach (var step in steps) step();
            _app.Run(0.5);
            return (onScreen.Active, onTab.Active);
        }
    }
}
