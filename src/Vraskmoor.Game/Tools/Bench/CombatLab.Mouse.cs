/*
 * Turns keys and the mouse into lab actions and keeps the lab's view of the field. Update calls
 * ReadKeys and then ReadMouse, which fire the selected tool, place squads, or zoom and drag the
 * view. Fit, Focus, Zoom and dragging move _center, the resting view, and MoveCamera then places
 * the camera there each LateUpdate with any shake added. While _fitted is set, the view follows
 * changes in screen size and covered strips; zooming, dragging or Focus ends that until the next
 * Fit.
 */
using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Tools.Bench;

// The keys, the mouse, the tools and the lab's own camera.
public sealed partial class CombatLab
{
    private const float ShellHeight = 4, MeteorHeight = 6, NukeHeight = 9, StillShake = 0.0005f;
    private const float ScatterRadius = 1.2f, NearestView = 1.5f, FarthestView = 200, FitMargin = 1.02f;

    /// <summary>
    /// _dragFrom is the world point that was under the pointer when the middle button went down.
    /// </summary>
    private Vector2 _center, _dragFrom;
    private float _shake;
    private bool _fitted;
    private Int2 _screen;
    private (float Left, float Right, float ReadOut) _fittedBeside;

    /// <summary>
    /// How many pixels of the screen's right side a panel covers: a fitted field stands in the rest, beside it, and is
    /// fitted again when the panel comes, goes or changes width.
    /// </summary>
    public float CoveredRight { get; set; }

    /// <summary>How many pixels of the screen's left side the lab's own controls cover, kept clear as the right side is.</summary>
    public float CoveredLeft { get; set; }

    /// <summary>How many pixels of the right side the lab's own read-out covers, while no panel stands there.</summary>
    public float CoveredRightByReadOut { get; set; }

    public void SpawnSoldier(int unit, Vector2 at) => SpawnSoldier(unit, at, new Vector2(0, 0.8f));

    public void SpawnSoldier(int unit, Vector2 at, Vector2 velocity)
    {
        if (unit >= 0 && unit < _playerTypes.Length) Sim.Spawn(_playerTypes[unit], at, velocity);
    }

    /// <summary>Anchored soldiers in rings around the point, skipping walls and the field's edge.</summary>
    public void PlaceSquad(Vector2 at, int unit)
    {
        if (unit < 0 || unit >= _playerTypes.Length || SquadSize <= 0) return;
        // At 2.3 radii, neighbours stand a little more than one body's width apart.
        float spacing = Config.PlayerUnits[unit].Radius * 2.3f;
        var field = _runtime.FieldSize;
        int placed = 0;
        for (int ring = 0; ring < SquadRings && placed < SquadSize; ring++)
        {
            // Ring n has 6n slots, so a squad of 9 fills the centre, the six of ring 1 and two of
            // ring 2. Six rings hold 1+6+12+18+24+30 = 91 slots, which leaves spares for blocked
            // ones even at MostSquad's 60.
            int slots = ring == 0 ? 1 : 6 * ring;
            for (int k = 0; k < slots && placed < SquadSize; k++)
            {
                float angle = 0.5f * ring + MathF.Tau * k / slots;
                var point = at + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * spacing * ring;
                // A skipped slot is not counted as placed, so the next free slots take its
                // soldier. The squad comes up short only when the rings run out.
                if (point.X < 0 || point.X >= field.X || point.Y < 0 || point.Y >= field.Y || Sim.Nav.IsBlocked(point)) continue;
                Sim.SpawnAnchored(_playerTypes[unit], point);
                placed++;
            }
        }
    }

    /// <summary>
    /// A blast whose type is -1 was never registered; its case then fails the guard and the call
    /// does nothing.
    /// </summary>
    public void Use(Tool tool, Vector2 at)
    {
        switch (tool)
        {
            case Tool.Shell when _shellType >= 0:
                Sim.Launch(_shellType, new Vector2(at.X - 1.5f, at.Y + ShellHeight), at, 0.35f, ShellDamage);
                break;
            case Tool.Meteor when _meteorType >= 0:
                Sim.Launch(_meteorType, new Vector2(at.X - 2, at.Y + MeteorHeight), at, 0.45f, MeteorDamage);
                break;
            case Tool.Nuke when _nukeType >= 0:
                Sim.Launch(_nukeType, new Vector2(at.X, at.Y + NukeHeight), at, 0.7f, NukeDamage);
                break;
            case Tool.Squad:
                PlaceSquad(at, SelectedUnit);
                break;
        }
    }

    /// <summary>The field's size in world units, from its lower-left corner at the origin.</summary>
    public Vector2 FieldSize => _runtime.FieldSize;

    public Vector2 MouseWorld() => Camera.ScreenToWorld(Pointer.Position);

    private (float, float, float) Covers => (CoveredLeft, CoveredRight, CoveredRightByReadOut);

    /// <summary>
    /// For a 40 by 20 field on 1600 by 1000 pixels with 400 covered on the right, the aspect is
    /// 1.2, the half height max(10, 20 / 1.2) * 1.02 = 17, and the centre moves 400 * 17 / 1000 =
    /// 6.8 units right of the field's middle.
    /// </summary>
    public void Fit()
    {
        var half = _runtime.FieldSize / 2;
        var pixels = Camera.PixelSize;
        float height = Math.Max(pixels.Y, 1);
        // Panel and read-out share the right edge, so the wider one counts, not their sum. The
        // limits of a half and a third leave at least a sixth of the width for the field.
        float right = Math.Clamp(MathF.Max(CoveredRight, CoveredRightByReadOut), 0, pixels.X / 2f);
        float left = Math.Clamp(CoveredLeft, 0, pixels.X / 3f);
        float aspect = (pixels.X - left - right) / height;
        Camera.HalfHeight = MathF.Max(half.Y, half.X / MathF.Max(aspect, 0.1f)) * FitMargin;

        // The camera looks at the screen's middle; the field's middle stands in the middle of the strip left uncovered.
        _center = half + new Vector2((right - left) * Camera.HalfHeight / height, 0);
        // The screen and covers are kept with the flag so that MoveCamera can tell when the fit is
        // out of date.
        _fitted = true;
        (_screen, _fittedBeside) = (pixels, Covers);
        Camera.Position = _center;
    }

    public void Focus(Vector2 center, float halfHeight)
    {
        (_center, Camera.HalfHeight, _fitted) = (center, halfHeight, false);
        Camera.Position = _center;
    }

    /// <summary>
    /// A new shake raises the current one to its own strength but never adds to it, so many blasts
    /// at once shake no harder than the strongest.
    /// </summary>
    public void Shake(float amount) => _shake = MathF.Min(MathF.Max(_shake, amount), Config.MaxShake);

    private void ReadKeys()
    {
        // While a bench field has the keyboard, typed letters and digits must not fire lab
        // commands.
        if (Benching && Bench!.WantsKeyboard) return;
        if (Keyboard.WentDown(Key.Digit1)) SelectTool(Tool.Shell);
        if (Keyboard.WentDown(Key.Digit2)) SelectTool(Tool.Meteor);
        if (Keyboard.WentDown(Key.Digit3)) SelectTool(Tool.Nuke);
        if (Keyboard.WentDown(Key.Digit4)) SelectTool(Tool.Squad);
        if (Keyboard.WentDown(Key.Q)) CycleUnit(-1);
        if (Keyboard.WentDown(Key.E)) CycleUnit(1);
        if (Keyboard.WentDown(Key.LeftBracket)) ChangeSquadSize(-1);
        if (Keyboard.WentDown(Key.RightBracket)) ChangeSquadSize(1);
        if (Keyboard.WentDown(Key.G)) ToggleCharge();
        if (Keyboard.WentDown(Key.C)) ClearArmy();
        if (Keyboard.WentDown(Key.H)) TogglePour();
        if (Keyboard.WentDown(Key.Equals) || Keyboard.WentDown(Key.KeypadPlus)) ChangePourRate(1);
        if (Keyboard.WentDown(Key.Minus) || Keyboard.WentDown(Key.KeypadMinus)) ChangePourRate(-1);
        if (Keyboard.WentDown(Key.K)) KillVrask();
        if (Keyboard.WentDown(Key.Comma)) ChangeLevel(-1);
        if (Keyboard.WentDown(Key.Period)) ChangeLevel(1);
        if (Keyboard.WentDown(Key.Space)) TogglePause();
        if (Keyboard.WentDown(Key.T)) ToggleSlow();
        if (Keyboard.WentDown(Key.R)) Restart();
        if (Keyboard.WentDown(Key.N)) NextMap();
        if (Keyboard.WentDown(Key.P)) PrevMap();
        if (Keyboard.WentDown(Key.F)) Fit();
        if (Keyboard.WentDown(Key.F3)) ToggleProfile();
        if (Keyboard.WentDown(Key.Tab)) TogglePanel();
    }

    private void ReadMouse()
    {
        var pixel = Pointer.Position;
        // A non-finite position would reach _center through a zoom or drag and stay in it.
        if (!float.IsFinite(pixel.X) || !float.IsFinite(pixel.Y)) return;
        if (UiSystem.HitTest(pixel) is not null || (Benching && Bench!.PointerOverPanel)) return;
        var at = MouseWorld();
        bool shift = Keyboard.IsDown(Key.Shift);

        if (MouseTools)
        {
            if (Pointer.WentDown)
            {
                // The press itself fires at once and restarts the interval, so a held barrage
                // waits a full interval before its second shot.
                _barrage = BarrageInterval;
                Use(Selected, shift ? Scatter(at) : at);
            }
            else if (shift && Pointer.IsDown)
            {
                // Unscaled time keeps the barrage's pace in slow motion. The timer restarts whole
                // after a shot: at 60 frames a second, 0.08 s gives one shot every fifth frame.
                _barrage -= Clock.UnscaledDelta;
                if (_barrage <= 0)
                {
                    _barrage = BarrageInterval;
                    Use(Selected, Scatter(at));
                }
            }
            if (MouseButtons.WentDown(MouseButton.Right)) PlaceSquad(at, SelectedUnit);
        }

        if (MathF.Abs(Pointer.Wheel) > 0.01f) Zoom(Pointer.Wheel > 0 ? 1 - ZoomStep : 1 + ZoomStep, at);
        if (MouseButtons.WentDown(MouseButton.Middle)) _dragFrom = at;
        else if (MouseButtons.IsDown(MouseButton.Middle))
        {
            _fitted = false;
            // Moves the view so that the grabbed point comes back under the pointer; _dragFrom
            // therefore stays fixed for the whole drag.
            _center += _dragFrom - at;
            Camera.Position = _center;
        }
    }

    /// <summary>
    /// Draws from the same _rng as the choice of vrask, so scattered shots change which kinds come
    /// next after a Reseed.
    /// </summary>
    private Vector2 Scatter(Vector2 at)
    {
        float angle = MathF.Tau * _rng.NextFloat(), radius = ScatterRadius * _rng.NextFloat();
        return at + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }

    private void Zoom(float factor, Vector2 around)
    {
        float old = Camera.HalfHeight, now = Math.Clamp(old * factor, NearestView, FarthestView);
        // Keeps the point under the pointer still: with the centre at 10, the pointer at 14 and
        // the height going from 10 to 8.8, the centre becomes 14 - 4 * 0.88 = 10.48. Using the
        // clamped height means nothing slides at the zoom limits.
        _center = around + (_center - around) * now / old;
        Camera.HalfHeight = now;
        _fitted = false;
        Camera.Position = _center;
    }

    private void MoveCamera()
    {
        if (_fitted && (Camera.PixelSize != _screen || Covers != _fittedBeside)) Fit();
        var offset = Vector2.Zero;
        if (_shake > StillShake)
        {
            // The square root spreads the offsets evenly over the disc instead of crowding its
            // middle.
            offset = _shake * MathF.Sqrt(SharedRandom.Value) * Maths.Direction(SharedRandom.Value * MathF.Tau);
            // With a decay of 9, a sixtieth of a second takes off 15%. A frame longer than a ninth
            // of a second would overshoot below zero, hence the floor.
            _shake = MathF.Max(0, _shake - _shake * ShakeDecay * Clock.UnscaledDelta);
        }
        Camera.Position = _center + offset;
    }
}
