using Vraskmoor.Game.Events.Warband;

namespace Vraskmoor.Game.Tests.Events;

/// <summary>A set clock inside the default week's window, and a way into that window's run as a joined player.</summary>
public static class WarbandWindow
{
    /// <summary>A Friday noon: the default window opens on Fridays at midnight and lasts three days.</summary>
    public static readonly DateTime Open = new(2027, 1, 8, 12, 0, 0, DateTimeKind.Utc);

    public static ManualTime Clock() => new() { UtcNow = Open };

    /// <summary>Binds the config, joins the running window and enters its run; fails when the entry is refused.</summary>
    public static void Enter(VraskEventConfig config)
    {
        Join(config);
        Assert.True(VraskEventSystem.TryEnter(), "The event run could not be entered.");
    }

    public static void Join(VraskEventConfig config)
    {
        VraskEventSystem.Init(config);
        var window = VraskEventSystem.Window;
        Assert.True(window.IsActive, $"No window is open at {Open:u}.");
        VraskEventState.ApplyServerState(window.Key, joined: true, best: null);
    }
}
