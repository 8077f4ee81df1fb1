/*
 * Advances the village's life by one frame and turns it into sprite bodies and short-lived
 * effects. Tick is the way in: it checks that there is a config, a layout and time to pass, tops
 * up the villagers about once a second, then runs the walks, workshops, flames, smoke and snow in
 * turn. The private steps take the config and layout as present, so they rely on that check.
 * Timers, the cart's clock and the snow's carry live in fields between frames, and the random
 * choices come from one shared generator. WallHit stands outside the frame and only adds effects
 * to the simulation.
 */
using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Events.Siege;

// One frame of the village: the villagers' walks, the workshops, the fires, the smoke and the snow.
public sealed partial class SiegeVillage
{
    private const float FlakesPerFrame = 48;
    /// <summary>
    /// Must stay above 6.4, where RollCart's visible round ends; the 2.2 seconds left over are the
    /// cart's time out of sight.
    /// </summary>
    private const float CartCycle = 8.6f;

    private static readonly Rgba8 Spark = new(255, 196, 96, 255), Chip = new(176, 138, 100, 235), Oven = new(255, 170, 70, 220);
    private static readonly Rgba8 FlameMid = new(255, 182, 92, 150), FlameCore = new(255, 234, 176, 170);
    private static readonly Rgba8 ChimneySmoke = new(196, 200, 214, 110), FireSmoke = new(120, 116, 128, 70);
    private static readonly Rgba8 Ember = new(255, 190, 110, 230), Rubble = new(120, 96, 72, 230), Dust = new(236, 240, 250, 110);
    private static readonly Rgba8 Strike = new(255, 240, 200, 235);

    /// <summary>One frame of the village's life.</summary>
    /// <param name="siege">How hard the orcs press the wall, 0 to 1: the villagers hurry.</param>
    /// <param name="view">The world rectangle on screen, where the snow falls.</param>
    public void Tick(float dt, float siege, Rect view)
    {
        // Written as a negated test so that a dt that is not a number stops here too, before it
        // can spoil the timers and positions.
        if (_config is null || _layout is null || !(dt > 0)) return;
        _snowArea = view;
        _countTimer -= dt;
        if (_countTimer <= 0)
        {
            // Adding 1 rather than setting it keeps the overshoot: a timer at 0.01 less a dt of
            // 0.03 becomes 0.98, so the beat does not drift.
            _countTimer += 1;
            Populate();
        }
        WalkVillagers(dt, siege);
        Work(dt);
        Fire(dt);
        Smoke(dt);
        Snow(dt);
    }

    /// <summary>An orc's blow on the wall at <paramref name="pos"/>, struck in the direction <paramref name="angle"/>.</summary>
    public void WallHit(Vector2 pos, float angle)
    {
        // The pattern also fails for a missing config, which drops the flash only; the rubble and
        // dust below need no config.
        if (_config is { WallHitSpark: > 0 } config)
        {
            float size = config.WallHitSpark * _rng.NextFloat(0.8f, 1.2f), turn = _rng.NextFloat(0, 6.28f);
            if (config.WallHitSparkSprite is { } spark) sim.AddFx(FxKind.Flash, pos, size, 0.16f, Strike, turn, spark);
            else sim.AddFx(FxKind.Flash, pos, size, 0.16f, Strike, turn);
        }
        // Rubble flies back against the blow, spread up to 0.9 radians, about 52 degrees, to
        // either side.
        float back = angle + MathF.PI;
        for (int i = 0; i < 2; i++)
        {
            float direction = back + _rng.NextFloat(-0.9f, 0.9f), speed = _rng.NextFloat(0.8f, 2.0f);
            float size = _rng.NextFloat(0.05f, 0.09f), life = _rng.NextFloat(0.25f, 0.45f);
            sim.AddFx(FxKind.Debris, pos, size, life, Rubble, 0, Maths.Direction(direction) * speed);
        }
        if (_rng.NextFloat() < 0.5f)
        {
            float size = _rng.NextFloat(0.18f, 0.30f);
            sim.AddFx(FxKind.Puff, pos, size, 0.5f, Dust, _rng.NextFloat(0, 6.28f), -0.5f * Maths.Direction(angle));
        }
    }

    private void WalkVillagers(float dt, float siege)
    {
        var config = _config!;
        // Runs from 1 in peace to VillagerHurry at full siege, and a setting below 1 counts as 1.
        // With 1.6 and a siege of 0.5 it is 1.3. It shortens waits and speeds up walking, turning
        // and the smoothing alike.
        float hurry = 1 + Maths.Clamp01(siege) * (MathF.Max(1, config.VillagerHurry) - 1);
        int frames = Math.Max(1, config.VillagerFrames);
        for (int i = 0; i < _count; i++)
        {
            // A ref, so that the changes below land in the array's own entry.
            ref var villager = ref _villagers[i];
            Vector2 target;
            if (villager.Wait > 0)
            {
                villager.Wait -= hurry * dt;
                // From does not change here, so the villager still stands on its node this frame
                // and sets off on the next. If no way is found, NextStep sets a new wait instead.
                if (villager.Wait <= 0) NextStep(ref villager, newErrand: true);
                target = NodeAt(villager.From);
            }
            else
            {
                villager.Walked += hurry * config.VillagerSpeed * villager.Pace * dt;
                var along = NodeAt(villager.To) - NodeAt(villager.From);
                // A link of no length has no direction, so the old facing, in radians, is kept.
                if (along.LengthSquared() > 0.000001f) villager.Facing = MathF.Atan2(along.Y, along.X);
                // Distance walked beyond the node is dropped, so a villager passes at most one
                // node a frame, however long the frame.
                if (villager.Walked >= villager.Length)
                {
                    villager.From = villager.To;
                    if (villager.From == villager.Goal)
                    {
                        // Setting a wait is what ends the errand: the next frame takes the waiting
                        // branch, which picks a new goal when the time is up. Stops at doors last
                        // longer.
                        villager.Wait = IsDoor(villager.From) ? _rng.NextFloat(2.5f, 6.0f) : _rng.NextFloat(0.8f, 2.5f);
                        villager.Walked = villager.Length = 0;
                    }
                    else NextStep(ref villager, newErrand: false);
                    target = NodeAt(villager.From);
                }
                else
                {
                    float share = Maths.Clamp01(villager.Walked / MathF.Max(villager.Length, 0.001f));
                    target = NodeAt(villager.From) + along * share;
                }
                // Shifts the walker sideways, to the left of its facing for a positive lane, so
                // that villagers on one path need not overlap. Facing 0 gives the offset (0,
                // Lane).
                target += new Vector2(-MathF.Sin(villager.Facing), MathF.Cos(villager.Facing)) * villager.Lane;
            }

            // The first frame puts the villager straight on its target; later ones glide after it,
            // which rounds the corners at nodes.
            if (!villager.Placed) (villager.Pos, villager.Vel, villager.Placed) = (target, Vector2.Zero, true);
            else villager.Pos = Maths.SmoothDamp(villager.Pos, target, ref villager.Vel, 0.3f / hurry, 10, dt);

            float speed = villager.Vel.Length();
            // At a crawl the velocity's direction means little, so a villager waiting at a door
            // turns to 90 degrees, up the plan, and others keep their angle. Angle is in degrees,
            // unlike Facing.
            float wanted = speed > 0.06f ? MathF.Atan2(villager.Vel.Y, villager.Vel.X) / Maths.RadiansPerDegree
                : villager.Wait > 0 && IsDoor(villager.From) ? 90 : villager.Angle;
            villager.Angle = TurnTowards(villager.Angle, wanted, 260 * hurry * dt);

            int frame = 0;
            if (speed > 0.05f)
            {
                // Steps follow the speed, nine frames to a world unit, so the feet keep pace with
                // the ground.
                villager.Anim += speed * dt * 9;
                if (villager.Anim >= frames) villager.Anim -= frames;
                // The subtraction above takes off one round at most, so the remainder is still
                // needed: with 4 frames, 9.5 becomes 5.5 and shows frame 1.
                frame = (int)villager.Anim % frames;
            }
            Draw(i, villager, frames, frame);
        }
    }

    private void Draw(int index, in Villager villager, int frames, int frame)
    {
        var sprites = _config!.Villagers;
        // Sprites lie skin after skin: with 4 frames, skin 2 at frame 3 is entry 11. A list too
        // short gives its last sprite, and it must hold at least one.
        var sprite = sprites[Math.Min(frames * villager.Skin + frame, sprites.Count - 1)];
        var body = Body(index);
        int order = VillagerOrder;
        // A foot level with the villager or higher up the plan puts the villager one step further
        // forward. At y 5, feet at 3, 5 and 8 add two.
        foreach (float foot in _feet) order += foot >= villager.Pos.Y ? 1 : 0;
        body.Sprite = sprite;
        body.Position = villager.Pos;
        // The sprites are taken to face up, so a heading of 90 degrees needs no rotation.
        body.Rotation = (villager.Angle - 90) * Maths.RadiansPerDegree;
        body.Scale = new Vector2(_config.VillagerSize / MathF.Max(MathF.Max(sprite.Size.X, sprite.Size.Y), 0.0001f));
        body.Color = lightAt(villager.Pos);
        body.SortingOrder = order;
    }

    /// <summary>Sets the villager off toward its errand's next node, choosing a new errand when asked.</summary>
    private void NextStep(ref Villager villager, bool newErrand)
    {
        villager.Wait = 0;
        villager.Walked = 0;
        if (newErrand && _goals.Count > 0)
        {
            villager.Goal = _goals[_rng.NextInt(_goals.Count)];
            // Draws once more, not until it differs: with four distinct goals a repeat remains in
            // 1 of 16 cases, and then the villager just waits below.
            if (villager.Goal == villager.From) villager.Goal = _goals[_rng.NextInt(_goals.Count)];
        }
        int next = StepToward(villager.From, villager.Goal);
        // Reached when the goal is this very node, is out of range or cannot be reached. Waiting
        // 1.5 seconds leads back to a new errand rather than a search every frame.
        if (next < 0 || next == villager.From)
        {
            (villager.To, villager.Length, villager.Wait) = (villager.From, 0, 1.5f);
            return;
        }
        villager.To = next;
        villager.Length = Vector2.Distance(NodeAt(villager.From), NodeAt(next));
    }

    /// <summary>The next node on a shortest way from <paramref name="from"/> to <paramref name="goal"/>, or -1.</summary>
    internal int StepToward(int from, int goal)
    {
        // Searches breadth first from the goal outwards, so the node that first reaches the start
        // is itself the next step. With links 0-1 and 1-2, going from 0 to 2 finds 1 from 2, then
        // 0 from 1, and returns 1. Shortest means fewest links, not least distance.
        var layout = _layout!;
        int nodes = layout.NodeCount;
        if (from < 0 || goal < 0 || from >= nodes || goal >= nodes || from == goal) return -1;
        // The two work arrays are kept between calls and replaced only when the node count
        // changes.
        if (_prev.Length != nodes) (_prev, _queue) = (new int[nodes], new int[nodes]);
        Array.Fill(_prev, -1);
        // An entry of 0 or more marks a node as reached, so the goal points to itself to keep the
        // search from returning to it.
        _prev[goal] = goal;
        int head = 0, tail = 0;
        _queue[tail++] = goal;
        while (head < tail)
        {
            int taken = _queue[head++];
            var neighbours = layout.Neighbours(taken)!;
            for (int i = 0; i < neighbours.Count; i++)
            {
                int next = neighbours[i];
                // Lets a node into the queue only once, which is why a queue as long as the node
                // list cannot overflow.
                if (_prev[next] >= 0) continue;
                _prev[next] = taken;
                if (next == from) return taken;
                _queue[tail++] = next;
            }
        }
        return -1;
    }

    /// <summary>
    /// Falls back to the centre for a node the plan lacks, where the layout's own Node would throw.
    /// </summary>
    private Vector2 NodeAt(int node) => node >= 0 && node < _layout!.NodeCount ? _layout.Node(node) : _layout!.Centre;

    private bool IsDoor(int node) => _layout!.Doors.Contains(node);

    private static float TurnTowards(float angle, float wanted, float step)
    {
        float delta = wanted - angle;
        // Brings the difference into -180 up to 180 so the turn takes the short way: from 170 to
        // -170 it is -340, which becomes 20.
        delta -= MathF.Floor((delta + 180) / 360) * 360;
        return angle + Maths.Clamp(delta, -step, step);
    }

    private void Work(float dt)
    {
        var config = _config!;
        if (_mill && _sails is not null && config.MillSails is { } sails)
        {
            if (_milling)
            {
                _sailsAngle += config.MillSailsSpeed * dt;
                if (_sailsAngle > 360) _sailsAngle -= 360;
            }
            _sails.Sprite = sails;
            _sails.Position = Vector2.Zero;
            _sails.Scale = new Vector2(config.MillSailsSize / MathF.Max(MathF.Max(sails.Size.X, sails.Size.Y), 0.0001f));
            _sails.Rotation = _sailsAngle * Maths.RadiansPerDegree;
        }
        if (_mine && _cart is not null && config.MineCart is { } loaded)
        {
            RollCart(dt, loaded, config.MineCartEmpty, config.MineCartSize);
        }

        if (_smith && Due(ref _smithTimer, dt, 0.7f, 1.1f))
        {
            // The angles are radians, about 17 to 163 degrees, so the sparks fan upwards.
            for (int i = 0; i < 4; i++) Fling(_anvil, 0.3f, 2.84f, 0.5f, 1.3f, 0.035f, 0.06f, 0.2f, 0.4f, Spark);
        }
        if (_lumber && Due(ref _lumberTimer, dt, 1.1f, 1.7f))
        {
            for (int i = 0; i < 3; i++) Fling(_stump, 0.4f, 2.74f, 0.4f, 1.0f, 0.04f, 0.07f, 0.25f, 0.45f, Chip);
        }
        if (_bakery)
        {
            _ovenTimer -= dt;
            if (_ovenTimer <= 0)
            {
                _ovenTimer += 0.16f;
                var at = _oven + new Vector2(_rng.NextFloat(-0.02f, 0.02f), 0);
                float size = _rng.NextFloat(0.1f, 0.16f), life = _rng.NextFloat(0.3f, 0.5f), turn = _rng.NextFloat(0, 6.28f);
                sim.AddFx(FxKind.Wisp, at, size, life, Oven, turn, new Vector2(0, _rng.NextFloat(0.08f, 0.16f)));
            }
        }
    }

    /// <summary>The mine cart's round: out loaded along the rails, a pause to tip, back empty, then out of sight.</summary>
    private void RollCart(float dt, Sprite loaded, Sprite? empty, float size)
    {
        _cartTime += dt;
        if (_cartTime >= CartCycle) _cartTime -= CartCycle;
        float t = _cartTime, along;
        bool full, shown = true;
        // Out until 2.6, standing at the far end until 3.8 with the load gone at 3.2, back until
        // 6.4, then hidden. At 1.3 seconds the cart is halfway out.
        if (t < 2.6f) (along, full) = (Ease(t / 2.6f), true);
        else if (t < 3.8f) (along, full) = (1, t < 3.2f);
        else if (t < 6.4f) (along, full) = (1 - Ease((t - 3.8f) / 2.6f), false);
        else (along, full, shown) = (0, false, false);

        var sprite = full || empty is null ? loaded : empty;
        var at = _railA + (_railB - _railA) * along;
        _cart!.Sprite = sprite;
        _cart.Position = at;
        _cart.Scale = new Vector2(size / MathF.Max(MathF.Max(sprite.Size.X, sprite.Size.Y), 0.0001f));
        // Fades with the distance from the start, from 0.15 to full at 0.085 of the way. Hiding is
        // done by alpha alone, so the body stays in use.
        _cart.Color = lightAt(at).WithAlpha(shown ? Maths.Clamp01(along * 10 + 0.15f) : 0);

        static float Ease(float u)
        {
            u = Maths.Clamp01(u);
            return 3 * u * u - 2 * u * u * u;
        }
    }

    private bool Due(ref float timer, float dt, float least, float most)
    {
        timer -= dt;
        if (timer > 0) return false;
        // Adds to what is left of the timer, so lateness shortens the next gap; one call reports
        // one event at most.
        timer += _rng.NextFloat(least, most);
        return true;
    }

    /// <summary>
    /// The eight numbers are four low and high pairs, in the order direction in radians, speed,
    /// size and life.
    /// </summary>
    private void Fling(Vector2 from, float turnLow, float turnHigh, float slow, float fast, float small, float big, float brief,
        float lasting, Rgba8 color)
    {
        float direction = _rng.NextFloat(turnLow, turnHigh), speed = _rng.NextFloat(slow, fast);
        float size = _rng.NextFloat(small, big), life = _rng.NextFloat(brief, lasting);
        sim.AddFx(FxKind.Debris, from, size, life, color, 0, Maths.Direction(direction) * speed);
    }

    /// <summary>The flames of the fires that throw embers, in two layers that flicker at their own pace.</summary>
    private void Fire(float dt)
    {
        if (_embers.Count == 0) return;
        _flameMid -= dt;
        _flameCore -= dt;
        bool middle = _flameMid <= 0, core = _flameCore <= 0;
        // The layers' unequal beats, 0.09 and 0.14 seconds, keep them from pulsing together.
        if (middle) _flameMid += 0.09f;
        if (core) _flameCore += 0.14f;
        if (!middle && !core) return;
        foreach (var fire in _embers)
        {
            var (x, y, r) = (fire.X, fire.Y - 0.08f, MathF.Max(fire.Radius, 0.5f));
            if (middle)
            {
                var at = new Vector2(x + r * _rng.NextFloat(-0.07f, 0.07f), y + _rng.NextFloat(-0.01f, 0.02f));
                float size = r * _rng.NextFloat(0.24f, 0.36f), life = _rng.NextFloat(0.35f, 0.5f);
                float turn = _rng.NextFloat(0, 6.28f);
                var rise = new Vector2(_rng.NextFloat(-0.02f, 0.02f), _rng.NextFloat(0.2f, 0.32f));
                sim.AddFx(FxKind.Wisp, at, size, life, FlameMid, turn, rise);
            }
            if (core)
            {
                var at = new Vector2(x + r * _rng.NextFloat(-0.03f, 0.03f), y + 0.01f);
                float size = r * _rng.NextFloat(0.15f, 0.22f), life = _rng.NextFloat(0.28f, 0.4f);
                float turn = _rng.NextFloat(0, 6.28f);
                sim.AddFx(FxKind.Wisp, at, size, life, FlameCore, turn, new Vector2(0, _rng.NextFloat(0.16f, 0.26f)));
            }
        }
    }

    private void Smoke(float dt)
    {
        _smokeTimer -= dt;
        if (_smokeTimer <= 0)
        {
            // The floor of 0.15 keeps a setting of zero from giving smoke on every frame.
            _smokeTimer += MathF.Max(0.15f, _config!.SmokeEvery);
            foreach (var chimney in _chimneys)
            {
                // Skips about a third of the puffs at random, so the chimneys do not smoke in
                // step.
                if (_rng.NextFloat() < 0.35f) continue;
                var drift = new Vector2(_rng.NextFloat(0.03f, 0.10f), _rng.NextFloat(0.12f, 0.20f));
                float size = _rng.NextFloat(0.22f, 0.34f), life = _rng.NextFloat(3.2f, 4.4f);
                sim.AddFx(FxKind.Smoke, chimney, size, life, ChimneySmoke, _rng.NextFloat(0, 6.28f), drift);
            }
            foreach (var fire in _embers)
            {
                float size = _rng.NextFloat(0.22f, 0.32f), life = _rng.NextFloat(2.2f, 3.0f), turn = _rng.NextFloat(0, 6.28f);
                var drift = new Vector2(_rng.NextFloat(0.02f, 0.08f), _rng.NextFloat(0.18f, 0.26f));
                sim.AddFx(FxKind.Smoke, new Vector2(fire.X, fire.Y + 0.45f), size, life, FireSmoke, turn, drift);
            }
        }

        _emberTimer -= dt;
        if (_emberTimer > 0) return;
        _emberTimer += 0.3f;
        foreach (var fire in _embers)
        {
            var at = new Vector2(fire.X + _rng.NextFloat(-0.1f, 0.1f), fire.Y + 0.2f + _rng.NextFloat(-0.1f, 0.02f));
            float size = _rng.NextFloat(0.04f, 0.07f), life = _rng.NextFloat(0.9f, 1.5f), turn = _rng.NextFloat(0, 6.28f);
            var rise = new Vector2(_rng.NextFloat(-0.08f, 0.08f), _rng.NextFloat(0.35f, 0.6f));
            sim.AddFx(FxKind.Wisp, at, size, life, Ember, turn, rise);
        }
    }

    /// <summary>Snow over the view and a margin round it, as thick on screen wherever the camera looks.</summary>
    private void Snow(float dt)
    {
        var config = _config!;
        if (config.Snowflakes <= 0 || config.SnowflakeSprite is not { } flake) return;
        var low = new Vector2(_snowArea.X - 2.0f, _snowArea.Y - 0.5f);
        // The margin is wider to the right and above because flakes drift left and down: in a life
        // of up to 6.6 seconds one can fall about 2.8 units.
        var high = new Vector2(_snowArea.XMax + 3.0f, _snowArea.YMax + 3.7f);
        var field = sim.Nav.FieldSize;
        float share = (high.X - low.X) * (high.Y - low.Y) / MathF.Max(1, field.X * field.Y);
        // Snowflakes is roughly the number aloft over the whole field, and a flake lives about 6
        // seconds, hence the division. With 300, a share of 0.5 and a dt of 0.02, half a flake is
        // owed, so one falls every second frame.
        float owed = _snowCarry + config.Snowflakes * share / 6 * dt;
        int due = (int)owed, spawned = (int)MathF.Min(due, FlakesPerFrame);
        // Keeps both the fraction and what the cap held back: of 60.4 owed, 48 fall now and 12.4
        // wait.
        _snowCarry = owed - spawned;
        if (due < 1) return;
        for (int i = 0; i < spawned; i++)
        {
            var at = new Vector2(_rng.NextFloat(low.X, high.X), _rng.NextFloat(low.Y, high.Y));
            var fall = new Vector2(_rng.NextFloat(-0.22f, -0.08f), _rng.NextFloat(-0.42f, -0.26f));
            byte opacity = (byte)(110 + _rng.NextInt(105));
            float size = _rng.NextFloat(0.045f, 0.1f), life = 6 * _rng.NextFloat(0.8f, 1.1f), turn = _rng.NextFloat(0, 6.28f);
            sim.AddFx(FxKind.Snow, at, size, life, new Rgba8(255, 255, 255, opacity), turn, flake, fall);
        }
    }
}
