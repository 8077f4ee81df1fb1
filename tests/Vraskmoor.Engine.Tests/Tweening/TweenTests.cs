/*
 * Runs tweens on one node inside a game loop and checks where the node stands after a measured
 * time. A test first sets up its motions, then advances the loop with RunFor or Step and reads the
 * node. Callbacks add to _calls, which shows whether and how often they ran.
 */
using Vraskmoor.Testing;

namespace Vraskmoor.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    private readonly GameLoop _loop = new();
    private readonly Node _node;
    private int _calls;

    public TweenTests() => _node = Stage.Active.Add(new Node());

    public void Dispose() => _loop.Dispose();

    [Fact]
    public void ATimelinePlaysInOrderEachMotionFromWhereTheLastEnded()
    {
        new Timeline(_node)
            .Then(_node.MoveXTo(10, 1))
            .With(_node.ScaleTo(2, 0.5f))
            .Pause(1)
            .Call(() => _calls++)
            .Then(_node.MoveXTo(20, 1).Eased(Ease.Linear))
            .Repeat(2);

        // One pass lasts 3 seconds: a move of 1, a pause of 1 and a move of 1. At 1.5 the pause is
        // running and the callback is still to come, at 2.5 the second move is halfway from 10 to
        // 20, and at 6.5 both passes are over.
        _loop.RunFor(1.5);
        Assert.Equal((10, 2, 0), (_node.Position.X, _node.Scale.X, _calls));
        _loop.RunFor(1);
        Assert.Equal(15, _node.Position.X, 0.01);
        _loop.RunFor(4);
        Assert.Equal((20, 2), (_node.Position.X, _calls));
    }

    [Fact]
    public void OnlyGameTimeTweensStandStillWithTheTimeScale()
    {
        Clock.TimeScale = 0;
        _node.MoveXTo(10, 1).Eased(Ease.Linear).Forever(backAndForth: true);
        _node.MoveYTo(10, 1).InGameTime();

        _loop.RunFor(1.25);

        // After 1.25 seconds the motion has reached 10 and come a quarter of the way back.
        Assert.Equal(7.5, _node.Position.X, 0.01);
        Assert.Equal(0, _node.Position.Y);
    }

    [Theory]
    [InlineData("complete", 10, 1)]
    [InlineData("complete all", 10, 1)]
    [InlineData("kill", 0, 0)]
    [InlineData("kill all", 0, 0)]
    [InlineData("destroy", 0, 0)]
    public void OnlyCompletingReachesTheEndAndCallsBack(string ending, float x, int calls)
    {
        new Timeline(_node).Then(_node.MoveXTo(10, 1)).OnComplete(() => _calls++);

        Action end = ending switch
        {
            "complete" => _node.CompleteTweens,
            "complete all" => Tweens.CompleteAll,
            "kill" => _node.KillTweens,
            "kill all" => Tweens.KillAll,
            _ => _node.Destroy,
        };
        end();
        // Running on past the tween's length shows that an ended tween neither moves the node
        // again nor calls back late.
        _loop.RunFor(2);

        Assert.Equal((x, calls), (_node.Position.X, _calls));
    }

    [Fact]
    public void PunchesAndShakesMoveAndComeBackToRest()
    {
        _node.PunchScale(0.2f, 0.4f);
        _node.Shake(new Vector2(5), 0.4f);

        _loop.Step(3);
        Assert.True(_node.Scale.X > 1.1f && _node.Position.X > 1);
        _loop.RunFor(1);
        // Exact equality holds only if the resting values are restored, not merely approached.
        Assert.Equal((Vector2.One, Vector2.Zero), (_node.Scale, _node.Position));
    }
}
