/*
 * Guards the way from a slot to Play, with one cooldown per slot rather than per skill. AutoCast
 * goes through the public TryCast, so an automatic cast meets the same checks and starts the same
 * cooldown as any other cast from a slot. Update lowers the cooldowns early and calls AutoCast
 * last, so a slot that runs out in a frame can be cast in that frame. Cooldowns and the automatic
 * delay stand still while the simulation is paused.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Analytics;

namespace Vraskmoor.Game.Skills;

// The player's slots: what is in them, their cooldowns, and casting by hand or automatically.
public sealed partial class SkillController
{
    private const int Slots = PlayerData.MaxSkillSlots;
    private const float ShortestCooldownShare = 0.3f;

    private readonly float[] _cooldown = new float[Slots], _cooldownMax = new float[Slots];
    private float _nextAuto;

    /// <summary>Raised with the slot after every cast from one.</summary>
    public static Signal<int> Cast { get; } = Signal.Static<int>();

    public bool AnyEquipped => Equipped(0) is not null || Equipped(1) is not null || Equipped(2) is not null;

    public bool CanCastNow => Battle.CanCast;

    /// <summary>Null when the slot is shut or empty, or names a skill that is unknown or not owned.</summary>
    public SkillDefinition? Equipped(int slot)
    {
        if (slot >= PlayerData.SkillSlotsOpen) return null;
        string id = PlayerData.EquippedSkillId(slot);
        foreach (var skill in Config.Skills)
        {
            // The first skill with the id settles it: at level 0 the slot counts as empty and the
            // search goes no further.
            if (skill.Id == id) return PlayerData.SkillLevel(skill) > 0 ? skill : null;
        }
        return null;
    }

    public float CooldownLeft(int slot) => _cooldown[slot];

    /// <summary>1 right after a cast, falling to 0.</summary>
    public float CooldownFraction(int slot) => _cooldownMax[slot] > 0 ? Maths.Clamp01(_cooldown[slot] / _cooldownMax[slot]) : 0;

    /// <summary>
    /// The prestige value is a multiplier held between 0.3 and 1: at 0.2 a cooldown of 20 seconds
    /// becomes 6, not 4, and a value above 1 cannot lengthen it.
    /// </summary>
    public float CooldownOf(SkillDefinition skill) =>
        skill.Cooldown
        * Math.Clamp(PrestigeEffects.Value(Config.Prestige, GeneralEffect.SkillCooldown), ShortestCooldownShare, 1);

    public bool IsReady(int slot) => Equipped(slot) is not null && _cooldown[slot] <= 0 && CanCastNow;

    public bool TryCast(int slot)
    {
        if (!IsReady(slot) || Equipped(slot) is not { } skill) return false;

        Play(skill, Math.Clamp(PlayerData.SkillLevel(skill), 1, Config.SkillMaxStars + 1));
        // Set before the signal goes out, so listeners already see the slot cooling down.
        _cooldown[slot] = _cooldownMax[slot] = CooldownOf(skill);
        Cast.Raise(slot);
        GameAnalytics.SkillCast();
        return true;
    }

    private void CoolDown(float dt)
    {
        foreach (ref float left in _cooldown.AsSpan()) left = MathF.Max(left - dt, 0);
    }

    private void DelayAutoCast() => _nextAuto = Now + Config.AutoCastStartDelay;

    private void AutoCast()
    {
        if (Battle is not RunController || !PlayerData.AutoSkills) return;
        if (Now < _nextAuto || Sim.AliveCount(Factions.Vrask) == 0) return;

        // Lower slots go first, and one cast ends the pass. If none is ready, _nextAuto stays as
        // it was and the next frame tries again.
        for (int slot = 0; slot < Slots; slot++)
        {
            if (!TryCast(slot)) continue;
            _nextAuto = Now + MathF.Max(Config.AutoCastGap, 0);
            return;
        }
    }
}
