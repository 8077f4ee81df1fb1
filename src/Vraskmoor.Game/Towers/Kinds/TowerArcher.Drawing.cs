using Vraskmoor.Game.Towers.Drawing;
using static Vraskmoor.Game.Towers.Drawing.TowerKit;

namespace Vraskmoor.Game.Towers.Kinds;

public sealed partial class TowerArcher
{
    private const int IdleFrame = 0;

    private static readonly TowerShape Shape = new(0.52f, 0.1f, 0.36f, 0.06f, 0.1f);
    private static readonly int[] ShotFrames = [3, 4, 5, 6, 7, 9, 10];

    public override void DrawBody(TowerCanvas g)
    {
        using var frame = g.Frame(Position);
        SquareTower(g, Shape);
        DrawTurrets(g);
    }

    /// <summary>A roofed turret on each corner, the back ones first; those in front overhang the walls on corbels.</summary>
    private static void DrawTurrets(TowerCanvas g)
    {
        const float Inset = 0.47f, Radius = 0.12f, Wall = 0.1f, Roof = 0.26f;
        foreach (float depth in Sides)
        {
            foreach (float across in Sides)
            {
                var floor = new Vector2(across, Tilt * depth) * Inset;
                if (depth > 0) Corbel(g, floor.X, floor.Y + Tilt * Radius - 0.01f, 0.85f * Radius, 0.17f);
                Turret(g, floor.X, floor.Y, Radius, Wall, Roof);
            }
        }
    }

    public override void DrawTop(TowerCanvas g)
    {
        Brazier(World.Time, g, X - 0.27f, Y - 0.4f);
        foreach (var archer in _crew)
        {
            float progress = Maths.Clamp(archer.Time / _cycle, 0, 0.999f);
            int frame = archer.Target is null ? IdleFrame : ShotFrames[(int)(progress * ShotFrames.Length)];

            // The strip is drawn facing up, a quarter turn short of angle 0.
            World.Sprite(frame, archer.Position, archer.Angle + MathF.PI / 2);
        }
    }
}
