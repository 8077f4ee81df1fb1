/*
 * Photographs every shipped skill during its effect and saves the pictures as one grid. Photograph
 * gives each skill its own drawn bench, picks a spot to look at, casts, runs to a moment that
 * suits the kind and captures the frame. A picture counts only if the caster is still busy and the
 * image holds enough different colours.
 */
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.Skills;

public class SkillSheetTests
{
    [Fact]
    public void Every_skill_is_drawn_in_mid_action() =>
        PictureGrid.Save("skills", [.. SkillBench.Ids.Select(Photograph)], columns: 4);

    private static Picture Photograph(string id)
    {
        using var bench = new SkillBench(id, drawn: true);
        bench.Fight();
        var sim = bench.Sim;
        var kind = bench.Skill.Kind;
        // The spot is chosen before the cast, while the crowd is still undisturbed. Kinds that
        // work at the front of the vrask or around the army replace it in the next lines.
        bench.Caster.FindDensestCrowd(out var focus);
        if (kind is SkillKind.Log or SkillKind.Static or SkillKind.GhostArmy or SkillKind.Domino) sim.FindVraskEdge(out focus);
        if (kind == SkillKind.Rage) sim.FindArmyRally(bench.Skill.Radius, out focus);

        bench.Caster.CastNow(bench.Skill, bench.LastLevel);
        bench.Run(kind switch
        {
            SkillKind.Lightning => 0.22,
            SkillKind.GhostArmy => 0.42,
            SkillKind.Airstrike or SkillKind.Gale => 1.25,
            SkillKind.ArrowRain or SkillKind.Log => 0.8,
            SkillKind.MeteorShower or SkillKind.Snowball or SkillKind.Freeze => 1.1,
            SkillKind.Dragon => 1.8,
            SkillKind.Reinforcements => 6,
            _ => 1.4,
        });
        if (kind is SkillKind.Static or SkillKind.Domino) WaitForAFlare(bench);
        sim.CompleteJobs();
        // Skill props are addressed from the end of Fx, so PropFromEnd turns the slot number into
        // a distance for the ^ index. Reinforcements have moved on after six seconds, so the
        // camera follows this prop instead of the old spot.
        var leadProp = sim.State.Fx[^VraskSimulation.PropFromEnd(VraskSimulation.SkillPropBase)];
        if (kind == SkillKind.Reinforcements) focus = leadProp.Pos;

        Stage.Active.Add(new Camera { HalfHeight = 4, Position = focus with { Y = MathF.Min(focus.Y, 16) } });
        var picture = bench.Capture();
        // Checked after the capture: a skill that had already ended would give a picture of the
        // bare battle.
        Assert.True(bench.Caster.IsBusy);
        Assert.True(picture.Pixels.Distinct().Count() > 1000, $"The picture of {id} is blank.");
        return picture;
    }

    /// <summary>Arcs and chain blasts come by chance and are gone in a few frames.</summary>
    private static void WaitForAFlare(SkillBench bench)
    {
        // The sum serves both kinds, as either an arc or a blast ends the wait.
        int before = bench.Arcs + bench.Blasts;
        bench.WaitUntil(() => bench.Arcs + bench.Blasts > before, seconds: 2);
        bench.Step(3);
    }
}
