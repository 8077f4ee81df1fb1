/*
 * Runs scenes, callbacks, waits and subscriptions in a real GameLoop, stepped by hand, and checks
 * the order in which things happen. Probe components write each of their callbacks into the shared
 * _calls list, and the tests compare that list with the expected sequence. The Stage and Clock
 * that they use are static and act on the loop built in the constructor, so each test has a fresh
 * loop and disposes it.
 */
using Vraskmoor.Testing;

namespace Vraskmoor.Engine.Tests.Scenes;

public sealed class SceneTests : IDisposable
{
    private readonly MemoryLog _log = new();
    private readonly List<string> _calls = [];
    private readonly GameLoop _loop;

    public SceneTests() => _loop = new GameLoop(new LoopOptions { Logger = _log });

    public void Dispose() => _loop.Dispose();

    [Fact]
    public void AHeldSceneCreatesEverythingBeforeAnythingStartsAndReplacesAllButThePersistent()
    {
        Stage.Active.Add(new Probe("old", _calls));
        var keeper = Stage.Persistent.Add(new Node());
        // Probe a sits on the outer node with order 1, b on the inner one with order 0. Creating,
        // enabling and starting follow the tree, a before b, while updates follow the order, b
        // before a.
        Stage.Define("Next", scene => scene.Add(new Node { new Probe("a", _calls, order: 1), new Node { new Probe("b", _calls) } }));
        Stage.ActiveSceneChanged.Add(() => _calls.Add($"now {Stage.Active.Name}"));

        var load = Stage.Load("Next", allowActivation: false);
        // Held back, the load gets no further than Ready however many steps pass, and the old
        // scene goes on running.
        _loop.Step(3);
        Assert.Equal(SceneLoad.Ready, load.Progress);
        // Drops what the old scene logged while waiting, so that the list shows the single step of
        // the switch.
        _calls.Clear();
        load.AllowActivation = true;
        _loop.Step();

        Assert.Equal(
            "old disable, old destroy, a create, b create, a enable, b enable, now Next, a start, b start, b update, a update",
            string.Join(", ", _calls));
        Assert.True(keeper.IsRunning);
    }

    [Fact]
    public void ACallbackThatThrowsOrDestroysDoesNotSpoilTheFrame()
    {
        var doomed = new Node { new Probe("doomed", _calls) };
        Stage.Active.Add(new Probe("thrower", _calls) { OnUpdate = () => throw new InvalidOperationException() });
        Stage.Active.Add(new Probe("killer", _calls) { OnUpdate = doomed.Destroy });
        Stage.Active.Add(doomed);
        Stage.Active.Add(new Probe("last", _calls));

        _loop.Step();

        Assert.Single(_log.Errors);
        Assert.DoesNotContain("doomed update", _calls);
        // The node is destroyed within the killer's update, ahead of its own turn, and the frame
        // still goes on to the last probe.
        Assert.Equal(["doomed disable", "doomed destroy", "last update"], _calls[^3..]);
    }

    [Fact]
    public void EachWaitFollowsItsOwnClock()
    {
        var frames = new List<int>();
        Clock.TimeScale = 0.5f;
        Stage.Active.StartRoutine(Steps());
        _loop.Step(200);

        // Both the next frame and the end of frame fall in frame 1. One game second at half speed
        // is two real ones, 120 frames at 60 a second, so 121; one real second adds 60, so 181.
        Assert.Equal([1, 1, 121, 181], frames);

        IEnumerator<Wait> Steps()
        {
            foreach (var wait in (Wait[])[Wait.NextFrame, Wait.EndOfFrame, Wait.For(Inner()), Wait.RealSeconds(1)])
            {
                yield return wait;
                frames.Add(Clock.Frame);
            }
        }

        static IEnumerator<Wait> Inner()
        {
            yield return Wait.GameSeconds(1);
        }
    }

    [Fact]
    public void RoutinesEndWhenDisabledAndSubscriptionsWhenDestroyed()
    {
        var signal = new Signal<int>();
        var node = Stage.Active.Add(new Node());
        node.Listen(signal, value => _calls.Add($"heard {value}"));
        node.After(Wait.NextFrame, () => _calls.Add("routine"));

        // Switching the node off ends its routine for good, and switching it on again does not
        // revive it. The subscription lives on until the node is destroyed, so 1 is heard and 2 is
        // not.
        node.Active = false;
        signal.Raise(1);
        node.Active = true;
        _loop.Step(2);
        node.Destroy();
        signal.Raise(2);

        Assert.Equal(["heard 1"], _calls);
    }

    private sealed class Probe(string name, List<string> calls, int order = 0) : Component
    {
        public Action? OnUpdate { get; init; }

        protected internal override int UpdateOrder => order;

        protected override void OnCreate() => calls.Add($"{name} create");
        protected override void OnEnable() => calls.Add($"{name} enable");
        protected override void OnStart() => calls.Add($"{name} start");
        protected override void OnDisable() => calls.Add($"{name} disable");
        protected override void OnDestroy() => calls.Add($"{name} destroy");

        protected internal override void Update()
        {
            // Logged before OnUpdate runs, so that a probe that throws or destroys has still left
            // its entry.
            calls.Add($"{name} update");
            OnUpdate?.Invoke();
        }
    }
}
