namespace Vraskmoor.Game.Events.Siege;

/// <summary>The schedule, entry and scoring of the Siege event.</summary>
// Not built yet.
public static class SiegeEventSystem
{
    public static bool Enabled => false;

    /// <summary>The battle host plays the Siege run.</summary>
    public static bool InEvent => Battle.Run.RunController.Instance is { InSiege: true };
    public static int LevelsToUnlock => 30;
    public static SiegeEventWindow Window => default;

    public static void Init(SiegeEventConfig? siegeConfig) { }

    public static void Tick(float dt, bool paused) { }

    public static void TickOutside() { }

    public static void FlushReport() { }

    public static void OnAppPause(bool paused) { }

    public static void OnScreenClosing() { }

    public static void ResetSession() { }
}
