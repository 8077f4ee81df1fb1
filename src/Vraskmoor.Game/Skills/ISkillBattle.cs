using Vraskmoor.Game.Content;
using Vraskmoor.Game.Presentation;
using Vraskmoor.Game.Presentation.Sound;

namespace Vraskmoor.Game.Skills;

/// <summary>What skills need of the battle they are cast in: the run, a preview or a lab.</summary>
public interface ISkillBattle
{
    VraskConfig Config { get; }
    BattleAudio? Audio { get; }
    BattleFx? Fx { get; }
    bool CanCast { get; }

    /// <summary>The base of every skill's damage.</summary>
    float ArmyDamage { get; }

    /// <summary>The simulation type of a skill's projectile, or -1.</summary>
    int EffectType(UnitDefinition? effect);

    void Shake(float amount);
}
