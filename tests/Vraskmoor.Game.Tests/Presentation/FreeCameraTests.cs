/*
 * Drives a BattleCamera through scrolling, dragging and a reset in a 600 by 800 window, and
 * measures each result against the opening view recorded after two steps.
 */
using Vraskmoor.Game.Presentation;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.Presentation;

public sealed class FreeCameraTests
{
    [Fact]
    public void TheViewZoomsOnThePointerPansWithinItsBoundsAndGlidesBack()
    {
        using var app = new Driver(size: new Int2(600, 800));
        var bounds = new Rect(0, 0, 15, 20);
        var camera = Stage.Active.Add(new BattleCamera());
        camera.FitFree(bounds.Size, bounds.Center, frame: new Vector2(9, 12), centreUp: 0, bounds);
        app.Step(2);
        var (opening, pointer) = (camera.ShownRect, new Vector2(200, 300));
        var underPointer = camera.Camera.ScreenToWorld(pointer);

        // Far enough to reach the zoom limit, so the width can be checked exactly.
        app.Scroll(pointer, 20);
        Assert.Equal(opening.Width / camera.MaxZoom, camera.ShownRect.Width, 0.01);
        Assert.Equal(0, Vector2.Distance(underPointer, camera.Camera.ScreenToWorld(pointer)), 0.01);

        // Three drags of 560 pixels would carry the view past its left bound, where it must stop.
        for (int drag = 0; drag < 3; drag++) app.Drag(new Vector2(20, 400), new Vector2(580, 400));
        Assert.Equal(bounds.X, camera.ShownRect.X, 0.01);
        Assert.True(camera.ViewMoved);

        camera.ResetView();
        // The flag clears at once, while the view still has to glide back.
        Assert.False(camera.ViewMoved);
        app.Run(0.4);
        Assert.Equal(0, Vector2.Distance(opening.Min, camera.ShownRect.Min), 0.01);
        Assert.Equal(opening.Width, camera.ShownRect.Width, 0.01);
    }
}
