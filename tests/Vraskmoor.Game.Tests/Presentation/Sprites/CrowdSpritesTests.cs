/*
 * Runs small battles with a CrowdSprites as the simulation's view, then reads back the vertices in
 * its layers. A test places bodies or effects, steps the battle and looks at a layer through
 * Shown, which gives the written quads in draw order, and Center, which gives where a quad lies.
 * Drawn places can so be held against the simulation's own, and colours against what the shader is
 * handed. The last two tests use SpriteBatchLayer and FlameRamp directly, without stepping a
 * battle.
 */
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Presentation.Sprites;
using Vraskmoor.Game.Tests.Battle.Simulation;
using static Vraskmoor.Game.Tests.Battle.Simulation.SimFixture;

namespace Vraskmoor.Game.Tests.Presentation.Sprites;

public sealed class CrowdSpritesTests : IDisposable
{
    private readonly CrowdSprites _sprites = new();
    private readonly SimFixture _battle;

    public CrowdSpritesTests()
    {
        // Leaves 32 effect slots beyond those of the props, the number that the test of the full
        // ring counts on.
        _battle = new SimFixture(tune: config => config.MaxFx = VraskSimulation.PropSlots + 32, view: _sprites);
        Stage.Persistent.Add(_sprites);
    }

    private VraskSimulation Sim => _battle.Sim;

    public void Dispose() => _battle.Dispose();

    [Fact]
    public void CorpsesLieUnderTheLivingAndThrownBodiesFlyOverThem()
    {
        _battle.Add(Dummy, new(1, 5), new(2, 15), new(3, 3), new(4, 10));
        // Faction names the side that is hit, so this kills the dummy at (3, 3), while the next
        // hit throws the one at (2, 15) into the air.
        Sim.AreaHit(new AreaHit { A = new Vector2(3, 3), Damage = 100, Faction = Factions.Vrask });
        Sim.AreaHit(new AreaHit { A = new Vector2(2, 15), Knock = 1, Lift = 8, Faction = Factions.Vrask });

        _battle.Step(4);

        // Each body is known by its x. The living go from high y to low, 4 before 1, so that
        // nearer bodies cover farther ones. By y alone the thrown body 2 would come first and the
        // corpse 3 last, the reverse of what is wanted.
        Assert.Equal([3, 4, 1, 2], Shown(_sprites.UnitLayer).Select(quad => Maths.RoundToInt(Center(quad).X)));
        Assert.Equal(4, Shown(_sprites.ShadowLayer).Length);
    }

    [Fact]
    public void AHeroPlaysItsAbilityStripInItsOwnLayerAndVanishesWithItsUnit()
    {
        var atlas = new Texture(64, 8);
        Sprite[] frames = [.. Enumerable.Range(0, 8).Select(cell => new Sprite("hero", atlas, new Rect(8 * cell, 0, 8, 8), 8))];
        // Hero 3 is controlled through slot 2, as unit stats count heroes from one. The last list
        // holds the first frame of each row, so ability row 1 starts at frame 2.
        Sim.SetHeroFrames(_battle.Add(Soldier with { Hero = 3, AbilityRow = 1 }, new Vector2(7, 8)), frames, [0, 2]);
        // The extra half frame keeps the two steps below from tipping the animation into its next
        // frame.
        float nineFramesAgo = Sim.SimTime - 9.5f;
        Sim.SetHeroControl(
            2, new HeroCtl { AnimStart = nineFramesAgo, AnimUntil = 99, AnimFps = 1, AnimFrom = 2, AnimTo = 5, AnimLoop = true });

        _battle.Step(2);
        Assert.Empty(Shown(_sprites.UnitLayer));
        // The loop runs over frames 2 to 5, both included. Nine frames in, 9 mod 4 = 1 gives frame
        // 3 of the row, which is frame 5 of the atlas. U is stored as a 16-bit fraction, hence the
        // division.
        Assert.Equal(VraskSimulation.SpriteUv(frames[2 + 3]).X, Assert.Single(Shown(_sprites.HeroLayer))[0].U / 65535f, 0.001f);

        Sim.DespawnAll(clearFx: false);
        _battle.Step(2);
        Assert.Empty(Shown(_sprites.HeroLayer));
    }

    [Fact]
    public void EveryEffectShowsForItsLifeAndAFullRingLeavesThePropsAlone()
    {
        Sim.SetProp(0, null, new Vector2(1, 2), new Vector2(4, 2), 0, Rgba8.White);
        Sim.SetGroundProp(47, null, new Vector2(3, 4), Vector2.One, 0, Rgba8.White);
        var kinds = Enum.GetValues<FxKind>();
        // Going through the kinds twice fills the ring and wraps it if there are more effects than
        // slots.
        foreach (var kind in kinds.Concat(kinds)) Sim.AddFx(kind, new Vector2(7, 8), 1, 1, Rgba8.White, 1, Vector2.One);

        _battle.Run(0.3f);
        // 32 effects and the one prop. Quads that are transparent or shrunk to a point do not
        // count as shown.
        Assert.Equal(
            33, Shown(_sprites.FxLayer).Count(quad => quad[0].Color.A > 0 && Vector3.Distance(quad[0].Pos, quad[2].Pos) > 0.1f));

        _battle.Run(1);
        // The effects have outlived their life of 1, and the prop remains: 4 by 2 around (1, 2),
        // so x runs from -1 to 3 and y from 1 to 3.
        Assert.Equal(
            [new(-1, 1, 0), new(-1, 3, 0), new(3, 3, 0), new Vector3(3, 1, 0)],
            Assert.Single(Shown(_sprites.FxLayer)).Select(corner => corner.Pos));
        Assert.Equal(new Vector2(3, 4), Center(Assert.Single(Shown(_sprites.ShadowLayer))));
    }

    [Fact]
    public void AShellArcsOverItsShadowAndAnArrowDrawsATrailBehindIt()
    {
        Vector2 from = new(2, 8), to = new(10, 8);
        Sim.Launch(_battle.Add(Soldier with { Kind = AttackKind.Artillery }), from, to, 1, 0);
        Sim.Launch(_battle.Add(Soldier with { Kind = AttackKind.Bullet, ProjectileTrail = Rgba8.White }), from, to, 1, 0);

        _battle.Step(31);

        // Halfway along, the shell's shadow is on the line of flight and the shell 2 units above
        // it. The arrow's trail comes next, centred 0.48 behind the arrow. What lies underneath is
        // written first.
        Vector2[] expected = [new(6, 8), new(6, 10), new(5.415f, 8), new(5.895f, 8)];
        Assert.Equal(expected, Shown(_sprites.ProjectileLayer).Select(Center), (a, b) => Vector2.Distance(a, b) < 0.01f);
    }

    [Fact]
    public void OnlySoldiersTakeOnTheArmysTintsAndAlphaCarriesTheGhostAndTheFlash()
    {
        _battle.Add(Dummy, new Vector2(7, 12));
        Sim.SpawnGhost(_battle.Add(Soldier with { Speed = 0 }, new Vector2(7, 8)), new Vector2(7, 4), 1);
        Sim.ArmyHaste = 2;
        Sim.AreaHit(new AreaHit { A = new Vector2(7, 12), Damage = 10, Faction = Factions.Vrask });

        _battle.Step(2);

        var colors = Array.ConvertAll(Shown(_sprites.UnitLayer), quad => quad[0].Color);
        // By falling y the vrask comes first, untinted and with the full flash of 63 in its alpha,
        // then the soldier in the haste tint with no flash. The ghost is third, marked by 128 in
        // its alpha, above the range of the flash.
        Assert.Equal([new Rgba8(255, 255, 255, 63), new Rgba8(255, 229, 192, 0)], colors[..2]);
        Assert.Equal(128, colors[2].A);
    }

    /// <summary>
    /// A kind drawn small carries its ink's width to the shader in each corner, each body a shade of its own and a smaller
    /// flash; a plain kind carries none of it.
    /// </summary>
    [Fact]
    public void AnInkedKindCarriesItsInkEachBodyItsOwnShadeAndAHeldBackFlash()
    {
        var row = Enumerable.Range(0, 12).Select(at => new Vector2(2 + at, 12)).ToArray();
        _battle.Add(Dummy, new Vector2(7, 4));
        _battle.Add(Dummy with { Ink = 1.5f, ShadeSpread = 0.25f, FlashDim = 0.6f }, row);
        // Wide enough to hit both kinds with the same damage, so their flashes can be compared.
        Sim.AreaHit(new AreaHit { A = new Vector2(7, 8), Radius = 20, Damage = 1, Faction = Factions.Vrask });

        _battle.Step(2);

        var quads = Shown(_sprites.UnitLayer);
        var plain = Assert.Single(quads, quad => Center(quad).Y < 8);
        var inked = quads.Where(quad => Center(quad).Y > 8).ToArray();
        Assert.Equal(row.Length, inked.Length);
        // Alpha is masked out here because it holds the flash, which is checked on its own below.
        Assert.Equal((0, new Rgba8(255, 255, 255)), (plain[0].Pos.Z, plain[0].Color with { A = 255 }));
        Assert.All(inked.SelectMany(quad => quad), corner => Assert.Equal(1.5f, corner.Pos.Z));
        int flash = plain[0].Color.A;
        Assert.True(flash > 20, $"The plain body flashes only {flash} in 63.");
        // A FlashDim of 0.6 leaves 0.4 of the plain flash, give or take one for rounding to a
        // byte.
        Assert.All(inked, quad => Assert.InRange(quad[0].Color.A, (int)(0.4f * flash) - 1, (int)(0.4f * flash) + 1));
        var shades = inked.Select(quad => (int)quad[0].Color.G).ToArray();
        // A ShadeSpread of 0.25 may darken a body to three quarters at most, and 0.75 * 255 is
        // 191.
        Assert.All(shades, shade => Assert.InRange(shade, 191, 255));
        Assert.True(shades.Max() - shades.Min() > 30, $"The shades run only from {shades.Min()} to {shades.Max()}.");
    }

    /// <summary>
    /// A kind that jostles sways each standing body within its share of the body's size, neighbours out of step, while
    /// the battle keeps every body where it stood; a plain kind stands still.
    /// </summary>
    [Fact]
    public void AJostlingKindSwaysEachStandingBodyOutOfStepWithItsNeighbours()
    {
        const float Jostle = 0.05f;
        var row = Enumerable.Range(0, 12).Select(at => new Vector2(2 + at, 12)).ToArray();
        _battle.Add(Dummy, new Vector2(7, 4));
        int jostling = _battle.Add(Dummy with { Jostle = Jostle }, row);
        // The farthest a body may be drawn from its place, with a fifth allowed over its share.
        float reach = 1.2f * Jostle * Sim.GetTypeStats(jostling).VisualSize;

        _battle.Step(2);
        var (before, stood) = Look();
        _battle.Run(0.4f);
        var (after, still) = Look();

        Assert.Equal(stood, still);
        Assert.Equal(before[0], after[0]);
        var moved = before.Zip(after, (was, now) => now - was).Skip(1).ToArray();
        Assert.Equal(row.Length, moved.Length);
        // Both looks catch a body somewhere within reach of its place, so between them it may have
        // moved twice as far.
        Assert.All(moved, move => Assert.InRange(move.Length(), 0, 2 * reach));
        Assert.True(moved.Count(move => move.Length() > 0.2f * reach) >= 10, "Too few bodies swayed.");
        int alike = moved.Zip(moved.Skip(1)).Count(pair => Vector2.Distance(pair.First, pair.Second) < 0.1f * reach);
        // Twelve bodies make eleven pairs of neighbours, and one pair may agree by chance.
        Assert.True(alike <= 1, $"{alike} pairs of neighbours swayed as one.");

        // The plain body first, then the row from the left.
        (Vector2[] Drawn, Vector2[] Placed) Look() =>
            (Shown(_sprites.UnitLayer).Select(Center).OrderBy(at => at.Y > 8).ThenBy(at => at.X).ToArray(),
                [.. Sim.ReadVrask().ToArray().Select(orc => orc.Pos).OrderBy(at => at.Y > 8).ThenBy(at => at.X)]);
    }

    /// <summary>
    /// A thinned kind leaves about its share of the living undrawn, shadows and all, the same bodies frame after frame, and
    /// every body it left out still shows its corpse where it falls.
    /// </summary>
    [Fact]
    public void AThinnedKindLeavesItsShareOfTheLivingUndrawnButEveryCorpseShows()
    {
        var crowd = Block(2, 4, 12, 10, spacing: 0.6f).ToArray();
        _battle.Add(Dummy with { Thinned = 0.7f }, crowd);

        _battle.Step(2);
        var drawn = Shown(_sprites.UnitLayer).Select(Center).ToHashSet();
        // With 0.7 left out, about 0.3 should be drawn, and a tenth either way is allowed.
        Assert.InRange(drawn.Count, 0.2f * crowd.Length, 0.4f * crowd.Length);
        Assert.Equal(drawn.Count, Shown(_sprites.ShadowLayer).Length);
        _battle.Step(3);
        // The sets hold exact positions, so a different choice of bodies would show even if their
        // number stayed the same.
        Assert.Equal(drawn, Shown(_sprites.UnitLayer).Select(Center).ToHashSet());

        Sim.AreaHit(new AreaHit { A = new Vector2(5, 7), Radius = 20, Damage = 100, Faction = Factions.Vrask });
        _battle.Step(2);
        // The count returns to the whole crowd, which shows that the undrawn bodies were in the
        // battle all along and could be hit.
        Assert.Equal(crowd.Length, Shown(_sprites.UnitLayer).Length);
    }

    /// <summary>
    /// A living vrask at a wall is drawn pressed against it; once it falls, its fading body is drawn where the battle laid
    /// it, where its corpse is stamped, rather than sliding back off the stones as it fades.
    /// </summary>
    [Fact]
    public void APressedBodyFallsWhereItsCorpseLies()
    {
        var bodies = new[] { new Vector2(5, 4), new Vector2(5, 8) };
        _battle.Add(Dummy, bodies);
        // The wall's near side is at x 6, so the bodies at x 5 stand 1 unit off, inside the band
        // of 1.5.
        Sim.WallPress = new WallPress(new Rect(6, 0, 2, 12), Depth: 0.4f, Band: 1.5f, Turn: 0);

        _battle.Step(2);
        Assert.All(Shown(_sprites.UnitLayer).Select(Center), at => Assert.True(at.X > 5.1f, $"A living body is drawn at {at}, unpressed."));
        // Taken from the simulation before the hit, as the places where the bodies must be drawn
        // once they fall. Sorting by y here and below pairs each body with its own quad.
        var fallen = Sim.ReadVrask().ToArray().Select(orc => orc.Pos).OrderBy(at => at.Y).ToArray();
        Assert.All(bodies, at => Sim.AreaHit(new AreaHit { A = at, Damage = 100, Faction = Factions.Vrask }));
        _battle.Step(2);

        var drawn = Shown(_sprites.UnitLayer).Select(Center).OrderBy(at => at.Y).ToArray();
        Assert.Equal(fallen.Length, drawn.Length);
        Assert.All(fallen.Zip(drawn), pair => Assert.True(Vector2.Distance(pair.First, pair.Second) < 0.05f, $"A fallen body lies at {pair.First} and is drawn at {pair.Second}."));
    }

    [Fact]
    public void ALayerGrowsWithItsQuadsUpToItsMostAndSaysHowLargeItShowsAPixelOfItsAtlas()
    {
        var layer = new SpriteBatchLayer { Material = new Material("battle-sprite") { Texture = new Texture(256, 128) } };
        // The most is 3000, but room for 1024 is made at first. A request for 2500 then takes it
        // straight to the most.
        layer.AllocateGrowing(3000);
        Assert.Equal(1024, layer.Capacity);
        layer.Reserve(2500);
        Assert.Equal(3000, layer.Capacity);

        // A cell of 64 by 32 pixels drawn 2 units square and turned, and the same cell mirrored and half as large.
        QuadWriter.Write(layer.Vertices, 0, new Vector2(5), new Vector2(1), 0.7f, new Vector4(0, 0, 0.25f, 0.25f), Rgba8.White);
        // A left edge greater than the right one mirrors the cell.
        QuadWriter.Write(layer.Vertices, 1, new Vector2(9), new Vector2(0.5f), 0, new Vector4(0.25f, 0, 0, 0.25f), Rgba8.White);
        layer.Upload(2500);
        // The first quad stretches 32 pixels over 2 units in height, which is more per pixel than
        // its width at 2 / 64 or either side of the smaller quad. The largest is the one reported,
        // and neither turning nor mirroring may change it.
        Assert.Equal(2 / 32f, layer.Mesh!.TexelExtent, 0.001f);
        layer.Release();
    }

    /// <summary>
    /// At age 2 the flame is fully transparent but keeps a dim colour and does not drop to black.
    /// </summary>
    [Theory]
    [InlineData(0.225f, 243, 145, 67, 175)]
    [InlineData(2f, 70, 52, 50, 0)]
    public void AFlameCoolsAlongItsRamp(float age, byte red, byte green, byte blue, byte alpha) =>
        Assert.Equal(new Rgba8(red, green, blue, alpha), FlameRamp.At(age));

    /// <summary>
    /// The mesh is read at its full size, so quads whose first corner is all zero are dropped as
    /// unwritten. The rest keep the order they are drawn in.
    /// </summary>
    private static QuadVertex[][] Shown(SpriteBatchLayer layer) =>
        [.. layer.Mesh!.GetVertices<QuadVertex>().ToArray().Chunk(QuadWriter.Corners).Where(quad => quad[0] != default)];

    /// <summary>
    /// Corners 0 and 2 are opposite, so their midpoint is the centre even for a turned quad. Z is
    /// left out because it may carry the ink width.
    /// </summary>
    private static Vector2 Center(QuadVertex[] quad) => (quad[0].Pos + quad[2].Pos).AsVector4().AsVector2() / 2;
}
