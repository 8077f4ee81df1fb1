using Vraskmoor.Game.Content;
using Vraskmoor.Game.Presentation;
using Vraskmoor.Game.Towers.Drawing;

namespace Vraskmoor.Game.Tools.Bench;

/// <summary>The four labs.</summary>
public enum LabKind { Combat, Hero, Skill, Tower }

/// <summary>
/// The labs' scenes: a field, a camera, the combat lab with the add-on lab of its kind, and their display. Normal play never
/// loads them, and they start no services and read no saved progress.
/// </summary>
public static class LabScenes
{
    public const string Scene = "LabScene";

    /// <summary>The definitions that the lab's shells and meteors fly as.</summary>
    private const string ShellId = "bomb", MeteorId = "meteor";

    /// <summary>Enough ground beside a tall map for a fitted view in a window twice as wide as high.</summary>
    private const float LandscapeMargin = 12;

    /// <summary>Opens a lab in the current <see cref="GameLoop"/>; it comes up with the next frame.</summary>
    /// <param name="content">Kept for the whole run: definitions are compared by identity.</param>
    /// <param name="benchFiles">Where the combat lab's balance bench keeps its files; without them it has no bench.</param>
    public static void Launch(LabKind kind, VraskConfig content, IBenchFiles? benchFiles = null)
    {
        if (content.Towers is { } towers) TowerIcons.Supply(towers);
        Stage.Define(Scene, scene => Build(scene, kind, content, benchFiles));
        Stage.Load(Scene);
    }

    /// <summary>A front, a ranged and an area hero to start with, and the fourth place empty.</summary>
    private static HeroDefinition?[] FirstOfEachRole(VraskConfig config)
    {
        var team = new HeroDefinition?[HeroLab.Places];
        var roster = config.Heroes?.Heroes ?? [];
        HeroRole[] roles = [HeroRole.Front, HeroRole.Ranged, HeroRole.Area];
        for (int i = 0; i < roles.Length; i++) team[i] = roster.Find(hero => hero.Role == roles[i]);
        return team;
    }

    /// <summary>The first three towers of the list, at no stars.</summary>
    private static TowerDefinition?[] FirstTowers(VraskConfig config)
    {
        var list = config.Towers?.Towers ?? [];
        return [.. Enumerable.Range(0, TowerLab.Slots).Select(slot => slot < list.Count ? list[slot] : null)];
    }

    /// <summary>Builds a lab into a scene, and returns its combat lab.</summary>
    public static CombatLab Build(Scene scene, LabKind kind, VraskConfig config, IBenchFiles? benchFiles = null)
    {
        var field = scene.Add(Battlefield.Main(config, LandscapeMargin));
        var camera = scene.Add(new Camera("LabCamera") { Background = Color.Hex(0x14151A) });
        var lab = new CombatLab(config, field.Sim, field.Terrain, camera)
        {
            Maps = [.. config.Layouts],
            Shell = config.SkillEffects.Find(unit => unit.Id == ShellId),
            Meteor = config.SkillEffects.Find(unit => unit.Id == MeteorId),
            WithHeroes = kind == LabKind.Hero,
            WithSkills = kind == LabKind.Skill,
            WithTowers = kind == LabKind.Tower,
            MouseTools = kind != LabKind.Hero,
        };
        field.Add(lab);
        var canvas = scene.Add(new Canvas());
        switch (kind)
        {
            case LabKind.Combat:
                lab.Bench = benchFiles is null ? null : CombatBenchUI.Attach(scene, field, lab, benchFiles);
                canvas.Add(new CombatLabUI(lab, lab.Bench));
                break;
            case LabKind.Hero:
                var heroes = field.Add(new HeroLab(lab) { Team = FirstOfEachRole(config) });
                field.Add(heroes.Heroes);
                canvas.Add(new HeroLabUI(heroes));
                break;
            case LabKind.Skill:
                var skills = field.Add(new SkillLab(lab));
                field.Add(skills.Skills);
                canvas.Add(new SkillLabUI(skills));
                break;
            case LabKind.Tower:
                var towers = field.Add(new TowerLab(lab, camera) { Team = FirstTowers(config) });
                canvas.Add(new TowerLabUI(towers));
                break;
        }
        canvas.Add(new LabCloseQuestion(lab));
        return lab;
    }
}
