using Vraskmoor.Game.Content.Loading;
using Vraskmoor.Game.Events.Siege;

namespace Vraskmoor.Tests.Fakes;

/// <summary>
/// Opens a Siege window that holds the test's clock, with the sandbox's rivals standing in for the server, so that the
/// board, the reports and a join answer as they would, at once.
/// </summary>
internal static class SandboxSiegeWeek
{
    public static void Open(TestApp app)
    {
        SiegeSandbox.Active = true;
        // The shipped village, read afresh so that its schedule can be changed.
        var config = ContentLoader.FromAssets().Read<SiegeEventConfig>(SiegeEventConfig.File);
        (config.Rolling, config.RollingAnchorDateUtc) = (true, app.Time.UtcNow.ToString("yyyy-MM-dd"));
        SiegeEventSystem.Init(config);

        // The window is worked out once a second, so the new one shows from the next.
        app.Time.Advance(TimeSpan.FromSeconds(1));
        app.Step();
    }

    /// <summary>Joins through the sandbox and enters the village, as the entry popup's play button does.</summary>
    public static void Enter(TestApp app)
    {
        Open(app);
        SiegeEventSystem.Join(null);
        Assert.True(SiegeEventSystem.IsJoined, $"The sandbox did not join {SiegeEventSystem.Window}.");
        Assert.True(SiegeEventSystem.TryEnter(), $"The Siege could not be entered: {SiegeEventSystem.Window}.");
        app.Step();
    }
}
