/*
 * Checks small UI parts by the state they reach after set amounts of time. xUnit builds the class
 * anew for each test, so each has its own driver and canvas. A test puts widgets on the canvas,
 * starts them, steps the driver's clock and compares the values.
 */
using Vraskmoor.Game.UI;
using Vraskmoor.Game.UI.Effects;
using Vraskmoor.Game.UI.Fitting;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.UI;

public sealed class SmallWidgetTests : IDisposable
{
    /// <summary>
    /// Initialisers run in textual order, so the loop exists before Stage.Active is read for the
    /// canvas.
    /// </summary>
    private readonly Driver _app = new();
    private readonly Canvas _canvas = Stage.Active.Add(new Canvas());

    public void Dispose() => _app.Dispose();

    [Fact]
    public void ABarMovesOnFromWhatItShowsUntilItIsSet()
    {
        var bar = _canvas.Add(new Bar { Value = 0.5f });
        Assert.Equal(0.55, bar.Fill.AnchorMax.X, 0.001);

        // The target of 2 counts as full: at half time the eased value is 0.5 + 0.5 × 0.75 =
        // 0.875.
        UiBar.To(bar.Fill, 2, duration: 1);
        _app.Run(0.5);
        Assert.Equal(0.875, bar.Value, 0.02);

        // Setting the value must end the tween, which has half a second left and would fill the
        // bar again.
        bar.Value = 0;
        _app.Run(1);
        Assert.Equal((false, 0), (bar.Fill.Active, bar.Value));
    }

    [Fact]
    public void MotionsStartedOverEachOtherStillComeToRest()
    {
        var target = _canvas.Add(new Widget().At(Anchor.Center, 30));
        Func<Node, Tween> pop = node => UiMotion.Pop(node);
        foreach (var motion in new[] { UiMotion.Land, UiMotion.Shake, pop, pop })
        {
            motion(target);
            _app.Step(3);
            // Each motion is caught midway, so the next one starts from a displaced pose and must
            // not take it for the rest pose.
            Assert.NotEqual((new Vector2(30, 0), Vector2.One), (target.Position, target.Scale));
        }
        _app.Run(1);
        Assert.Equal((new Vector2(30, 0), Vector2.One), (target.Position, target.Scale));
    }

    [Fact]
    public void FittersFollowTheWindowAndTheirTarget()
    {
        var floor = _canvas.Add(new Widget().DockBottom(420));
        var stretched = _canvas.Add(new Widget { new FitHeightAboveTarget(floor), new UiMaxWidth() }.DockTop(100));
        var shrunk = _canvas.Add(new Widget { new FitScaleAboveTarget(floor) }.Sized(100, 2984).At(Anchor.Top));
        var grid = _canvas.Add(new Grid(new Vector2(300), gap: 20) { new CenterGridColumns() });
        _app.Step(2);
        // 1920 less the floor's 420 and a gap of 12 leaves 1488.
        Assert.Equal(new Rect(0, 432, 1080, 1488), stretched.CanvasRect);
        // Three columns take 3 × 300 + 2 × 20 = 940 of 1080, so 70 is left on each side.
        Assert.Equal((0.5f, 70), (shrunk.Scale.Y, grid.Padding.Left));

        _app.Resize(720, 960);
        // The canvas is now 1440 wide: a width held to 1180 leaves 130 on each side, and four
        // columns (1260) leave 90.
        Assert.Equal(new Rect(130, 432, 1180, 1488), stretched.CanvasRect);
        Assert.Equal(90, grid.Padding.Right);
    }

    [Fact]
    public void ASpinnerStartedTwiceStopsAtOnceAndGivesBackWhatItHid()
    {
        var (ring, label) = (_canvas.Add(LoadingSpinner.Create()), _canvas.Add(new Widget()));
        Tween? spin = null;
        LoadingSpinner.Set(ring, true, ref spin, label, null);
        // The variable holds one tween, so a second one stacked on the ring would outlive the stop
        // below.
        LoadingSpinner.Set(ring, true, ref spin, label, null);
        _app.Step(15);
        Assert.Equal(-MathF.PI / 2, ring.Rotation, 0.01);
        Assert.False(label.Active);

        LoadingSpinner.Set(ring, false, ref spin, label);
        Assert.Equal((false, false, true), (ring.HasTweens(), ring.Active, label.Active));
    }

    [Fact]
    public void AFloatingTextRisesFadesAndIsUsedAgain()
    {
        var pool = TextUI.CreatePool();
        var text = pool.Take(_canvas);
        text.Play();
        _app.Run(1.1);
        Assert.Equal((true, 0), (text.Active, text.Alpha));
        _app.Run(0.1);

        Assert.Equal(80, text.Y);
        Assert.Same(text, pool.Take(_canvas));
    }

    [Fact]
    public void AClockTicksAQuarterAtATimeUntilDisabled()
    {
        var hand = _canvas.Add(new Widget());
        var clock = _canvas.Add(new ClockAnimation(hand));
        _app.Run(3.5);
        clock.Enabled = false;
        _app.Run(3);
        // Two quarter turns in 3.5 s, and none after disabling.
        Assert.Equal(-MathF.PI, hand.Rotation, 0.001);
    }
}
