/*
 * Tests the skill slots of SkillController inside a running battle: what may be cast, how
 * cooldowns pass and how auto-casting takes turns. The constructor prepares the player's slots
 * while BattleFixture is being built and then adds a controller on that fixture's simulation.
 * Casts made from slots are recorded in _casts with the controller's own clock, which the tests
 * compare with the configured times.
 */
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Skills;
using Vraskmoor.Game.Tests.Battle.Run;

namespace Vraskmoor.Game.Tests.Skills;

/// <summary>A run with three open slots, of which the middle one is empty.</summary>
public sealed class SkillSlotTests : IDisposable
{
    private readonly BattleFixture _battle;
    private readonly SkillController _caster;
    private readonly List<(int Slot, float Time)> _casts = [];

    public SkillSlotTests()
    {
        var config = BattleFixture.SmallConfig();
        config.LevelSeconds = 30;
        config.Skills =
        [
            new() { Id = "frost", Kind = SkillKind.Freeze, Cooldown = 4 },
            new() { Id = "fury", Kind = SkillKind.Rage, Cooldown = 20, Duration = 10 },
            new() { Id = "unowned" },
        ];
        _battle = new BattleFixture(config, arrange: () =>
        {
            // Auto-casting is off from the start, so a test sees only its own casts until it turns
            // this on.
            PlayerData.AutoSkills = false;
            Assert.True(PlayerData.TryOpenSkillSlot(1, gems: 0) && PlayerData.TryOpenSkillSlot(2, gems: 0));
            for (int skill = 0; skill < 2; skill++)
            {
                PlayerData.AddSkillCopy(config.Skills[skill]);
                // Skill 0 goes to slot 0 and skill 1 to slot 2. The third skill gets no copy, so
                // it is known to the config but not owned.
                PlayerData.SetEquipped(2 * skill, config.Skills[skill].Id);
            }
        });
        _caster = Stage.Active.Add(new SkillController(_battle.Sim, _battle.Host));
        SkillController.Cast.Add(slot => _casts.Add((slot, _caster.Now)));
    }

    public void Dispose() => _battle.Dispose();

    [Theory]
    [InlineData("")]
    [InlineData("unknown")]
    [InlineData("unowned")]
    public void A_slot_without_an_owned_skill_casts_nothing(string id)
    {
        PlayerData.SetEquipped(1, id);

        // Slots 0 and 2 are still filled, so the refusal below concerns slot 1 alone.
        Assert.True(_caster.AnyEquipped);
        Assert.Null(_caster.Equipped(1));
        Assert.False(_caster.TryCast(1));
    }

    [Fact]
    public void A_cast_cools_down_on_the_battles_clock_and_stands_still_in_a_pause()
    {
        Assert.True(_caster.TryCast(0));
        Assert.False(_caster.TryCast(0));
        Assert.Equal(1, _caster.CooldownFraction(0));
        _battle.Run(1);

        _battle.Sim.Paused = true;
        _battle.Run(10);
        // Of the 4 s cooldown one second had passed before the pause, and the ten paused seconds
        // take nothing off the remaining 3.
        Assert.Equal(3, _caster.CooldownLeft(0), tolerance: 0.05);
        Assert.True(_caster.IsBusy);
        // Slot 2 has not been cast yet, so only the pause can be what refuses it.
        Assert.False(_caster.TryCast(2));

        (_battle.Sim.Paused, _battle.Sim.TimeScale) = (false, 2);
        // At double speed 1.6 s of play make 3.2 s on the battle's clock, just over the 3 s left.
        _battle.Run(1.6);
        Assert.True(_caster.IsReady(0));
        Assert.Equal(0, Assert.Single(_casts).Slot);
    }

    [Fact]
    public void A_new_level_ends_what_is_running_and_auto_casts_after_a_delay_one_slot_at_a_time()
    {
        // CastNow bypasses the slots and leaves no entry in _casts, so the three casts awaited
        // below are all automatic.
        _caster.CastNow(_caster.Equipped(2), 1);
        _battle.SkipLevel();
        Assert.False(_caster.IsBusy);

        float levelStart = _caster.Now;
        PlayerData.AutoSkills = true;
        _battle.WaitUntil(() => _casts.Count == 3, seconds: 15);

        // Slot 0 comes round again after its 4 s, while the 20 s cooldown of slot 2 outlasts the
        // wait of 15 s. The level lasts 30 s, so it does not end in between.
        Assert.Equal([0, 2, 0], _casts.Select(cast => cast.Slot));
        Assert.True(_casts[0].Time - levelStart >= _caster.Config.AutoCastStartDelay - 0.05f);
        Assert.Equal(_caster.Config.AutoCastGap, _casts[1].Time - _casts[0].Time, tolerance: 0.05);
    }
}
