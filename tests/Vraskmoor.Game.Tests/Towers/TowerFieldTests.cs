/*
 * Covers what the tower field does when towers join or leave it, on a bench with one archer in
 * slot 0. The first test adds a second tower beside it and checks its place, aim and power. The
 * second follows the drawn layers through a zoom, a clearing and the destruction of the field, in
 * that order.
 */
using Vraskmoor.Game.Towers.Drawing;

namespace Vraskmoor.Game.Tests.Towers;

public sealed class TowerFieldTests
{
    [Fact]
    public void ATowerAddedOnTheRoadStepsOffItAndTheOthersFightOn()
    {
        using var bench = new TowerBench("archer");
        var (first, cannon, layout) = (bench.Tower, bench.Config.Towers!.Find("cannon"), TowerBench.Road);
        layout.TowerSpots = [layout.TowerSpots[0], new Vector2(TowerBench.RoadLeft + 0.3f, 10)];

        // Slot 0 is taken by the bench's archer, and slot 2 is past the two spots of this layout.
        Assert.False(bench.Field.Add(bench.Config, layout, mirrored: true, slot: 0, cannon, stars: 0));
        Assert.False(bench.Field.Add(bench.Config, layout, mirrored: true, slot: 2, cannon, stars: 0));
        Assert.True(bench.Field.Add(bench.Config, layout, mirrored: true, slot: 1, cannon, stars: 4));
        // The army's damage reaches the field only through its tick, so the power is checked after
        // a step.
        bench.Step();

        var added = bench.Field.Towers[1];
        Assert.Same(first, bench.Tower);
        // Just off the road: the left edge of its base clears the road's edge by the pad, and not by much more.
        float clearance = added.X + new Game.Towers.TowerFit(bench.Sim).Footprint(added)!.Value.X - TowerBench.RoadRight;
        Assert.InRange(clearance, 0.05f, 0.25f);
        // The spot at 4.3 mirrors to 8.7 on a field 13 wide, so the tower ends up right of the
        // road and faces left.
        Assert.Equal(-1, added.RoadDirection.X, 0.01f);
        Assert.Equal(cannon!.PowerAt(4) / 100 * TowerBench.ArmyDamage, added.Power, 0.001f);
        Assert.Equal(10.49f, bench.Field.PaintList[1].Y, 0.01f);
    }

    [Fact]
    public void TheStoneIsRedrawnOnlyForABigChangeOfZoomAndGoesWithTheTowers()
    {
        using var bench = new TowerBench("archer", drawn: true);
        float StonePixelAt(float halfHeight)
        {
            bench.Look(halfHeight);
            bench.Step();
            return bench.Field.Layers!.Stone.Canvas.Px;
        }

        float first = StonePixelAt(3);
        Assert.Equal(first, StonePixelAt(4));
        // Zooming out from 3 to 4 keeps the old drawing; 4.5 is half as far again and brings a
        // pixel 1.5 times as large.
        Assert.Equal(1.5f * first, StonePixelAt(4.5f), 1e-6f);

        var layers = bench.Field.Layers!;
        TowerMeshLayer[] meshes = [layers.Ground, layers.Stone, layers.Weapons, layers.Shots];
        // Something must be drawn first, or the zero counts after the clearing would prove
        // nothing.
        Assert.Contains(meshes, layer => layer.Mesh!.VertexCount > 0);
        bench.Field.Clear();
        Assert.True(layers is { Archers.Visible: false });
        Assert.All(meshes, layer => Assert.True(layer is { Visible: false, Mesh.VertexCount: 0, Mesh.IndexCount: 0 }));

        // A layer that went with the field can be destroyed again, to no effect.
        bench.Field.Destroy();
        Assert.Null(bench.Field.Layers);
        layers.Stone.Destroy();
        Assert.All(meshes, layer => Assert.True(layer is { IsDestroyed: true, Mesh.IsDisposed: true }));
    }
}
