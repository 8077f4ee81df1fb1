using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.Skills;

public class SkillSheetTests
{
    private const int Columns = 4, Width = SkillBench.PictureWidth, Height = SkillBench.PictureHeight;

    [Fact]
    public void Every_skill_is_drawn_in_mid_action()
    {
        string[] ids = [.. SkillBench.Ids];
        var size = new Int2(Columns * Width, (ids.Length + Columns - 1) / Columns * Height);
        var sheet = new Picture(size, new Rgba8[size.X * size.Y]);
        for (int index = 0; index < ids.Length; index++)
        {
            var picture = Photograph(ids[index]);
            int corner = (size.Y - (index / Columns + 1) * Height) * size.X + index % Columns * Width;
            for (int row = 0; row < Height; row++)
            {
                Array.Copy(picture.Pixels, row * Width, sheet.Pixels, corner + row * size.X, Width);
            }
        }
        sheet.SavePng(Artifacts.PathOf("screens/skills.png"));
    }

    private static Picture Photograph(string id)
    {
        using var bench = new SkillBench(id, drawn: true);
        bench.Fight();
        var sim = bench.Sim;
        var kind = bench.Skill.Kind;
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
        sim.CompleteJobs();
        var leadProp = sim.State.Fx[^(VraskSimulation.PropSlots - VraskSimulation.SkillPropBase)];
        if (kind == SkillKind.Reinforcements) focus = leadProp.Pos;

        Stage.Active.Add(new Camera { HalfHeight = 4, Position = focus with { Y = MathF.Min(focus.Y, 16) } });
        var picture = bench.Capture();
        Assert.True(bench.Caster.IsBusy);
        Assert.True(picture.Pixels.Distinct().Count() > 1000, $"The picture of {id} is blank.");
        return picture;
    }
}
