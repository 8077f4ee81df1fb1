using Vraskmoor.Game.Content.Loading;
using Vraskmoor.Game.Tools.Bench;
using Vraskmoor.Testing;
using Vraskmoor.Tests.Screens;

namespace Vraskmoor.Tests.Tools;

/// <summary>
/// Each lab as a developer first meets it, in the smallest landscape window it opens in and on a full desktop: its panels on
/// the screen, no text cut short or run into another, kept in <c>artifacts/screens/lab-window-&lt;kind&gt;-&lt;size&gt;.png</c>.
/// </summary>
public sealed class LabScreensTests
{
    [Theory]
    [InlineData(LabKind.Combat)]
    [InlineData(LabKind.Hero)]
    [InlineData(LabKind.Skill)]
    [InlineData(LabKind.Tower)]
    public void EachLabShowsItsPanelsWholeAtEveryWindowSize(LabKind kind)
    {
        using var window = new LabWindow(kind);
        var faults = new List<string>();
        foreach (var (width, height) in ((int, int)[])[(1280, 720), (1920, 1080)])
        {
            window.Resize(width, height);
            window.Run(1);
            faults.AddRange(ScreenFaults.Of(window).Select(fault => $"{kind} {width}x{height}: {fault}"));
            window.Screenshot($"lab-window-{kind}-{width}x{height}".ToLowerInvariant());
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>A lab on the shipped content, as <c>--lab</c> opens it.</summary>
    private sealed class LabWindow : Driver
    {
        public LabWindow(LabKind kind)
            : base(drawn: true, size: new Int2(1280, 720))
        {
            LabScenes.Build(Stage.Active, kind, ContentLoader.FromAssets().LoadConfig());
            Step(2);
        }
    }
}
