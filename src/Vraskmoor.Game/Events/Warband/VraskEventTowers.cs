using Vraskmoor.Game.Battle.Navigation;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Events.Warband;

/// <summary>
/// The enemy's towers in the Warband run: up to eight on the high ground beside the path, turning their turrets on the
/// thickest of the warband and shooting into it. The same level always gets the same towers. The bodies are painted into
/// the ground from <see cref="PaintList"/>; the turrets are props.
/// </summary>
public sealed class VraskEventTowers(VraskSimulation sim, Func<Vector2, Color> lightAt)
{
    public const float SearchSeconds = 0.2f;

    /// <summary>Added above a turret's pivot when the top of the body is tested for room.</summary>
    public const float TopDepth = 0.3f;

    public const int MaxCount = VraskEventConfig.MostTowers;
    public const int FirstProp = VraskSimulation.TowerPropBase;

    private const float GridStep = 0.25f, GradientStep = 0.12f, PaintRadius = 0.28f;
    private const int MaxAttempts = 4096;
    private static readonly Rgba8 SmokeColor = new(210, 205, 195, 90);

    private readonly List<Tower> _towers = [];
    private VraskEventConfig? _config;
    private int _level = 1;
    private int _stop = 1;
    private Xorshift _rng = new(1);

    static VraskEventTowers() => StaticState.OnReset(() => VraskEventSystem.Event.TowersDisabled = false);

    /// <summary>Stops towers being placed; the autoplay bot's switch.</summary>
    public static bool Disabled => VraskEventSystem.Event.TowersDisabled;

    public int Count => _towers.Count;

    /// <summary>One a tower: its foot's x and y, its kind's index and the radius of its ground mark.</summary>
    public List<Vector4> PaintList { get; } = [];

    public IReadOnlyList<Tower> Towers => _towers;

    public void Clear()
    {
        _towers.Clear();
        PaintList.Clear();
        for (int i = 0; i < MaxCount; i++) sim.HideProp(FirstProp + i);
    }

    /// <param name="visibleBottom">The height of the band hidden at the field's foot.</param>
    /// <param name="view">The part of the field in sight.</param>
    public void Place(VraskEventConfig? config, NavGrid nav, int level, float visibleBottom, Rect view)
    {
        Clear();
        _config = config;
        _level = level;
        _rng = new Xorshift(unchecked((uint)level * 7919u + 17u));
        if (config?.Towers is not { Count: > 0 } || nav.WallSdf is not { Length: > 0 } || Disabled) return;

        int count = Math.Min(config.TowersAt(level), MaxCount);
        if (count <= 0) return;
        _stop = config.StopOfLevel(level);

        var (right, left) = Candidates(config, nav, visibleBottom, view);
        Shuffle(right);
        Shuffle(left);
        Stand(config, nav, count, Coin() ? [right, left] : [left, right]);
    }

    public void Tick(float dt, Func<UnitDefinition?, int> typeOf)
    {
        if (_towers.Count == 0 || _config is null) return;
        for (int i = 0; i < _towers.Count; i++)
        {
            var tower = _towers[i];
            var kind = _config.Towers[tower.Def];
            if (tower.Turret.Pass(dt))
            {
                tower.Turret.HasTarget = sim.FindGroupNear(Factions.Army, tower.Pos, kind.Range, out var target);
                tower.Turret.Target = target;
            }

            var pivot = Pivot(tower, kind);
            if (ReadyToFire(ref tower.Turret, pivot, kind, dt)) Fire(ref tower, kind, pivot, typeOf);

            _towers[i] = tower;
            DrawTurret(i, tower, kind, pivot);
        }
    }

    public void Draw()
    {
        if (_config is null) return;
        for (int i = 0; i < _towers.Count; i++)
        {
            var kind = _config.Towers[_towers[i].Def];
            DrawTurret(i, _towers[i], kind, Pivot(_towers[i], kind));
        }
    }

    /// <summary>The wall distance at a point, in world units: negative inside a wall.</summary>
    public static float Sdf(NavGrid nav, float x, float y)
    {
        int column = Math.Clamp((int)(x * NavGrid.MaskPerUnit), 0, nav.MaskWidth - 1);
        int row = Math.Clamp((int)(y * NavGrid.MaskPerUnit), 0, nav.MaskHeight - 1);
        return nav.WallSdf[row * nav.MaskWidth + column];
    }

    /// <summary>Points out of the wall, into the open.</summary>
    public static Vector2 Gradient(NavGrid nav, float x, float y) => new(
        Sdf(nav, x + GradientStep, y) - Sdf(nav, x - GradientStep, y),
        Sdf(nav, x, y + GradientStep) - Sdf(nav, x, y - GradientStep));

    public static Vector2 Pivot(Tower tower, VraskTowerDef kind) => Pivot(tower.Pos, kind);

    /// <summary>Where a kind's turret turns, above the tower's foot.</summary>
    public static Vector2 Pivot(Vector2 foot, VraskTowerDef kind) => new(foot.X, foot.Y + kind.ArtHeight * kind.TurretAt);

    /// <summary>Turns a turret toward its target; true once it faces it with its shot ready. An idle turret banks no shot.</summary>
    public static bool ReadyToFire(ref Turret turret, Vector2 pivot, VraskTowerDef kind, float dt)
    {
        if (turret.HasTarget && TurnToward(ref turret.Angle, pivot, turret.Target, kind, dt) && turret.Cooldown <= 0) return true;
        if (turret.Cooldown < 0) turret.Cooldown = 0;
        return false;
    }

    /// <summary>
    /// Turns a turret toward its target by at most its kind's turn speed, and says whether it was aimed close enough to
    /// fire before this turn: within this frame's turn and the kind's aim cone.
    /// </summary>
    public static bool TurnToward(ref float angle, Vector2 pivot, Vector2 target, VraskTowerDef kind, float dt)
    {
        var to = target - pivot;
        float delta = ShortestTurn(angle / Maths.RadiansPerDegree, MathF.Atan2(to.Y, to.X) / Maths.RadiansPerDegree);
        float turn = kind.TurnSpeed * dt;
        angle += Math.Clamp(delta, -turn, turn) * Maths.RadiansPerDegree;
        return MathF.Abs(delta) <= turn + kind.AimCone;
    }

    /// <summary>In (−180, 180], degrees.</summary>
    public static float ShortestTurn(float from, float to)
    {
        float delta = (to - from) % 360;
        if (delta <= -180) delta += 360;
        else if (delta > 180) delta -= 360;
        return delta;
    }

    /// <summary>Points on high ground deep enough for a tower and beside the road, split by the side of the road they face.</summary>
    private static (List<Vector2> Right, List<Vector2> Left) Candidates(
        VraskEventConfig config, NavGrid nav, float visibleBottom, Rect view)
    {
        var margins = Margins(config.Towers);
        var (right, left) = (new List<Vector2>(), new List<Vector2>());
        float y0 = Math.Max(
            visibleBottom + 1.6f, Math.Max(view.Y + margins.Below + 0.1f, view.Y + view.Height * config.TowerZoneFrom));
        float yTop = view.YMax - margins.Above - 0.1f;
        float xLeft = view.X + margins.HalfWidth + 0.1f, xRight = view.XMax - margins.HalfWidth - 0.1f;
        var (shallowest, deepest) = (config.TowerSetback.X, config.TowerSetback.Y);

        for (int row = 0; y0 + row * GridStep <= yTop; row++)
        {
            float y = y0 + row * GridStep;
            for (int column = 0; xLeft + column * GridStep <= xRight; column++)
            {
                float x = xLeft + column * GridStep;
                float depth = Sdf(nav, x, y);
                if (depth < -deepest || depth > -shallowest) continue;
                if (Sdf(nav, x, y + margins.Top / 2) > -0.05f || Sdf(nav, x, y + margins.Top) > -0.05f) continue;

                var gradient = Gradient(nav, x, y);
                float length = gradient.Length();
                if (gradient.LengthSquared() < 1e-6f) continue;
                var normal = length > 1e-5f ? gradient / length : Vector2.Zero;
                var outside = new Vector2(x, y) + (0.4f - depth) * normal;
                if (float.IsInfinity(nav.DistanceToBase(outside))) continue;

                (normal.X > 0 ? right : left).Add(new Vector2(x, y));
            }
        }
        return (right, left);
    }

    private static (float Above, float Below, float Top, float HalfWidth) Margins(List<VraskTowerDef> kinds)
    {
        float above = 0.4f, below = 0.1f, top = 0.4f, halfWidth = 0.4f;
        foreach (var kind in kinds)
        {
            if (kind.Art is not { } art) continue;
            above = Math.Max(above, kind.ArtHeight * (1 - kind.ArtFoot.Y));
            below = Math.Max(below, kind.ArtHeight * kind.ArtFoot.Y);
            top = Math.Max(top, kind.ArtHeight * kind.TurretAt + TopDepth);
            halfWidth = Math.Max(halfWidth, 0.5f * kind.ArtHeight * art.Pixels.Width / Math.Max(art.Pixels.Height, 1));
        }
        return (above, below, top, halfWidth);
    }

    /// <summary>Takes turns between the two sides of the road while both have room.</summary>
    private void Stand(VraskEventConfig config, NavGrid nav, int count, List<Vector2>[] sides)
    {
        int[] cursors = [0, 0];
        int side = 0;
        for (int attempt = 0; attempt < MaxAttempts && _towers.Count < count; attempt++)
        {
            if (cursors[0] >= sides[0].Count && cursors[1] >= sides[1].Count) break;
            var list = sides[side];
            while (cursors[side] < list.Count && TooClose(list[cursors[side]], config.TowerSpacing)) cursors[side]++;
            if (cursors[side] < list.Count)
            {
                var foot = list[cursors[side]++];
                int kind = PickDef();
                if (kind < 0) return;
                int placed = _towers.Count;
                var gradient = Gradient(nav, foot.X, foot.Y);
                _towers.Add(new Tower
                {
                    Pos = foot,
                    Def = kind,
                    Turret = new()
                    {
                        Cooldown = _rng.NextFloat(0.8f, 2.4f),
                        Angle = MathF.Atan2(gradient.Y, gradient.X),
                        Since = config.Towers[kind].FiredSeconds,
                        Search = placed * SearchSeconds / count,
                    },
                });
                PaintList.Add(new Vector4(foot.X, foot.Y, kind, PaintRadius));
            }
            side = 1 - side;
        }
    }

    private bool TooClose(Vector2 point, float spacing) => _towers.Exists(tower => Vector2.Distance(tower.Pos, point) < spacing);

    /// <summary>A kind allowed at the level's stop, by weight; −1 when none is.</summary>
    private int PickDef()
    {
        var kinds = _config!.Towers;
        bool Allowed(VraskTowerDef kind) => kind.Projectile is not null && kind.FromStop <= _stop;

        float total = 0;
        foreach (var kind in kinds)
        {
            if (Allowed(kind)) total += kind.Weight;
        }
        if (total <= 0) return -1;

        float left = _rng.NextFloat(0, total);
        int first = -1;
        for (int i = 0; i < kinds.Count; i++)
        {
            if (!Allowed(kinds[i])) continue;
            if (first < 0) first = i;
            left -= kinds[i].Weight;
            if (left <= 0) return i;
        }
        // Rounding can leave a sliver past the last kind.
        return first;
    }

    private void Shuffle(List<Vector2> list)
    {
        for (int i = list.Count - 1; i >= 1; i--)
        {
            int j = _rng.NextInt(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    private bool Coin() => (_rng.NextUInt() & 1) == 1;

    private void Fire(ref Tower tower, VraskTowerDef kind, Vector2 pivot, Func<UnitDefinition?, int> typeOf)
    {
        float interval = Math.Max(kind.MinInterval, kind.Interval / (1 + kind.FasterPerLevel * (_level - 1)));
        tower.Turret.Cooldown += interval * _rng.NextFloat(0.85f, 1.15f);
        tower.Turret.Since = 0;

        int type = typeOf(kind.Projectile);
        if (type < 0) return;
        float damage = kind.Damage * MathF.Pow(1 + kind.DamagePerLevel, _level - 1);
        Volley(sim, _rng, kind, type, pivot, tower.Turret.Angle, tower.Turret.Target, damage);
    }

    /// <summary>
    /// Fires a kind's volley from the muzzle of a turret turned to the angle, each shot landing within its scatter of the
    /// target, with a puff at the muzzle for a kind that smokes.
    /// </summary>
    public static void Volley(
        VraskSimulation sim, Xorshift rng, VraskTowerDef kind, int type, Vector2 pivot, float angle, Vector2 target, float damage)
    {
        var muzzle = pivot + Direction(angle) * kind.TurretSize * kind.MuzzleReach;
        for (int shot = 0; shot < Math.Max(1, kind.Volley); shot++)
        {
            float theta = rng.NextFloat() * MathF.Tau;
            float distance = rng.NextFloat(0, kind.Scatter);
            float flight = rng.NextFloat(0.9f, 1.1f);
            sim.Launch(type, muzzle, target + Direction(theta) * distance, kind.FlightSeconds * flight, damage);
        }
        if (kind.MuzzleSmoke) sim.AddFx(FxKind.Puff, muzzle, 0.22f, 0.35f, SmokeColor);
    }

    /// <summary>A kind's turret as a prop, in its fired look and pushed back for a while after a shot.</summary>
    public static void DrawTurret(
        VraskSimulation sim, int prop, VraskTowerDef kind, Vector2 pivot, float angle, float since, Rgba8 light)
    {
        if (kind.Turret is not { } sprite) return;
        float recoil = 0;
        if (kind.FiredSeconds > 0 && since / kind.FiredSeconds is var shown and < 1)
        {
            sprite = kind.TurretFired ?? sprite;
            recoil = (1 - shown) * (1 - shown) * kind.Recoil;
        }
        var size = new Vector2(kind.TurretSize, kind.TurretSize * sprite.Size.Y / Math.Max(sprite.Size.X, 1e-6f));
        sim.SetProp(prop, sprite, pivot - Direction(angle) * recoil, size, angle, light);
    }

    private void DrawTurret(int index, Tower tower, VraskTowerDef kind, Vector2 pivot) =>
        DrawTurret(sim, FirstProp + index, kind, pivot, tower.Turret.Angle, tower.Turret.Since, lightAt(pivot));

    private static Vector2 Direction(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));

    /// <summary>One tower as it stands.</summary>
    public record struct Tower
    {
        /// <summary>Its foot.</summary>
        public Vector2 Pos;

        /// <summary>Its kind's index among the config's towers.</summary>
        public int Def;

        public Turret Turret;
    }

    /// <summary>What every event tower's turret keeps between frames: its shot, its aim and its target.</summary>
    public record struct Turret
    {
        /// <summary>Ready at 0 or less.</summary>
        public float Cooldown;

        /// <summary>The turret's direction in radians, 0 along +x.</summary>
        public float Angle;

        /// <summary>Since its last shot.</summary>
        public float Since;

        /// <summary>Until its next look for a target.</summary>
        public float Search;

        public bool HasTarget;
        public Vector2 Target;

        /// <summary>Lets a frame pass; true when it is time to look for a target again, every <see cref="SearchSeconds"/>.</summary>
        public bool Pass(float dt)
        {
            Cooldown -= dt;
            Since += dt;
            Search -= dt;
            if (Search > 0) return false;
            while (Search <= 0) Search += SearchSeconds;
            return true;
        }
    }
}
