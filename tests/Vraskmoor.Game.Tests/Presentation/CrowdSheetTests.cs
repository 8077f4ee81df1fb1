/*
 * Draws grids of hand-posed units and effects in a real window and compares cells of the captured
 * picture with one another. The constructor builds one stats table, with player kinds first, then
 * enemy kinds, dressed vrask and heroes, and a unit's Type is an index into it. A test fills
 * _units and _fx through Pose and Effect, then calls Draw, which runs the render jobs once through
 * Show and captures the window. No battle is stepped in between, so a picture follows from the
 * posed values and the fixed time Now.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Presentation.Sprites;
using Vraskmoor.Game.Tests.Battle.Run;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.Presentation;

/// <summary>Close-ups from the real render jobs and shaders, of bodies and effects posed by hand, one to a square of a grid.</summary>
public sealed class CrowdSheetTests : IDisposable
{
    /// <summary>
    /// The window is 1152 by 1536 pixels and the camera shows 12 by 16 world units, so a cell is
    /// one world unit and 96 pixels across. Centre and the pixel lookups both rest on this.
    /// </summary>
    private const int Cell = 96, Columns = 12, Rows = 16;
    private const float Now = 1;

    /// <summary>A soldier of this variant shows its static charge at <see cref="Now"/>.</summary>
    private const byte MidCrackle = 55;

    private readonly Driver _app = new(drawn: true, size: new Int2(Columns * Cell, Rows * Cell));
    private readonly VraskConfig _config = BattleFixture.ShippedConfig();
    private readonly JobList<SimUnit> _units = new(256);
    private readonly UnitDefinition[] _kinds;
    private readonly UnitStats[] _stats;
    private readonly FxQuad[] _fx;
    private readonly List<(int Type, byte Variant)> _races = [];
    /// <summary>
    /// Index of the first hero in _stats; the entries from here to the end are the heroes.
    /// </summary>
    private readonly int _firstHero;
    private CrowdSprites? _shown;

    public CrowdSheetTests()
    {
        _kinds = [.. _config.PlayerUnits, .. _config.EnemyUnits];
        var grunt = _config.EnemyUnits[0];
        List<UnitStats> stats = [.. _kinds.Select(kind => RunController.BuildStats(_config, kind, 1, 1, 1))];

        // The plain vrask in each of its skins, then as each zone that changes it dresses it.
        int gruntType = _config.PlayerUnits.Count;
        _races.AddRange(Enumerable.Range(0, grunt.Skins).Select(skin => (gruntType, (byte)skin)));
        foreach (var theme in _config.WorldMap!.Themes.Where(theme => theme.Vrask is not null))
        {
            var dressed = stats[gruntType];
            RunController.Dress(ref dressed, grunt, theme, grunt.Sprite, _config);
            // AddRange runs the query at once, so stats.Count is still the index the dressed copy
            // takes on the next line. Adding the copy first would make these entries point one
            // past it.
            _races.AddRange(Enumerable.Range(0, theme.VraskSkins).Select(skin => (stats.Count, (byte)skin)));
            stats.Add(dressed);
        }

        // The heroes' bodies walk and swing by the same frames as anyone's, from the rows of their sheets.
        _firstHero = stats.Count;
        stats.AddRange(_config.Heroes!.Heroes.Select(hero => RunController.BuildStats(_config, hero.Unit!, 1, 1, 1)));
        // One drawn size for all, a little under a cell, whatever size the content gives a kind.
        _stats = [.. stats.Select(kind => kind with { VisualSize = 0.95f })];
        _fx = new FxQuad[_config.MaxFx];
        Stage.Active.Add(new Camera { HalfHeight = Rows / 2f, Position = new Vector2(Columns, Rows) / 2, Background = Color.Hex(0x6B7080) });
    }

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// Columns 0 and 1 walk facing up, 2 and 3 walk facing right, 4 to 9 attack facing right, 10
    /// faces left and 11 down. Columns 0 and 11 share a walk frame and differ in heading alone,
    /// which the half-turn check relies on.
    /// </summary>
    [Fact]
    public void EveryUnitWalksAndAttacksAlongItsHeading()
    {
        (string Name, (int Type, byte Variant)[] Rows)[] sheets =
        [
            ("sheet-units", [.. Enumerable.Range(0, _kinds.Length).Select(type => (type, (byte)0))]),
            ("sheet-vrask-looks", [.. _races]),
            ("sheet-heroes", [.. Enumerable.Range(_firstHero, _stats.Length - _firstHero).Select(type => (type, (byte)0))]),
        ];
        foreach (var (name, rows) in sheets)
        {
            // A seventeenth row would fall below the picture, so a roster that outgrows the sheet
            // fails here.
            Assert.InRange(rows.Length, 1, Rows);
            _units.Clear();
            foreach (var (row, (type, variant)) in rows.Index())
            {
                for (int pose = 0; pose < Columns; pose++)
                {
                    ref var unit = ref Pose(type, pose, row);
                    unit.Variant = variant;
                    if (pose < 4) (unit.Anim, unit.Facing) = (2 * pose, pose < 2 ? MathF.PI / 2 : 0);
                    else if (pose < 10) (unit.Swing, unit.Facing) = ((pose - 3.5f) / _stats[type].AttackFps, 0);
                    else unit.Facing = pose == 10 ? MathF.PI : -MathF.PI / 2;
                }
            }

            var picture = Draw(name);
            for (int row = 0; row < rows.Length; row++)
            {
                // A frozen walk, a swing that does not show or a fixed heading would leave two of
                // these cells equal.
                AssertAllDiffer(picture, [(0, row), (1, row), (2, row), (6, row), (11, row)]);

                // Facing down is facing up turned half round, and the body shows which way it faces.
                string what = $"{name}, row {row}";
                double turned = CellDifference(picture, (0, row), (11, row), halfTurn: true);
                // Comparing the cell with its own half turn measures how lopsided the body is, and
                // that sets the scale for the check on turned: at 20 here, turned must stay below
                // 8. A body that is nearly symmetric could not show its heading at all, so it
                // fails first.
                double itself = CellDifference(picture, (0, row), (0, row), halfTurn: true);
                Assert.True(itself > 8, $"{what}: the body looks the same both ways.");
                Assert.True(turned < 0.4 * itself, $"{what}: the sprite does not turn with its heading.");
            }
            // Each skin and each zone's race is a look of its own.
            if (name == "sheet-vrask-looks") AssertAllDiffer(picture, [.. Enumerable.Range(0, rows.Length).Select(row => (0, row))]);
        }
    }

    [Fact]
    public void EveryEffectKindAndStatusShows()
    {
        var shown = new List<(int, int)>();
        foreach (var kind in Enum.GetValues<FxKind>())
        {
            var (column, top) = ((int)kind % 10, (int)kind / 10 * 3);
            // Kind 13, for example, takes column 3, rows 3 to 5 and slots 39 to 41, at ages 0.15,
            // 0.45 and 0.75 of a life of 1.
            for (int age = 0; age < 3; age++) _fx[3 * (int)kind + age] = Effect(kind, Centre(column, top + age), 0.15f + 0.3f * age);

            // A stuck shot looks like a prop until it starts to fade.
            shown.Add((column, top + (kind == FxKind.Stuck ? 2 : 1)));
        }

        // Two player kinds and the first enemy kind go through the same states. Of these rows, the
        // comparison below takes in row 7 alone.
        foreach (var (row, type) in ((int, int)[])[(7, 0), (8, 1), (9, _config.PlayerUnits.Count)])
        {
            Pose(type, 0, row);
            Pose(type, 1, row).Flags = UnitFlags.Frozen;
            Pose(type, 2, row).Flags = UnitFlags.Ghost;
            Pose(type, 3, row).Burn = 1;
            Pose(type, 4, row).Shock = 1;
            Pose(type, 5, row).Flash = 1;
            Pose(type, 6, row).Root = 1;
            Pose(type, 7, row).Hp = 0;
            Pose(type, 8, row).Rage = 1;
            // Posed just like column 0; the aura centred one cell below is what has to tell the
            // two apart.
            Pose(type, 9, row);
        }
        shown.AddRange(Enumerable.Range(0, 10).Select(column => (column, 7)));

        // These two belong to the whole army, so each takes a frame of its own.
        foreach (var (column, haste, charge) in ((int, float, float)[])[(10, 2, 0), (11, 1, 1)])
        {
            var soldiers = new JobList<SimUnit>(2);
            for (int type = 0; type < 2; type++) soldiers.Add(Standing(type, column, 7 + type) with { Variant = MidCrackle });
            // Haste and charge are single values for a whole frame. These sprites stay on the
            // stage, since Draw destroys just what _shown holds, and so they are still there in
            // the final capture.
            Show(soldiers, new FxQuad[_fx.Length], [], haste, charge);
            shown.Add((column, 7));
        }
        // The same variant at ordinary haste and without charge, as the base from which columns 10
        // and 11 must differ.
        Pose(0, 0, 10).Variant = MidCrackle;

        // Nothing is placed in cell (11, 15), so a listed effect or status that failed to draw
        // would match its bare background.
        AssertAllDiffer(Draw("sheet-effects", new Aura(Centre(9, 8), 1.1f, 2)), [.. shown, (0, 10), (11, 15)]);
    }

    /// <summary>
    /// Rows count down from the top while world y grows upward: row 0 has its centre at y 15.5 and
    /// row 15 at 0.5.
    /// </summary>
    private static Vector2 Centre(int column, int row) => new(column + 0.5f, Rows - row - 0.5f);

    /// <summary>
    /// Boils a cell down to one number, weighted by channel and by pixel position, so that the same
    /// colours in another arrangement give a different sum in all but rare cases. An all-white cell
    /// comes to about 65 billion, too much for an int.
    /// </summary>
    private static void AssertAllDiffer(Picture picture, List<(int Column, int Row)> cells)
    {
        var sums = cells.Select(cell => Enumerable.Range(0, Cell * Cell).Sum(i =>
        {
            // Pixel rows count from the bottom, so the top row of cells starts at pixel row 15 *
            // 96 = 1440.
            var pixel = picture[cell.Column * Cell + i % Cell, (Rows - 1 - cell.Row) * Cell + i / Cell];
            return (long)(pixel.R + 2 * pixel.G + 3 * pixel.B) * (i + 1);
        }));
        Assert.Distinct(sums);
    }

    /// <summary>
    /// Mean difference per channel of the middles of two cells, the second perhaps turned half round about its centre. A big
    /// body reaches into the cells beside it, so their edges are left out.
    /// </summary>
    private static double CellDifference(Picture picture, (int Column, int Row) a, (int Column, int Row) b, bool halfTurn)
    {
        // Drops 16 pixels on each side and leaves a middle of 64 by 64.
        const int Edge = Cell / 6;
        long sum = 0;
        for (int y = Edge; y < Cell - Edge; y++)
        {
            for (int x = Edge; x < Cell - Edge; x++)
            {
                // Under the half turn, pixel (16, 16) is paired with (79, 79), so the middle maps
                // onto itself.
                var (bx, by) = halfTurn ? (Cell - 1 - x, Cell - 1 - y) : (x, y);
                var first = picture[a.Column * Cell + x, (Rows - 1 - a.Row) * Cell + y];
                var second = picture[b.Column * Cell + bx, (Rows - 1 - b.Row) * Cell + by];
                sum += Math.Abs(first.R - second.R) + Math.Abs(first.G - second.G) + Math.Abs(first.B - second.B);
            }
        }
        return sum / (3.0 * (Cell - 2 * Edge) * (Cell - 2 * Edge));
    }

    /// <summary>
    /// Birth is set back from Now, so the one frame that is drawn shows the effect at the given
    /// age. With a life of 1, the age is also the share of its life gone by.
    /// </summary>
    private FxQuad Effect(FxKind kind, Vector2 pos, float age) => new()
    {
        Kind = kind,
        Pos = pos,
        Size = 0.5f,
        Life = 1,
        Birth = Now - age,
        Color = Rgba8.White,
        Vel = kind is FxKind.Prop or FxKind.Stuck or FxKind.Inflow or FxKind.Swirl or FxKind.Arc ? new Vector2(0.35f, 0.25f) : new Vector2(0.2f, 0),
        Uv = VraskSimulation.SpriteUv(kind switch
        {
            FxKind.Splat or FxKind.Drop => _config.BloodSprites[0],
            FxKind.Flash => _config.FlashSprite,
            FxKind.Shock or FxKind.Ring => Art.Get("fx/shock-ring"),
            FxKind.Debris or FxKind.Snow => _config.DebrisSprite,
            FxKind.Bolt => Art.Get("fx/skills/bolt-1"),
            FxKind.Arc => Art.Get("fx/skills/arc-1"),
            FxKind.Gust or FxKind.Inflow => _config.TrailSprite,
            FxKind.Prop or FxKind.Stuck => Art.Get("projectiles/arrow"),
            FxKind.Shadow => _config.ShadowSprite,
            _ => _config.SmokeSprite,
        }),
    };

    /// <summary>
    /// A living body at rest, facing up. Pos and Draw are both given because no simulation step
    /// runs here to fill in either.
    /// </summary>
    private SimUnit Standing(int type, int column, int row) => new()
    {
        Type = (byte)type,
        Faction = _stats[type].Faction,
        Pos = Centre(column, row),
        Draw = Centre(column, row),
        Hp = 1,
        Facing = MathF.PI / 2,
        Swing = SimUnit.LongestSwing,
    };

    /// <summary>
    /// Returns a reference into the list, so the caller changes the stored unit and not a copy.
    /// Finish with it before the next Add.
    /// </summary>
    private ref SimUnit Pose(int type, int column, int row)
    {
        _units.Add(Standing(type, column, row));
        return ref _units[_units.Count - 1];
    }

    /// <summary>
    /// Works out one frame by hand. The wait has to come before the upload, which sends what the
    /// jobs have written. The sprites are left on the stage, and removing them is up to the caller.
    /// </summary>
    private CrowdSprites Show(JobList<SimUnit> units, FxQuad[] fx, Aura[] auras, float haste = 1, float staticCharge = 0)
    {
        var sprites = Stage.Active.Add(new CrowdSprites());
        sprites.Allocate(_config);
        var frame = new SimFrame
        {
            Units = units,
            Fx = fx,
            Auras = auras,
            ArmyHaste = haste,
            StaticCharge = staticCharge,
            Projectiles = new JobList<Projectile>(0),
            Stats = _stats,
            GroundProps = new FxQuad[VraskSimulation.GroundPropSlots],
            HeroCtl = [],
            HeroFrames = new HeroFrameTable(),
            Time = Now,
            RageScale = 1.1f,
        };
        sprites.Schedule(_config, frame, default).Wait();
        sprites.Upload(frame.Units.Count, 0);
        return sprites;
    }

    private Picture Draw(string name, params Aura[] auras)
    {
        // Without this the bodies of the previous sheet would still be drawn in the new picture.
        _shown?.Destroy();
        _shown = Show(_units, _fx, auras);
        _app.Screenshot(name);
        return _app.Capture();
    }
}
