using Vraskmoor.Game.Content;
using Vraskmoor.Game.Towers.Drawing;
using Vraskmoor.Game.Towers.Kinds;

namespace Vraskmoor.Game.Towers;

/// <summary>A building that fights the vrask inside a <see cref="TowerWorld"/>, in whose coordinates y grows downward.</summary>
public abstract class Tower
{
    /// <summary>Raised for every tunable a tower reads, so that a tool can list them.</summary>
    public static Signal<(TowerDefinition? Definition, string Name, float Fallback)> NumberAsked { get; } =
        Signal.Static<(TowerDefinition?, string, float)>();

    public TowerWorld World { get; set; } = null!;
    public TowerDefinition? Def { get; set; }
    public int Slot { get; set; }
    public int Stars { get; set; }

    /// <summary>The centre of its top face. The body hangs below it.</summary>
    public Vector2 Position { get; set; }

    public float X => Position.X;
    public float Y => Position.Y;
    public float Range { get; set; }
    public Vector2 RoadDirection { get; set; } = Vector2.UnitY;
    public float RoadAngle => RoadDirection.Angle();

    /// <summary>How far it stands from the road's edge.</summary>
    public float RoadDistance { get; set; }

    /// <summary>The damage of one unit of its attack: an arrow, a volley or a second, depending on the kind.</summary>
    public float Power { get; set; } = 1;

    public int Kills { get; set; }

    /// <summary>Where it casts light on the ground, as offsets from its position.</summary>
    public List<Vector2> Fires { get; } = new(1);

    /// <summary>The body never changes, so it need not be drawn afresh each frame.</summary>
    public virtual bool StaticBody => true;

    /// <summary>A tower that is not placed yet; null for an unknown kind.</summary>
    public static Tower? Create(TowerKind kind) => kind switch
    {
        TowerKind.Archer => new TowerArcher(),
        TowerKind.Ballista => new TowerBallista(),
        TowerKind.Cannon => new TowerCannon(),
        TowerKind.Gatling => new TowerGatling(),
        TowerKind.Mortar => new TowerMortar(),
        TowerKind.RockThrower => new TowerRockThrower(),
        TowerKind.RocketRack => new TowerRocketRack(),
        TowerKind.Trebuchet => new TowerTrebuchet(),
        TowerKind.WreckingBall => new TowerWreckingBall(),
        TowerKind.GiantFist => new TowerGiantFist(),
        TowerKind.Tesla => new TowerTesla(),
        TowerKind.HeatRay => new TowerHeatRay(),
        TowerKind.BallLightning => new TowerBallLightning(),
        TowerKind.DragonRoost => new TowerDragonRoost(),
        TowerKind.VoidRift => new TowerVoidRift(),
        _ => null,
    };

    /// <summary>Runs once, after it is placed.</summary>
    public abstract void Setup();

    public abstract void Update(float dt);

    /// <summary>Draws on the ground, under the crowd.</summary>
    public virtual void DrawUnder(TowerCanvas g) { }

    public abstract void DrawBody(TowerCanvas g);

    /// <summary>Draws the moving parts.</summary>
    public virtual void DrawTop(TowerCanvas g) { }

    /// <summary>Draws over everything, adding light.</summary>
    public virtual void DrawLight(TowerCanvas g) { }

    /// <summary>A tunable: the definition's number of that name, or else the fallback.</summary>
    public float Num(string name, float fallback)
    {
        NumberAsked.Raise((Def, name, fallback));
        return Def?.Number(name, fallback) ?? fallback;
    }

    /// <summary>A whole-number tunable of at least 1.</summary>
    public int Count(string name, float fallback) => Math.Max(1, Maths.RoundToInt(Num(name, fallback)));

    public void Light(float dx, float dy) => Fires.Add(new Vector2(dx, dy));

    public bool InReach(TowerOrc orc) =>
        orc.Alive && orc.Z <= TowerOrc.OnItsFeet && Vector2.DistanceSquared(orc.Position, Position) < Range * Range;
}
