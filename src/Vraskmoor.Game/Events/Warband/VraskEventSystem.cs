namespace Vraskmoor.Game.Events.Warband;

/// <summary>The schedule, entry and scoring of the Warband event.</summary>
// Not built yet.
public static partial class VraskEventSystem
{
    public static bool Enabled => false;
    public static int LevelsToUnlock => 30;
    public static VraskEventWindow Window => default;
    public static double BoneMultiplier => 1;
    public static bool HoldsNextLevel { get; set; }

    public static void Init(VraskEventConfig? eventConfig) { }

    public static void Tick(float dt, bool paused) { }

    public static void TickOutside() { }

    public static void OnBonesEarned() { }

    public static void OnLevelCleared(int level) { }

    public static void OnTryEnded(int level, double share) { }

    public static void FlushLiveScore() { }

    public static void ResetSession() { }
}
