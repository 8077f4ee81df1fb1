/*
 * Checks how SiegeLayout turns JSON text into a village plan and what its lookups answer when data
 * is missing. Each test parses a small literal and reads the result; the game loop is there so
 * that errors logged while parsing land in a memory log the last test can search.
 */
using Vraskmoor.Game.Events.Siege;

namespace Vraskmoor.Game.Tests.Events.Siege;

public sealed class SiegeLayoutTests : IDisposable
{
    private readonly MemoryLog _log = new();
    private readonly GameLoop _loop;

    public SiegeLayoutTests() => _loop = new GameLoop(new LoopOptions { Logger = _log });

    public void Dispose() => _loop.Dispose();

    [Fact]
    public void KeysLeftOutKeepTheirDefaultsAndLookupsOutsideTheListsAnswerTheCentre()
    {
        // Covers three kinds of gap: a centre left out, a fire with just its position, and a list
        // given as null, which must read as empty.
        var layout = SiegeLayout.Parse("""{ "plots": [{ "x": 2, "y": 3 }], "fires": [{ "x": 1, "y": 1 }], "towers": null }""");

        Assert.Equal(new Vector2(7.5f, 10), layout.Centre);
        Assert.Equal(new Vector2(2, 3), layout.Plot(0));
        Assert.Equal(layout.Centre, layout.Plot(-1));
        Assert.Equal(layout.Centre, layout.Tower(99));
        var fire = Assert.Single(layout.Fires);
        Assert.Equal((1f, 1f, false), (fire.Radius, fire.Intensity, fire.Embers));
        Assert.Empty(layout.Towers);

        // The fallback is the centre of the parsed plan, not the default: with no towers, index 0
        // gives (7.5, 8.75).
        var centred = SiegeLayout.Parse("""{ "centre": { "x": 7.5, "y": 8.75 } }""");
        Assert.Equal(new Vector2(7.5f, 8.75f), centred.Centre);
        Assert.Equal(centred.Centre, centred.Tower(0));
    }

    [Fact]
    public void NeighboursFollowTheLinksBothWaysWithRepeatsAndSkipLinksToNodesThatAreNotThere()
    {
        var layout = SiegeLayout.Parse("""
            { "nodes": [{ "x": 0, "y": 0 }, { "x": 1, "y": 0 }, { "x": 2, "y": 0 }],
              "links": [{ "a": 0, "b": 1 }, { "a": 1, "b": 0 }, { "a": 1, "b": 2 }, { "a": 2, "b": 2 }, { "a": 2, "b": 7 }] }
            """);

        // Both links between 0 and 1 count, so each lists the other twice. The link from 2 to
        // itself adds 2 once per end, and the one to node 7 adds nothing. An index without a node
        // gives null, not an empty list.
        Assert.Equal([1, 1], layout.Neighbours(0));
        Assert.Equal([0, 0, 2], layout.Neighbours(1));
        Assert.Equal([1, 2, 2], layout.Neighbours(2));
        Assert.Null(layout.Neighbours(3));
        Assert.Null(layout.Neighbours(-1));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("  ", false)]
    [InlineData("null", false)]
    [InlineData("{ \"plots\": [1, 2] }", true)]
    [InlineData("{ \"nodes\": [{ \"x\": 1, ", true)]
    public void AMissingOrUnreadableTextGivesTheEmptyPlanAndOnlyAFaultIsLogged(string? text, bool logged)
    {
        var layout = SiegeLayout.Parse(text);

        // The truncated text breaks off inside its first node, yet the node count must be 0:
        // nothing read before the fault is kept.
        Assert.Equal((0, 0, 0, 0), (layout.Plots.Count, layout.Posts.Count, layout.NodeCount, layout.Doors.Count));
        Assert.Equal(SiegeLayout.DefaultCentre, layout.Centre);
        Assert.Equal(logged, _log.Errors.Any(line => line.Message.StartsWith("[SiegeLayout]", StringComparison.Ordinal)));
    }
}
