using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>
/// Brings the village to life while the siege runs: villagers walk between the built buildings' doors and the open spots
/// and vanish behind the buildings, the workshops show their trade, chimneys and fires smoke, embers rise, snow falls and
/// blows on the wall throw debris. It only draws: no game state changes here. Its sprites are made once, under one node
/// beside the simulation, and reused; the sparks, smoke and snow are the simulation's effects.
/// </summary>
public sealed partial class SiegeVillage(VraskSimulation sim, Func<Vector2, Color> lightAt)
{
    public const int MaxVillagers = 40;

    /// <summary>The villagers' sorting orders start here; each building foot at or above one lifts it by one.</summary>
    public const int VillagerOrder = -48;

    /// <summary>A building's mask cuts the villagers from just above this order up to its own.</summary>
    public const int MaskBack = -49;

    /// <summary>The sails and the cart.</summary>
    public const int PropOrder = -20;

    /// <summary>The village's randomness always starts here, so that one build always plays out alike.</summary>
    public const uint Seed = 1320222560;

    private readonly Villager[] _villagers = new Villager[MaxVillagers];
    private readonly List<Vector2> _chimneys = [];
    private readonly List<SiegeFire> _embers = [];
    private readonly List<int> _goals = [];
    private readonly List<float> _feet = [];
    private readonly Xorshift _rng = Xorshift.AtState(Seed);
    private readonly List<SpriteView> _bodies = [];
    private readonly List<SpriteMask> _masks = [];

    private int _count;
    private SiegeEventConfig? _config;
    private SiegeLayout? _layout;
    private float _smokeTimer, _snowCarry, _emberTimer, _countTimer, _flameMid, _flameCore;
    private Rect _snowArea;
    private Node? _root;
    private int _masksUsed;
    private SpriteView? _sails, _cart;
    private Node? _sailsSquash;
    private float _sailsAngle;
    private bool _mill, _milling, _mine, _smith, _lumber, _bakery;
    private Vector2 _millHub, _railA, _railB, _anvil, _stump, _oven;
    private float _cartTime, _smithTimer, _lumberTimer, _ovenTimer;
    private int[] _prev = [], _queue = [];

    /// <summary>One villager: where it walks, how it waits, and how it is drawn.</summary>
    public struct Villager
    {
        /// <summary>The node it stands at or walks from.</summary>
        public int From;

        /// <summary>The node it walks to; <see cref="From"/> while it stands.</summary>
        public int To;

        /// <summary>The node of its errand.</summary>
        public int Goal;

        public float Walked;

        /// <summary>The length of the link it walks; 0 while it stands.</summary>
        public float Length;

        /// <summary>Seconds left to stand.</summary>
        public float Wait;

        /// <summary>Its own speed, 0.85 to 1.15.</summary>
        public float Pace;

        /// <summary>The walk cycle's clock, in frames.</summary>
        public float Anim;

        /// <summary>Which look, a block of frames among the config's villager sprites.</summary>
        public int Skin;

        /// <summary>The direction of the link it walks, radians.</summary>
        public float Facing;

        public Vector2 Pos;
        public Vector2 Vel;

        /// <summary>The drawn heading, degrees.</summary>
        public float Angle;

        /// <summary>How far beside the lane it walks, -0.08 to 0.08.</summary>
        public float Lane;

        public bool Placed;
    }

    public ReadOnlySpan<Villager> Villagers => _villagers.AsSpan(0, _count);

    /// <summary>The node under which everything is drawn; none until the first build.</summary>
    public Node? Root => _root;

    public IReadOnlyList<Vector2> Chimneys => _chimneys;

    /// <summary>Which workshops show their trade: the mill, the mine, the smithy, the lumber yard and the bakery.</summary>
    public (bool Mill, bool Mine, bool Smith, bool Lumber, bool Bakery) Works => (_mill, _mine, _smith, _lumber, _bakery);

    public SpriteView? Sails => _sails;
    public SpriteView? Cart => _cart;

    /// <summary>
    /// A point of a building's picture, in 0..1 of the picture from its bottom left, as it stands on its plot: drawn
    /// <see cref="SiegeBuildingDef.ArtHeight"/> tall with its foot point on the plot.
    /// </summary>
    public static Vector2 ArtPoint(SiegeBuildingDef def, Vector2 plot, Vector2 at)
    {
        var size = def.Art?.Size ?? Vector2.One;
        float aspect = size.Y > 0 ? size.X / size.Y : 1;
        return new Vector2(
            plot.X + (at.X - def.ArtFoot.X) * def.ArtHeight * aspect, plot.Y + def.ArtHeight * (at.Y - def.ArtFoot.Y));
    }

    /// <summary>Gathers the built buildings' chimneys, doors and workshops, cuts their masks and counts the villagers.</summary>
    public void Build(SiegeEventConfig config, SiegeLayout layout)
    {
        (_config, _layout) = (config, layout);
        _chimneys.Clear();
        _goals.Clear();
        _feet.Clear();
        _masksUsed = 0;
        (_mill, _milling, _mine, _smith, _lumber, _bakery) = (false, false, false, false, false, false);

        for (int index = 0; index < config.BuildingCount; index++)
        {
            if (!Stands(config, index, out var def)) continue;
            var plot = layout.Plot(index);
            _feet.Add(plot.Y);
            if (def.Id == "mill" && def.Work.X >= 0) (_mill, _milling, _millHub) = (true, true, ArtPoint(def, plot, def.Work));
            if (def.Chimney.X >= 0) _chimneys.Add(ArtPoint(def, plot, def.Chimney));
            if (index < layout.Doors.Count) _goals.Add(layout.Doors[index]);
            if (def.Work.X < 0) continue;
            var work = ArtPoint(def, plot, def.Work);
            switch (def.Id)
            {
                case "smith":
                    (_smith, _anvil) = (true, work);
                    break;
                case "lumber":
                    (_lumber, _stump) = (true, work);
                    break;
                case "bakery":
                    (_bakery, _oven) = (true, work);
                    break;
                case "mine":
                    (_railA, _railB, _mine) = (work, ArtPoint(def, plot, def.WorkB), def.WorkB.X >= 0);
                    break;
            }
        }
        for (int index = 0; index < config.BuildingCount; index++)
        {
            if (Stands(config, index, out var def)) Mask(def.Art!, layout.Plot(index), def.ArtHeight, def.ArtFoot);
        }
        for (int i = _masksUsed; i < _masks.Count; i++) _masks[i].Active = false;

        for (int node = 0; node < Math.Min(6, layout.NodeCount); node++) _goals.Add(node);
        _embers.Clear();
        _embers.AddRange(layout.Fires.Where(fire => fire.Embers));
        if (_prev.Length != layout.NodeCount) (_prev, _queue) = (new int[layout.NodeCount], new int[layout.NodeCount]);
        Props();
        Populate();
    }

    /// <summary>Removes the villagers and effects and hides every sprite and mask.</summary>
    public void Clear()
    {
        _count = 0;
        _chimneys.Clear();
        _embers.Clear();
        foreach (var body in _bodies) body.Active = false;
        foreach (var mask in _masks) mask.Active = false;
        if (_sailsSquash is not null) _sailsSquash.Active = false;
        if (_cart is not null) _cart.Active = false;
        _masksUsed = 0;
        (_mill, _milling, _mine, _smith, _lumber, _bakery) = (false, false, false, false, false, false);
    }

    /// <summary>Whether the building is open, built and has a picture to stand in the village.</summary>
    private static bool Stands(SiegeEventConfig config, int index, out SiegeBuildingDef def)
    {
        def = config.Building(index)!;
        return def is { Art: not null } && SiegeBuildings.IsUnlocked(index) && SiegeBuildings.IsBuilt(index);
    }

    private Node RootNode() => _root ??= sim.Node.Add(new Node("SiegeVillage"));

    /// <summary>
    /// Cuts the villagers out where a building's picture covers them and they stand behind its foot: the mask reaches
    /// every villager order up to one below the lowest order a villager at the foot would have.
    /// </summary>
    private void Mask(Sprite picture, Vector2 foot, float height, Vector2 pivot)
    {
        if (_masksUsed == _masks.Count)
        {
            _masks.Add(RootNode().Add(new SpriteMask { Name = "Mask", AlphaCutoff = 0.5f, BackOrder = MaskBack }));
        }
        var mask = _masks[_masksUsed++];
        int higher = 0;
        foreach (float other in _feet) higher += other > foot.Y ? 1 : 0;
        mask.Sprite = picture;
        mask.FrontOrder = higher + VillagerOrder;
        mask.Pivot = pivot;
        mask.Position = foot;
        mask.Scale = new Vector2(height / MathF.Max(picture.Size.Y, 0.0001f));
        mask.Active = true;
    }

    private void Props()
    {
        var config = _config!;
        if (_mill && config.MillSails is { } sails)
        {
            if (_sailsSquash is null)
            {
                _sailsSquash = RootNode().Add(new Node("Sails"));
                _sails = _sailsSquash.Add(new SpriteView { Name = "Wheel", SortingOrder = PropOrder });
            }
            _sailsSquash.Active = true;
            _sailsSquash.Position = _millHub;
            _sailsSquash.Scale = new Vector2(1, Maths.Clamp(config.MillSailsSquash, 0.1f, 1));
            _sails!.Sprite = sails;
            _sails.Color = lightAt(_millHub);
        }
        else if (_sailsSquash is not null) _sailsSquash.Active = false;

        if (_mine && config.MineCart is not null)
        {
            _cart ??= RootNode().Add(new SpriteView { Name = "Cart", SortingOrder = PropOrder });
            _cart.Active = true;
        }
        else if (_cart is not null) _cart.Active = false;
    }

    /// <summary>As many villagers as the village has grown: a few, more for each building and each so many levels.</summary>
    private void Populate()
    {
        var (config, layout) = (_config!, _layout!);
        int levels = 0, built = 0;
        for (int index = 0; index < config.BuildingCount; index++)
        {
            int level = SiegeBuildings.Level(index);
            if (level <= 0) continue;
            levels += level;
            built++;
        }

        int target = 0;
        if (layout.NodeCount > 1 && config.Villagers is { Count: > 0 })
        {
            int perBuilding = (int)MathF.Round(config.VillagersPerBuilding * Math.Max(0, built - 1), MidpointRounding.ToEven);
            int byLevels = config.LevelsPerVillager > 0 ? levels / config.LevelsPerVillager : 0;
            target = Math.Clamp(config.VillagersBase + perBuilding + byLevels, 0, MaxVillagers);
        }

        if (_count > target) _count = target;
        while (_count < target) _villagers[_count++] = NewVillager();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Active = i < target;
        for (int i = _bodies.Count; i < target; i++) Body(i);
    }

    private Villager NewVillager()
    {
        var config = _config!;
        int looks = Math.Max(1, config.Villagers.Count / Math.Max(1, config.VillagerFrames));
        int start = _count < config.VillagersBase + 2 ? _rng.NextInt(_layout!.NodeCount) : 0;
        var villager = new Villager { From = start, To = start, Goal = start, Skin = _rng.NextInt(looks) };
        villager.Pace = _rng.NextFloat(0.85f, 1.15f);
        villager.Anim = _rng.NextFloat(0, 8);
        villager.Wait = _rng.NextFloat(0.1f, 1.5f);
        villager.Lane = _rng.NextFloat(-0.08f, 0.08f);
        villager.Facing = -MathF.PI / 2;
        villager.Angle = -90;
        return villager;
    }

    private SpriteView Body(int index)
    {
        while (_bodies.Count <= index)
        {
            _bodies.Add(RootNode().Add(new SpriteView { Name = "Villager", MaskInteraction = MaskInteraction.VisibleOutside }));
        }
        var body = _bodies[index];
        body.Active = true;
        return body;
    }
}
