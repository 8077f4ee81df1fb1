/*
 * Draws the square tower once per call and its archers on top, taking each archer's sprite frame
 * from its target and its clock.
 */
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
    }

    public override void DrawTop(TowerCanvas g)
    {
        Brazier(World.Time, g, X - 0.27f, Y - 0.4f);
        foreach (var archer in _crew)
        {
            // The clamp keeps the index inside the seven frames: 0.999 * 7 gives 6. The arrow
            // leaves at 5/7 of the cycle, about where index 5, frame 9, begins.
            float progress = Maths.Clamp(archer.Time / _cycle, 0, 0.999f);
            int frame = archer.Target is null ? IdleFrame : ShotFrames[(int)(progress * ShotFrames.Length)];

            // The strip is drawn facing up, a quarter turn short of angle 0.
            World.Sprite(frame, archer.Position, archer.Angle + MathF.PI / 2);
        }
    }
}
