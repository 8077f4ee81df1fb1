namespace Vraskmoor.Game.Skills;

/// <summary>Casts the player's skills.</summary>
// Not built yet.
public sealed class SkillController : Component
{
    public static SkillController? Instance => null;
    public static Signal<int> Cast { get; } = Signal.Static<int>();

    public void ResetEffects() { }
}
