using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Events.Warband;

namespace Vraskmoor.Tests.Fakes;

/// <summary>For tests of the Warband's run rather than of its way in: enters it directly, through a week that is open at the app's time.</summary>
internal static class OpenWarbandWeek
{
    public static void Enter(TestApp app)
    {
        var today = app.Time.UtcNow;
        VraskEventSystem.Init(new VraskEventConfig
        {
            StartIsoWeekdayUtc = ((int)today.DayOfWeek + 6) % 7 + 1,
            DurationHours = 160,
            Units = [.. RunController.Instance!.MainConfig.PlayerUnits],
        });

        // The window is worked out once a second, so the new week shows from the next one.
        app.Time.Advance(TimeSpan.FromSeconds(1));
        VraskEventState.ApplyServerState(VraskEventSystem.Window.Key, joined: true, best: null);
        Assert.True(VraskEventSystem.TryEnter(),
            $"The Warband's run could not be entered: {VraskEventSystem.Window}, joined {VraskEventSystem.IsJoined}, "
            + $"enabled {VraskEventSystem.Enabled}, in the {RunController.Instance.Mode}.");
    }
}
