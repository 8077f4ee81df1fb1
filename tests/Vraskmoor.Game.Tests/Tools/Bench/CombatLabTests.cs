/*
 * Drives the combat lab with simulated keys, clicks and scrolls through a LabDriver, then reads
 * the outcome from the lab's state, its simulation and the text on its display. Every test builds
 * its own lab, so nothing carries over between tests. Inside a test the steps build on one
 * another: toggles such as H for the pour keep their state until struck again. Run and Step move
 * the lab's time on, so they follow input wherever the simulation has to react before an
 * assertion.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Vraskmoor.Engine.Input;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Tools.Bench;

namespace Vraskmoor.Game.Tests.Tools.Bench;

public sealed class CombatLabTests
{
    [Fact]
    public void TheKeysRunThePourTheLevelTheMapsTheClockAndTheStageTimings()
    {
        using var lab = new LabDriver(LabKind.Combat);
        var combat = lab.Lab;
        lab.Run(0.6);
        Assert.True(combat.Spawned > 0, "Nothing was poured.");
        lab.Screenshot("lab-combat");

        lab.Strike(Key.H);
        int frozen = combat.Spawned;
        lab.Run(0.5);
        Assert.Equal(frozen, combat.Spawned);
        Assert.Equal("Pour off", lab.Chip("Pour").Label.Text[..8]);

        float rate = combat.PourRate;
        lab.Strike(Key.Equals);
        Assert.Equal(rate * 1.5f, combat.PourRate, 3);
        lab.Strike(Key.KeypadPlus);
        Assert.Equal(rate * 2.25f, combat.PourRate, 3);
        // With the two presses above, 22 steps of 1.5 would multiply the rate by about 7,480, so
        // it is the cap that holds it at 2000.
        for (int i = 0; i < 20; i++) lab.Strike(Key.Equals);
        Assert.Equal(2000, combat.PourRate);
        // Twelve steps down from the cap divide by about 129.7 and leave some 15.4. Alternating
        // the keys shows that both minus keys take the same step.
        for (int i = 0; i < 12; i++) lab.Strike(i % 2 == 0 ? Key.Minus : Key.KeypadMinus);
        Assert.Equal(2000 / MathF.Pow(1.5f, 12), combat.PourRate, 2);
        // Ten further steps would reach about 0.27, so the floor of 5 must stop them.
        for (int i = 0; i < 10; i++) lab.Strike(Key.Minus);
        Assert.Equal(5, combat.PourRate);

        Assert.Equal(4, combat.Level);
        // Five steps down from 4 would give -1 and 62 steps up from 1 would give 63, so both ends
        // of the range 1 to 60 are overrun.
        lab.Tap(Key.Comma, Key.Comma, Key.Comma, Key.Comma, Key.Comma);
        Assert.Equal(1, combat.Level);
        for (int i = 0; i < 62; i++) lab.Strike(Key.Period);
        Assert.Equal(60, combat.Level);

        int maps = combat.Maps.Count;
        lab.Strike(Key.N);
        Assert.Equal(1, combat.MapIndex);
        // Two steps back from index 1 pass 0 and wrap round to the last map. The display counts
        // from one, so index maps - 1 reads as maps/maps.
        lab.Tap(Key.P, Key.P);
        Assert.Equal(maps - 1, combat.MapIndex);
        Assert.Contains($"{maps}/{maps}", lab.Texts.First(text => text.Contains("×", StringComparison.Ordinal)));

        // The pour goes back on before the pause, because with it off an unchanged spawn count
        // would prove nothing.
        lab.Strike(Key.H);
        lab.Run(0.3);
        lab.Strike(Key.Space);
        float elapsed = combat.Elapsed;
        int spawned = combat.Spawned;
        lab.Run(0.5);
        Assert.Equal((elapsed, spawned), (combat.Elapsed, combat.Spawned));
        Assert.StartsWith("Paused", lab.Chip("Pause").Label.Text);
        lab.Strike(Key.Space);

        lab.Strike(Key.T);
        Assert.True(combat.SlowMotion);
        Assert.Contains(lab.FindAll<LabChip>(), chip => chip.Label.Text.StartsWith("Slow ×0.2", StringComparison.Ordinal));
        elapsed = combat.Elapsed;
        // One second at a fifth of the speed adds about 0.2 to Elapsed. The comparison rounds to
        // one decimal, which leaves room for a frame more or less.
        lab.Run(1);
        Assert.Equal(0.2f, combat.Elapsed - elapsed, 1);
        lab.Strike(Key.T);

        var hud = lab.FindAll<CombatLabUI>().Single();
        Assert.DoesNotContain("SIMULATION", hud.StatsText);
        lab.Strike(Key.F3);
        lab.Run(0.6);
        Assert.Contains("SIMULATION", hud.StatsText);
        // The space after the name keeps a stage from matching as the mere beginning of a longer
        // word.
        foreach (string stage in VraskSimulation.StageNames) Assert.Contains($"{stage} ", hud.StatsText);
        Assert.Contains("flow last rebuild ", hud.StatsText);
        Assert.True(combat.Sim.StageTotalMs > 0, "The stage timings are not measured.");
        // The main thread's own time sits on the frame line, before the simulation's wait.
        var main = Regex.Match(hud.StatsText, @"frame [\d.]+ ms .*  main (?<ms>[\d.]+) ms\n.*sim wait ");
        // The dot does not match a line break, so a match also proves that the main time and the
        // simulation's wait stand on two successive lines.
        Assert.True(main.Success, hud.StatsText);
        Assert.True(double.Parse(main.Groups["ms"].Value, CultureInfo.InvariantCulture) > 0, "The main thread's time is not measured.");
        lab.Screenshot("lab-combat-timings");
    }

    /// <summary>Every lab asks before Escape closes it; the question goes at a click or by itself, and the lab stays.</summary>
    [Theory]
    [InlineData(LabKind.Combat)]
    [InlineData(LabKind.Hero)]
    [InlineData(LabKind.Skill)]
    [InlineData(LabKind.Tower)]
    public void EscapeAsksBeforeTheLabCloses(LabKind kind)
    {
        using var lab = new LabDriver(kind);
        var question = lab.FindAll<LabCloseQuestion>().Single();

        lab.Strike(Key.Escape);
        Assert.True(question.IsAsking && lab.Shows(LabCloseQuestion.Question));
        lab.Click(lab.ScreenOf(lab.Road));
        Assert.False(question.IsAsking);

        // Left unanswered, the question must go once its standing time has passed, and the timeout
        // must not count as a yes.
        lab.Strike(Key.Escape);
        lab.Run(LabCloseQuestion.StandsSeconds + 0.1);
        Assert.False(question.IsAsking || lab.Loop.IsQuitting);

        // The second Escape comes while the question still stands, and that is what confirms the
        // quit.
        lab.Strike(Key.Escape);
        lab.Strike(Key.Escape);
        Assert.True(lab.Loop.IsQuitting);
    }

    [Fact]
    public void TheMousePlacesSquadsFiresToolsZoomsAndPansButNotThroughTheDisplay()
    {
        using var lab = new LabDriver(LabKind.Combat);
        var (combat, sim) = (lab.Lab, lab.Sim);
        // The pour starts switched on; stopping it keeps newly poured vrask away from the squads
        // that are counted next.
        lab.Strike(Key.H);
        lab.Step(2);

        var road = lab.Road;
        lab.Click(MouseButton.Right, lab.ScreenOf(road));
        lab.Step(2);
        Assert.Equal(9, sim.AliveCount(Factions.Army));
        // C clears the army, and the right bracket changes what the next right click places: ten
        // soldiers instead of nine.
        lab.Tap(Key.C, Key.RightBracket);
        lab.Step(2);
        Assert.Equal(0, sim.AliveCount(Factions.Army));
        lab.Click(MouseButton.Right, lab.ScreenOf(road));
        lab.Step(2);
        Assert.Equal(10, sim.AliveCount(Factions.Army));
        lab.Strike(Key.C);

        // A crowd to strike at.
        lab.Strike(Key.H);
        lab.Run(3);
        lab.Strike(Key.H);
        var crowd = new List<Vector2>();
        sim.FindEnemyClusters(crowd, 1);
        // The baseline is taken after the pour has stopped and before the shot, so the difference
        // covers what dies in the two seconds after it.
        int killed = combat.Killed;
        lab.Strike(Key.Digit3);
        lab.Click(lab.ScreenOf(crowd[0]));
        lab.Run(2);
        Assert.True(combat.Killed > killed + 5, $"The nuke killed {combat.Killed - killed}.");

        // Shift and the held button fire a barrage, scattered round the pointer.
        lab.Strike(Key.Digit1);
        // Shift goes down before the button and comes up after it, so the whole hold counts as a
        // barrage. The shells are counted before the release, while firing goes on.
        InputQueue.PressKey(Key.Shift);
        lab.Press(lab.ScreenOf(crowd[0]));
        lab.Run(0.3);
        int inFlight = sim.ProjectileCount;
        lab.Release();
        InputQueue.ReleaseKey(Key.Shift);
        Assert.True(inFlight >= 3, $"{inFlight} shells are in the air.");
        // Shells still in the air would spoil the zero projectile count asserted further down, so
        // they get time to land.
        lab.Run(0.5);

        // The display keeps its clicks.
        var panel = lab.FindAll<LabChip>().First(chip => chip.Label.Text.StartsWith("Restart", StringComparison.Ordinal));
        lab.Strike(Key.K);
        lab.Step(3);
        // Aims at the centre of the widget two levels above the Restart chip, or at the chip
        // itself if there is no such widget. A right click that got through would place a squad.
        lab.Click(MouseButton.Right, panel.Parent!.Parent is Widget row ? row.ScreenCenter : panel.ScreenCenter);
        lab.Strike(Key.Digit1);
        var readOut = lab.FindAll<Label>().Single(label => label.Text.Contains("FPS", StringComparison.Ordinal));
        lab.Click(readOut.ScreenCenter);
        lab.Step(3);
        Assert.Equal((0, 0), (sim.AliveCount(Factions.Army), sim.ProjectileCount));

        // The wheel zooms about the pointer, the middle button pans, and F fits the field again.
        float fitted = combat.Camera.HalfHeight;
        var pixel = new Vector2(500, 300);
        // The world point is noted before the scroll; one notch shrinks the half height to 0.88 of
        // itself and must leave that point under the same pixel.
        var under = combat.Camera.ScreenToWorld(pixel);
        lab.Scroll(pixel, 1);
        lab.Step();
        Assert.Equal(fitted * 0.88f, combat.Camera.HalfHeight, 3);
        AssertNear(under, combat.Camera.ScreenToWorld(pixel));

        var from = combat.Camera.ScreenToWorld(new Vector2(400, 300));
        lab.Drag(MouseButton.Middle, new Vector2(400, 300), new Vector2(600, 400));
        lab.Step();
        AssertNear(from, combat.Camera.ScreenToWorld(new Vector2(600, 400)));

        // Fitted, the whole field stands clear of the controls and the read-out.
        lab.Strike(Key.F);
        Assert.Equal(fitted, combat.Camera.HalfHeight, 4);
        foreach (var corner in (Vector2[])[new(0.02f, 0.02f), new(0.98f, 0.02f), new(0.02f, 0.98f), new(0.98f, 0.98f)])
        {
            var seen = lab.ScreenOf(corner * combat.FieldSize);
            // A null hit test means that no widget covers the pixel where the corner is drawn.
            Assert.True(seen.X >= 0 && seen.X <= Screen.Width && UiSystem.HitTest(seen) is null, $"The field's corner at {seen} is hidden.");
        }
    }

    [Fact]
    public void AGameLevelTakesTheGamesMapMirrorCountAndWavesAndTheLevelKeysKeepToThem()
    {
        using var lab = new LabDriver(LabKind.Combat, drawn: false);
        var (combat, config) = (lab.Lab, lab.Config);
        int maps = config.Layouts.Count;
        // One level past the last map wraps to the first one, mirrored: with 6 maps, level 7 gives
        // index 0 and level 8 gives index 1, both mirrored.
        combat.LoadGameLevel(maps + 1, null);
        Assert.Equal((0, true, false), (combat.MapIndex, combat.Mirrored, combat.AutoPour));
        Assert.Equal(Balance.LevelOrcs(config, maps + 1), combat.VraskSize);

        lab.Strike(Key.Period);
        Assert.Equal((maps + 2, 1, true), (combat.Level, combat.MapIndex, combat.Mirrored));
        lab.Run(2);
        Assert.True(combat.Spawned > 0, "The waves brought no vrask.");
        Assert.NotEqual("", combat.PourPhase);
        Assert.Equal(combat.GamePour.Rate, combat.PourRate);

        var own = config.Layouts[2];
        // A layout passed in overrides the map the level would pick, and level 0 is raised to 1.
        // The layout comes from index 2, so the config needs at least three.
        combat.LoadGameLevel(0, own);
        Assert.Equal((1, 2, false, own), (combat.Level, combat.MapIndex, combat.Mirrored, combat.GameMap));
        Assert.Equal(Balance.LevelOrcs(config, 1, own), combat.VraskSize);
    }

    /// <summary>
    /// Compares by distance, since converting between screen and world in floats does not give back
    /// exactly the same point.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.02f, $"{actual} is not {expected}.");
}
