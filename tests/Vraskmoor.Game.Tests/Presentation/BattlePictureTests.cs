/*
 * Renders real battles and unit previews, then judges the pictures by their pixels: shares of a
 * colour, brightness in a region, or the colour at one point of the field. Most tests pause the
 * simulation, read a picture, change one thing in the terrain or effects, step so that it is
 * drawn, and read again. Fixed random seeds keep the chosen spots the same from run to run. The
 * preview tests also watch the global shader values, the sound channels and the effect slots.
 */
using Vraskmoor.Game.App.Sound;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Presentation.Previews;
using Vraskmoor.Game.Presentation.Sprites;
using Vraskmoor.Game.Presentation.Terrain;
using Vraskmoor.Game.Tests.Battle.Run;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.Presentation;

public sealed class BattlePictureTests
{
    [Theory]
    [InlineData(Biome.Meadow)]
    [InlineData(Biome.Canyon)]
    [InlineData(Biome.Frontier)]
    [InlineData(Biome.Snow)]
    public void ABusyBattleShowsItsInkedGroundItsFiresItsShadowsItsDeadAndItsBlasts(Biome biome)
    {
        // The last layout of the biome is used, so the config must hold at least one for each
        // biome listed above.
        using var battle = new DrawnBattle(config => config.Layouts.Last(layout => layout.Biome == biome));
        battle.Fight(vrask: 1100, soldiers: 90, seconds: 7);
        var (sim, terrain) = (battle.Field.Sim, battle.Field.Terrain);
        var spot = sim.Nav.RandomPathPoint(new Xorshift(5), 0.5f);

        // The crowd and the blast's sprites hold still, so that only the blast's light changes the ground round it.
        sim.Paused = true;
        battle.Step();
        var before = battle.Capture();
        battle.Host.Fx!.Blast(spot, 1.2f, Color.White);
        battle.Step(4);
        // The average is over 96 points, three turns of 32 directions at distances 1.2, 1.5 and
        // 1.8. As 32 is not a multiple of 3, each direction is read at all three distances. The
        // ground there must become over a tenth brighter.
        Assert.True(Around(battle, battle.Capture(), spot) > 1.1 * Around(battle, before, spot), "The blast does not light the ground.");
        sim.Paused = false;
        battle.Step(3);
        battle.Screenshot($"battle-{biome}".ToLowerInvariant());

        // Captured afresh, since the battle has moved on from the paused picture used for the
        // blast.
        var shot = battle.Capture();
        var picture = shot.Pixels;
        // Green has to lead both other channels by more than 20, and over 0.5 percent of the
        // picture must pass. A pixel of 60, 90, 50 counts; one of 80, 90, 50 does not.
        Assert.True(Share(picture, pixel => pixel.G > pixel.R + 20 && pixel.G > pixel.B + 20) > 0.005, "The vrask are not green.");
        Assert.True(Share(picture, pixel => pixel.R > 150 && pixel.R > pixel.B + 30) > 0.005, "No torch lights the road.");
        Assert.True(Brightness(shot, top: true) < 0.7 * Brightness(shot, top: false), "The gates are not dark.");

        // What the picture is made of at this moment: the painted ground, the night baked over it, and the stains on it.
        var ink = (Rgba8)terrain.PaletteOf(biome).Outline;
        // Alpha is levelled to 255 on both sides so that colour alone decides the ink check. The
        // ground's own alpha has another use: the check after it takes 255 as a burning torch.
        var ground = terrain.Ground!.Pixels;
        Assert.True(Share(ground, pixel => pixel with { A = 255 } == ink with { A = 255 }) > 0.004, "The ground's edges are not inked.");
        Assert.True(ground.Any(pixel => pixel.A == 255), "No torch burns on the walls.");
        var light = terrain.LightMap!;
        // Rows run from the bottom up, so the first half of the pixels is the half by the base,
        // away from the darkness at the gates. An alpha below 250 counts as shadow.
        var nearBase = light.Pixels.AsSpan(0, light.Pixels.Length / 2).ToArray();
        Assert.True(Share(nearBase, pixel => pixel.A < 250) > 0.01, "No wall casts a moon shadow on the road.");
        var stains = battle.Field.Decals.Texture!.ReadPixels();
        Assert.True(Share(stains, pixel => pixel.A > 60 && pixel.R > pixel.G + 25) > 0.004, "No blood lies on the ground.");
        // Blood is told by red leading green by more than 25, a body by green above 80 percent of
        // red. The sum over 60 leaves out stains that are nearly black.
        Assert.True(Share(stains, pixel => pixel.A > 40 && pixel.G > 0.8 * pixel.R && pixel.R + pixel.G + pixel.B > 60) > 0.001, "No body lies on the ground.");
    }

    /// <summary>Smoke, blood and shots stand in the night as the bodies do; fire and lightning give off their own light.</summary>
    [Fact]
    public void EffectsDarkenTowardTheGatesUnlessTheyShine()
    {
        using var battle = new DrawnBattle();
        var (sim, terrain) = (battle.Field.Sim, battle.Field.Terrain);
        sim.Paused = true;
        var random = new Xorshift(3);
        var glow = new Vector2(0.8f, 0);
        // Candidates need room on screen for both the smoke and the glow beside it. Sorting by the
        // light that falls on units puts the darkest spot first and the brightest last.
        var spots = Enumerable.Range(0, 400).Select(_ => sim.Nav.RandomPathPoint(random, 0))
            .Where(spot => OnScreen(spot) && OnScreen(spot + glow)).OrderBy(spot => terrain.UnitLightAt(spot).G).ToList();
        var (dark, lit) = (spots[0], spots[^1]);
        var config = battle.Host.Config;

        // A splat stands at full size and strength from its birth, so the paused field shows it as it was made.
        foreach (var spot in (Vector2[])[dark, lit])
        {
            // Smoke and glow go down as a pair, 0.8 apart, at both spots, so each kind is compared
            // with itself in dark and in light.
            sim.AddFx(FxKind.Splat, spot, 0.7f, life: 60, Color.White, 0, config.SmokeSprite);
            sim.AddFx(FxKind.Splat, spot + glow, 0.7f, life: 60, Color.White, 0, config.GlowSprite);
        }
        battle.Step(3);
        battle.Screenshot("battle-effects-at-night");

        var picture = battle.Capture();
        double Seen(Vector2 spot) => battle.PixelAt(picture, spot) is var pixel ? pixel.R + pixel.G + pixel.B : 0;
        // If smoke by the fires sums to 300, smoke at the gates must stay under 180, while a glow
        // of 300 may drop no lower than 255.
        Assert.True(Seen(dark) < 0.6 * Seen(lit), "Smoke at the gates is as bright as by the fires.");
        Assert.True(Seen(dark + glow) > 0.85 * Seen(lit + glow), "The night darkens a glow.");

        // The margins keep a spot away from the picture's edges, where its sprite would be cut
        // off.
        bool OnScreen(Vector2 point) => battle.Camera.Camera.WorldToScreen(point) is { X: > 20 and < 790, Y: > 20 and < 1120 };
    }

    [Fact]
    public void EveryZoneLooksDifferent()
    {
        // Add returns false for a colour already in the set, so the assertion fails as soon as two
        // zones share the sampled colour.
        var looks = new HashSet<Rgba8>();
        for (int zone = 1; zone <= 6; zone++)
        {
            // The layout stays the same for all six zones, which leaves the zone as the cause of a
            // different look.
            using var battle = new DrawnBattle(config => config.Layouts[1], zone);
            battle.Fight(vrask: 400, soldiers: 30, seconds: 0.5);
            battle.Screenshot($"battle-zone-{zone}");
            Assert.True(looks.Add(battle.Capture()[5, 5]));
        }
    }

    [Fact]
    public void AFlashLightsTheGroundAndFrostCoversOnlyItsStretchOfRoad()
    {
        using var battle = new DrawnBattle();
        battle.Field.Sim.Paused = true;
        var (nav, terrain) = (battle.Field.Sim.Nav, battle.Field.Terrain);
        var spot = nav.RandomPathPoint(new Xorshift(5), 0.5f);
        // Frost is laid between two distances from the base, so the spot's own distance is needed
        // to aim it.
        float distance = nav.DistanceToBase(spot);
        var plain = Seen();

        // This stretch starts 2 beyond the spot and must leave its blue within 5; the next runs
        // from 2 before it to 3 beyond and must raise it by over 30. For a spot at distance 10
        // they are 12 to 15 and 8 to 13.
        terrain.Frost(distance + 2, distance + 5, 1);
        Assert.InRange(Seen().B - plain.B, -5, 5);
        terrain.Frost(distance - 2, distance + 3, 1);
        Assert.True(Seen().B > plain.B + 30);
        battle.Screenshot("battle-frost");
        // Clears the frost, so that the flash is measured against the same plain ground as before.
        terrain.Frost(0, 0, 0);

        // Raised in mid-frame, as the game does: it has no strength yet when that frame ends.
        battle.Loop.Post(() => terrain.Flash(spot, 2, 1, Color.White, 0.5f));
        battle.Step(5);
        Assert.True(Seen().R > plain.R + 30);
        battle.Run(0.5);
        // The flash has to be gone by now, with red back within 12 of the plain reading.
        Assert.InRange(Seen().R - plain.R, -12, 12);

        // Captures anew on each call, so it reads the picture as it stands then, not an earlier
        // one.
        Rgba8 Seen() => battle.PixelAt(battle.Capture(), spot);
    }

    /// <summary>While they run, not only once they are gone: a card is shown over the battle, which goes on behind it.</summary>
    [Fact]
    public void TwoPreviewsLoopFullyLitWithoutTouchingTheBattlesLightOrSound()
    {
        using var battle = new DrawnBattle();
        battle.Field.Sim.Paused = true;
        // Gives the battle frost and a coloured pool of light first, so that a preview which reset
        // or overwrote the shared values would change the snapshot.
        battle.Field.Terrain.Frost(1, 8, 1);
        battle.Field.Terrain.Pool(0, new Vector2(7, 5), 2, 1, new Color(1, 0.3f, 0.2f, 1));
        battle.Step();
        Stage.Active.Add(new AudioController());
        var light = BattleLight();

        // The white pixel that a draw with no texture samples is made for the whole process by the first such draw, which
        // may fall in this test; it is made here, so that the count holds only what the previews make and give back.
        _ = Texture.White;
        // Counted after the battle and its audio exist but before the first preview, so the number
        // must come back once the previews are destroyed.
        int textures = GraphicsStats.LiveTextures;
        var config = battle.Host.Config;
        var stages = config.PlayerUnits.Where(unit => unit.Id is "warrior" or "grenadier").Select(unit =>
        {
            var stage = Stage.Active.Add(new UnitPreviewStage());
            stage.Init(config, unit);
            return stage;
        }).ToList();

        bool looked = false;
        // Runs for 20 seconds and checks light and sound after each step. The pictures are looked
        // at once, when about 3 seconds have passed, since end - 17 is the start plus 3.
        for (double end = battle.Time.Seconds + 20; battle.Time.Seconds < end;)
        {
            battle.Step();
            Assert.Equal(light, BattleLight());
            Assert.DoesNotContain(battle.Loop.Mixer.Channels, channel => channel.IsPlaying);
            if (looked || battle.Time.Seconds < end - 17) continue;

            looked = true;
            // Draws before the previews' textures are read back.
            battle.Draw();
            foreach (var (index, stage) in stages.Index())
            {
                var picture = new Picture(stage.Texture!.Size, stage.Texture.ReadPixels());
                picture.SavePng(Artifacts.PathOf($"screens/unit-preview-{index}.png"));
                Assert.True(Share(picture, pixel => pixel.G > 140) > 0.3, "The lane is dark.");
            }
        }
        Assert.All(stages, stage => Assert.True(stage.Sim!.DeathsTotal > 7, "The scene did not start over."));

        // The step after destroying the previews lets the loop run once without them before light
        // and textures are compared.
        stages.ForEach(stage => stage.Destroy());
        battle.Step();
        Assert.Equal(light, BattleLight());
        Assert.Equal(textures, GraphicsStats.LiveTextures);
    }

    [Fact]
    public void APreviewHasItsOwnEffectsBeyondThePropsItKeeps()
    {
        using var app = new Driver();
        var config = BattleFixture.ShippedConfig();
        var stage = Stage.Active.Add(new UnitPreviewStage());
        stage.Init(config, config.PlayerUnits.First(unit => unit.Id == "grenadier"));
        var sim = stage.Sim!;
        // The preview sizes its effect pool as the prop slots plus 128, and the counts below rest
        // on that number.
        Assert.Equal(VraskSimulation.PropSlots + 128, sim.Config.MaxFx);
        app.Step();

        // The first id, the start of the skill props and the last id: the ends of the range are
        // where an effect could spill into a prop's slot.
        foreach (int id in (int[])[0, VraskSimulation.SkillPropBase, VraskSimulation.PropSlots - 1])
        {
            sim.SetProp(id, config.ShadowSprite, Vector2.One, new Vector2(0.3f), 0, Color.White);
        }
        // More than twice what the 128 free slots can hold. A life of 9 outlasts the 2 seconds
        // run, so the effects still living show how many found room.
        for (int effect = 0; effect < 300; effect++) sim.AddFx(FxKind.Smoke, Vector2.One, 0.2f, life: 9, Color.White);
        app.Run(2);

        var slots = sim.State.Fx;
        // Props sit in the last PropSlots entries, so what comes before them belongs to effects.
        // All 128 are smoke, and the three props below have survived the flood.
        Assert.Equal(128, slots[..^VraskSimulation.PropSlots].Count(slot => slot is { Kind: FxKind.Smoke, Life: > 0 }));
        Assert.Equal(3, slots[^VraskSimulation.PropSlots..].Count(slot => slot is { Kind: FxKind.Prop, Life: > 0 }));
        Assert.Equal(sim.Config.MaxFx, Assert.IsType<CrowdSprites>(sim.View).FxLayer.LastQuadCount);

        // The props alone fill that many slots, so a config that gives no more has no room for a single effect.
        var cramped = config.Clone();
        cramped.MaxFx = VraskSimulation.PropSlots;
        // Too small a pool must fail at Initialize, with a message that names the number of prop
        // slots.
        var error = Assert.Throws<InvalidOperationException>(() => Stage.Active.Add(new VraskSimulation(cramped)).Initialize());
        Assert.Contains($"{VraskSimulation.PropSlots}", error.Message);
    }

    [Fact]
    public void EverySoldierFellsAVraskInItsPreview()
    {
        using var app = new Driver();
        var config = BattleFixture.ShippedConfig();
        // Starts with all the soldiers' ids; a vrask's death in a preview strikes off that
        // preview's soldier. Each handler keeps the unit of its own turn of the loop, so the
        // previews can run side by side.
        var harmless = config.PlayerUnits.Select(unit => unit.Id).ToHashSet();
        foreach (var unit in config.PlayerUnits)
        {
            var stage = Stage.Active.Add(new UnitPreviewStage());
            stage.Init(config, unit);
            stage.Sim!.EventRaised.Add(raised =>
            {
                if (raised is { Kind: SimEventKind.Death, Faction: Factions.Vrask }) harmless.Remove(unit.Id);
            });
        }

        app.Run(8.5);

        Assert.Empty(harmless);
    }

    [Fact]
    public void TowersAreBakedIntoTheGroundAndArtStandsOnIt()
    {
        using var battle = new DrawnBattle();
        battle.Field.Sim.Paused = true;
        var (nav, terrain) = (battle.Field.Sim.Nav, battle.Field.Terrain);
        var (spot, heart, middle) = (nav.FieldSize / 2, Art.Get("glyphs/heart"), new Vector2(0.5f));
        // The spot must not be red beforehand, or the later checks would prove nothing.
        Assert.False(IsRedAtTheSpot());

        var tower = new TowerArt(heart, ArtHeight: 2, ArtFoot: middle);
        // The heart is anchored at its middle, so a tower placed on the spot covers the very pixel
        // that is read.
        terrain.Build(nav, Biome.Meadow, seed: 1, towers: [new Vector4(spot, 0, 0), new Vector4(2, 2, 7, 0)], towerDefs: [tower]);
        Assert.True(IsRedAtTheSpot());

        using var ground = new Texture(60, 80);
        var dusk = new ArtDusk(Color.White, Shadow: 1, EdgeDarkness: 0.3f, spot, new Vector2(4, 9));
        // Now the heart comes from an art stamp at the same place, and the dusk is centred there
        // too, so the spot stays lit while the field's corner darkens.
        terrain.BuildArt(nav, ground, Vector2.Zero, dusk, [new ArtStamp(heart, spot, 2, middle, Lit: 1)], lights: null, seed: 1);
        Assert.True(IsRedAtTheSpot());
        Assert.True(terrain.UnitLightAt(Vector2.One).G < 0.8f * terrain.UnitLightAt(spot).G, "The dusk does not fall at the edge.");

        // Taking the art away must leave no red, so neither the stamp nor the earlier tower is
        // still on the ground.
        terrain.StandArt(null, null);
        Assert.False(IsRedAtTheSpot());

        // Red must exceed twice the green plus 10: with green at 90, red has to be above 190.
        bool IsRedAtTheSpot() => battle.PixelAt(battle.Capture(), spot) is var pixel && pixel.R > 2 * pixel.G + 10;
    }

    /// <summary>Every value the battle's painter and grade hand the shaders.</summary>
    private static string BattleLight()
    {
        // The values become one string, so two moments compare in a single assertion and a failure
        // shows the name that changed. Textures enter by name, not by content.
        string[] numbers =
        [
            "_VraskAmbient", "_VraskLightRect", "_VraskLightParams", "_VraskDark", "_VraskDarkTint", "_VraskGrade",
            "_VraskFlashPos", "_VraskFlashColor", "_VraskPoolPos", "_VraskPoolColor", "_VraskFrost", "_VraskFrostColor",
            "_VraskFrostLight",
        ];
        var global = ShaderValues.Global;
        return string.Join("; ", numbers.Select(name => $"{name} {string.Join(" ", global.GetArray(name).ToArray())}")
            .Concat(((string[])["_VraskLightTex", "_VraskFrostTex"]).Select(name => $"{name} {global.GetTexture(name)?.Name}")));
    }

    private static double Share(Picture picture, Func<Rgba8, bool> test) => Share(picture.Pixels, test);

    /// <summary>
    /// A fraction from 0 to 1, so a limit of 0.004 means 0.4 percent of the pixels.
    /// </summary>
    private static double Share(Rgba8[] pixels, Func<Rgba8, bool> test) => (double)pixels.Count(test) / pixels.Length;

    /// <summary>The ground between the blast's scorch and the edge of its light.</summary>
    private static double Around(DrawnBattle battle, Picture picture, Vector2 centre) =>
        Enumerable.Range(0, 96).Select(i => centre + (1.2f + 0.3f * (i % 3)) * Maths.Direction(i * MathF.Tau / 32))
            .Select(point => battle.PixelAt(picture, point)).Average(pixel => pixel.R + pixel.G + pixel.B);

    private static double Brightness(Picture picture, bool top)
    {
        // Takes a band 40 rows high. Rows are stored from the bottom up, so the top band is the
        // end of the array.
        int band = 40 * picture.Size.X;
        return (top ? picture.Pixels[^band..] : picture.Pixels[..band]).Average(pixel => pixel.R + pixel.G + pixel.B);
    }
}
