/*
 * Adds a skill's description and cooldown to the shared roster popup, and redraws them with the
 * rest whenever the skills change.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Roster.Rules;
using Vraskmoor.Game.Skills;

namespace Vraskmoor.Game.Screens.Roster.Details;

/// <summary>A skill: what it does at its level, and how often.</summary>
public sealed class SkillPopup : RosterPopup
{
    private readonly SkillItem _item;
    private readonly Label _description = new(Theme.Body), _cooldown = new(Theme.Value.In(Theme.Blue));

    public SkillPopup(SkillItem item, Action? onReplace)
        : base(item, new SkillRoster(item.Config), "Popups.Skill.Locked", onReplace)
    {
        _item = item;
        Details.Add(new Panel(Theme.Page) { new Column(Theme.Gap) { _description, _cooldown } });
        Listen(PlayerData.SkillsChanged, Refresh);
    }

    protected override void Refresh()
    {
        base.Refresh();
        var skill = _item.Skill;
        // The controller's figure is preferred while one exists; without it the skill's configured
        // cooldown is shown.
        float cooldown = SkillController.Instance?.CooldownOf(skill) ?? skill.Cooldown;
        // Levels here run one ahead of stars, so a skill with no stars is described at level 1.
        Loc.SetText(_description, skill.DescriptionAt(level: _item.Stars + 1, Loc.SkillDescription(skill)));
        Loc.Set(_cooldown, "Popups.Skill.Cooldown", Loc.Duration(Maths.RoundToInt(cooldown)));
    }

    /// <summary>
    /// Skips base, so a skill's new star gets the purchase feedback without the landing motion.
    /// </summary>
    protected override void OnStarGained(Image star) => Feedback.Bought();
}
