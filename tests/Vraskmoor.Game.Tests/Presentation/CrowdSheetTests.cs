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

    public CrowdSheetTests()
    {
        _kinds = [.. _config.PlayerUnits, .. _config.EnemyUnits];
        _stats = [.. _kinds.Select(kind => RunController.BuildStats(_config, kind, 1, 1, 1) with { VisualSize = 0.95f })];
        _fx = new FxQuad[_config.MaxFx];
        Stage.Active.Add(new Camera { HalfHeight = Rows / 2f, Position = new Vector2(Columns, Rows) / 2, Background = Color.Hex(0x6B7080) });
    }

    public void Dispose() => _app.Dispose();

    [Fact]
    public void EveryUnitWalksAndAttacksAlongItsHeading()
    {
        for (int type = 0; type < _kinds.Length; type++)
        {
            for (int pose = 0; pose < Columns; pose++)
            {
                ref var unit = ref Pose(type, pose, type);
                if (pose < 4) (unit.Anim, unit.Facing) = (2 * pose, pose < 2 ? MathF.PI / 2 : 0);
                else if (pose < 10) (unit.Swing, unit.Facing) = ((pose - 3.5f) / _stats[type].AttackFps, 0);
                else unit.Facing = pose == 10 ? MathF.PI : -MathF.PI / 2;
            }
        }

        var picture = Draw("sheet-units");
        for (int type = 0; type < _kinds.Length; type++) AssertAllDiffer(picture, [(0, type), (1, type), (2, type), (6, type), (11, type)]);
    }

    [Fact]
    public void EveryEffectKindAndStatusShows()
    {
        var shown = new List<(int, int)>();
        foreach (var kind in Enum.GetValues<FxKind>())
        {
            var (column, top) = ((int)kind % 10, (int)kind / 10 * 3);
            for (int age = 0; age < 3; age++) _fx[3 * (int)kind + age] = Effect(kind, Centre(column, top + age), 0.15f + 0.3f * age);

            // A stuck shot looks like a prop until it starts to fade.
            shown.Add((column, top + (kind == FxKind.Stuck ? 2 : 1)));
        }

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
            Pose(type, 9, row);
        }
        shown.AddRange(Enumerable.Range(0, 10).Select(column => (column, 7)));

        // These two belong to the whole army, so each takes a frame of its own.
        foreach (var (column, haste, charge) in ((int, float, float)[])[(10, 2, 0), (11, 1, 1)])
        {
            var soldiers = new JobList<SimUnit>(2);
            for (int type = 0; type < 2; type++) soldiers.Add(Standing(type, column, 7 + type) with { Variant = MidCrackle });
            Show(soldiers, new FxQuad[_fx.Length], [], haste, charge);
            shown.Add((column, 7));
        }
        Pose(0, 0, 10).Variant = MidCrackle;

        AssertAllDiffer(Draw("sheet-effects", new Aura(Centre(9, 8), 1.1f, 2)), [.. shown, (0, 10), (11, 15)]);
    }

    private static Vector2 Centre(int column, int row) => new(column + 0.5f, Rows - row - 0.5f);

    private static void AssertAllDiffer(Picture picture, List<(int Column, int Row)> cells)
    {
        var sums = cells.Select(cell => Enumerable.Range(0, Cell * Cell).Sum(i =>
        {
            var pixel = picture[cell.Column * Cell + i % Cell, (Rows - 1 - cell.Row) * Cell + i / Cell];
            return (long)(pixel.R + 2 * pixel.G + 3 * pixel.B) * (i + 1);
        }));
        Assert.Distinct(sums);
    }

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
            FxKind.Bolt or FxKind.Arc or FxKind.Gust or FxKind.Inflow => _config.TrailSprite,
            FxKind.Prop or FxKind.Stuck => Art.Get("projectiles/arrow"),
            FxKind.Shadow => _config.ShadowSprite,
            _ => _config.SmokeSprite,
        }),
    };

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

    private ref SimUnit Pose(int type, int column, int row)
    {
        _units.Add(Standing(type, column, row));
        return ref _units[_units.Count - 1];
    }

    private void Show(JobList<SimUnit> units, FxQuad[] fx, Aura[] auras, float haste = 1, float staticCharge = 0)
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
    }

    private Picture Draw(string name, params Aura[] auras)
    {
        Show(_units, _fx, auras);
        _app.Screenshot(name);
        return _app.Capture();
    }
}
