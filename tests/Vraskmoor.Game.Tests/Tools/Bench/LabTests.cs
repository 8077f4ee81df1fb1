/*
 * Puts labs of four kinds through one script of keys and compares the picture, the field and the
 * panels before and after. The test opens a lab, moves to a map of another size, then scales and
 * hides the panels. These stages share one running lab, so each starts from the state that the
 * last one left.
 */
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Tools.Bench;

namespace Vraskmoor.Game.Tests.Tools.Bench;

/// <summary>What every lab does alike.</summary>
public sealed class LabTests
{
    /// <summary>A straight road, 24 by 16 units, with two tower spots beside it.</summary>
    private static LevelLayout WideMap()
    {
        // Two cells make one unit, so 48 by 32 cells cover 24 by 16 units. Each row is 14 cells of
        // '#', 20 of road and 14 of '#', and the first and last rows hold the spawn and the base.
        const int columns = 48, rows = 32;
        string Row(char road) => new string('#', 14) + new string(road, columns - 28) + new string('#', 14);
        string[] lines = [Row(LevelLayout.Spawn), .. Enumerable.Repeat(Row(LevelLayout.Low), rows - 2), Row(LevelLayout.BaseZone)];
        return new LevelLayout
        {
            Name = "wide-lane",
            DisplayName = "Wide Lane",
            Biome = Biome.Canyon,
            Map = string.Join('\n', lines),
            TowerSpots = [new Vector2(5.5f, 10), new Vector2(18.5f, 6)],
        };
    }

    [Theory]
    [InlineData(LabKind.Combat)]
    [InlineData(LabKind.Hero)]
    [InlineData(LabKind.Skill)]
    [InlineData(LabKind.Tower)]
    public void EachLabFillsALandscapeWindowChangesToAMapOfAnotherSizeAndZoomsAndHidesItsPanels(LabKind kind)
    {
        // The shipped maps share one size, so a wide one of the test's own joins them.
        using var lab = new LabDriver(kind, setUp: combat => combat.Maps.Insert(1, WideMap()));
        var combat = lab.Lab;
        lab.Run(1);
        var picture = lab.Capture();
        var margin = new Rgba8(0x0B, 0x0B, 0x0D, 255);
        Assert.Equal(new Int2(1280, 720), picture.Size);
        // Near the left edge, in the middle and near the right edge, the picture must show
        // something other than the margin's colour.
        Assert.All((int[])[2, 640, 1277], x => Assert.NotEqual(margin, picture[x, 360]));

        var first = combat.Sim.Config.FieldSize;
        int other = combat.Maps.FindIndex(map => map.Columns * combat.CellSize != first.X || map.Rows * combat.CellSize != first.Y);
        // Index 1 proves that the search met the inserted map first, so the single press of N
        // below lands on it.
        Assert.Equal(1, other);
        int groundWidth = combat.Terrain!.Ground!.Width;
        for (int i = 0; i < other; i++) lab.Strike(Key.N);
        Assert.Equal(other, combat.MapIndex);
        Assert.True(combat.Sim.IsInitialized);
        Assert.NotEqual(first, combat.Sim.Config.FieldSize);
        Assert.NotEqual(groundWidth, combat.Terrain.Ground!.Width);
        lab.Run(1);
        Assert.True(combat.Spawned > 0, "The pour did not start again.");
        Assert.True(combat.Sim.AliveCount(Factions.Vrask) > 0, "No vrask came onto the new map.");
        if (kind == LabKind.Tower)
        {
            var towers = lab.FindAll<TowerLab>().Single();
            Assert.Same(towers.Field.PaintList, combat.TowerLights);
            // A map may have fewer spots than the lab has slots, so the smaller count decides how
            // many towers stand.
            Assert.Equal(Math.Min(towers.SpotCount, TowerLab.Slots), towers.Field.Towers.Count);
            Assert.NotEmpty(combat.TowerLights);
        }
        if (kind == LabKind.Hero) Assert.Equal(3, combat.Sim.AliveCount(Factions.Army));
        lab.Screenshot($"lab-{kind}-second-map".ToLowerInvariant());

        float scale = UiSystem.FillScale!.Value;
        // Two presses down and three up end one step above the start, unless a limit stops the
        // growth, which the later >= allows for.
        lab.Tap(Key.PageDown, Key.PageDown);
        Assert.True(UiSystem.FillScale < scale, "Page Down did not shrink the panels.");
        lab.Tap(Key.PageUp, Key.PageUp, Key.PageUp);
        Assert.True(UiSystem.FillScale >= scale, "Page Up did not grow the panels.");
        lab.Strike(Key.Tab);
        lab.Step();
        Assert.False(combat.ShowOverlay);
        Assert.DoesNotContain(Stage.FindAll<Widget>(), widget => widget.Name == "Panels" && widget.Active);
        lab.Strike(Key.Tab);
        lab.Step();
        Assert.Contains(Stage.FindAll<Widget>(), widget => widget.Name == "Panels" && widget.Active);
    }
}
