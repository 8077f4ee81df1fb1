/*
 * Checks that the driver reaches widgets as a player would and reports what goes wrong. One test
 * clicks through a scrolled list and then a covered one; the other lets an error escape and reads
 * the failure that disposing raises.
 */
using Vraskmoor.Testing;
using Xunit.Sdk;

namespace Vraskmoor.Engine.Tests;

/// <summary>Every play-through trusts the driver to fail when a player would be stuck.</summary>
public sealed class DriverTests
{
    [Fact]
    public void ItScrollsToAWidgetButDoesNotClickThroughACover()
    {
        using var app = new Driver();
        List<int> clicked = [];
        var list = new Column();
        var buttons = Enumerable.Range(0, 30).Select(i => list.Add(new Button(() => clicked.Add(i)) { Height = 200 })).ToArray();
        Stage.Active.Add(new Canvas { new ScrollView(list) });

        app.Click(buttons[25]);
        app.Click(buttons[1]);
        // The higher sort order puts this over the list, and it catches the pointer, so the click
        // must fail, name the cover and leave the clicked list unchanged.
        Stage.Active.Add(new Canvas(sortOrder: 1) { new Widget("Dimmer") { CatchesPointer = true } });

        Assert.Contains("Dimmer", Assert.Throws<FailException>(() => app.Click(buttons[2])).Message);
        Assert.Equal([25, 1], clicked);
    }

    [Fact]
    public void AnErrorThatNobodyExpectedFailsTheTest()
    {
        var app = new Driver();
        Log.Error("foreseen");
        app.ExpectError("foreseen");
        app.Loop.Post(() => throw new InvalidOperationException("a surprise"));
        app.Step();

        string failure = Assert.Throws<FailException>(app.Dispose).Message;

        Assert.Contains("a surprise", failure);
        Assert.DoesNotContain("foreseen", failure);
    }
}
