/*
 * Boots the game with all features shown, gives the player a skill, equips it in slot 0 and turns
 * on auto casting; a running cooldown then proves that it was cast without a tap.
 */
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Skills;

namespace Vraskmoor.Tests.Skills;

public class SkillWiringTests
{
    [Fact]
    public void An_equipped_skill_casts_itself_in_the_gameplay_scene()
    {
        using var app = TestApp.Boot(seed: Onboarding.ShowEverything);
        var caster = SkillController.Instance!;
        var skill = caster.Config.Skills[0];
        PlayerData.AddSkillCopy(skill);
        PlayerData.SetEquipped(0, skill.Id);
        PlayerData.AutoSkills = true;

        app.WaitUntil(() => caster.CooldownLeft(0) > 0, seconds: 20);

        Assert.True(caster.IsBusy);
    }
}
