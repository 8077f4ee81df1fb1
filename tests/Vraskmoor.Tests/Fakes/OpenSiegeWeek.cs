using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Events.Siege;

namespace Vraskmoor.Tests.Fakes;

/// <summary>Opens a Siege window that holds the test's clock, joins it as the server would say, and enters the village.</summary>
internal static class OpenSiegeWeek
{
    public static void Enter(TestApp app)
    {
        SiegeEventSystem.Init(new SiegeEventConfig { Rolling = true, RollingAnchorDateUtc = app.Time.UtcNow.ToString("yyyy-MM-dd") });

        // The window is worked out once a second, so the new one shows from the next.
        app.Time.Advance(TimeSpan.FromSeconds(1));
        SiegeEventState.ApplyServerState(SiegeEventSystem.Window.Key, new SiegePlayerDTO { Joined = true, ScoreModel = "wave" });
        Assert.True(SiegeEventSystem.TryEnter(),
            $"The Siege could not be entered: {SiegeEventSystem.Window}, joined {SiegeEventSystem.IsJoined}, "
            + $"enabled {SiegeEventSystem.Enabled}, in the {RunController.Instance!.Mode}.");
    }
}
