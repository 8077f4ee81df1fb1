namespace Vraskmoor.Game.Skills;

/// <summary>Casts the player's skills.</summary>
// Not built yet.
public sealed class SkillController : Component
{
    public static SkillController? Instance => null;
    public static Signal<int> Cast { get; } = Signal.Static<int>();

    public Content.SkillDefinition? Equipped(int slot) => null;

    public float CooldownOf(Content.SkillDefinition skill) => skill.Cooldown;

    public bool AnyEquipped() => false;

    public float CooldownFraction(int slot) => 0;

    public bool IsReady(int slot) => false;

    public bool TryCast(int slot) => false;

    public void ResetEffects() { }
}
