using Vraskmoor.Game.Battle.Run;

namespace Vraskmoor.Game.Events.Warband;

/// <summary>The schedule, entry and scoring of the Warband event.</summary>
// Not built yet.
public static partial class VraskEventSystem
{
    static VraskEventSystem() => StaticState.OnReset(() => Config = null);

    public static VraskEventConfig? Config { get; private set; }
    public static bool Enabled => false;
    public static int LevelsToUnlock => 30;
    public static VraskEventWindow Window => default;
    public static bool IsJoined => VraskEventState.IsJoined(Window.Key);
    public static bool JoinOpen => false;
    public static bool InEvent => RunController.Instance is { InEvent: true };

    /// <summary>The run's bones: boosts × (totem × (bundle A × bundle B)).</summary>
    public static double BoneMultiplier =>
        VraskEventBoosts.BoneMultiplier
        * (VraskWarTotem.BoneMult * (VraskEventShop.BundleBoneMultiplier(false) * VraskEventShop.BundleBoneMultiplier(true)));
    public static bool HoldsNextLevel { get; set; }

    public static void Init(VraskEventConfig? eventConfig) => Config = eventConfig;

    public static bool EnsureRun(string? key) => VraskEventState.EnsureRunFor(key, Config?.Balance.StartingBones ?? 0);

    public static void Tick(float dt, bool paused) { }

    public static void TickOutside() { }

    public static void OnBonesEarned() { }

    public static void OnLevelCleared(int level) { }

    public static void OnTryEnded(int level, double share) { }

    public static void FlushLiveScore() { }

    public static void ResetSession() { }
}
