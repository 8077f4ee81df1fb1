/*
 * Draws the breath as a glowing ribbon at the mouth and three pools of light along the aim.
 * DrawTop calls DrawFlame in the breath phase only, while DrawLight checks the phase itself. Both
 * scale by BreathStrength, which reads the phase's clock, _time.
 */
using Vraskmoor.Game.Towers.Drawing;

namespace Vraskmoor.Game.Towers.Kinds;

// The ribbon of flame at the dragon's mouth, and the light of the fire beyond it.
public sealed partial class TowerDragonRoost
{
    private const int FlameSections = 8, SectionVertices = 4;
    private const float FlameMiddle = 0.45f;

    private static readonly Color FlameStart = Color.Hex(0xFFF6D6, 0.96f), FlameBody = Color.Hex(0xFFC85F, 0.8f), FlameEnd = Color.Hex(0xFF8C3C, 0);
    private static readonly Rgba8 FireLight = new(255, 160, 70);

    public override void DrawLight(TowerCanvas g)
    {
        if (_phase != Phase.Breath) return;
        Vector2 mouth = Mouth, reach = Maths.Direction(_aim) * Range / StandardRange;
        foreach (float distance in (ReadOnlySpan<float>)[0.7f, 2, 3.4f])
        {
            TowerKit.Halo(g, mouth + distance * reach, 1.25f, FireLight, 0.3f * BreathStrength(riseSeconds: 0.2f));
        }
    }

    /// <summary>
    /// Rises over riseSeconds and falls over the last 0.2 seconds. With a breath of 1.4 and a rise
    /// of 0.2 it is 0.5 at 0.1, 1 from 0.2 to 1.2, 0.5 at 1.3 and 0 at the end.
    /// </summary>
    private float BreathStrength(float riseSeconds) => Maths.Clamp01((_breath - _time) / 0.2f) * MathF.Min(1, _time / riseSeconds);

    private void DrawFlame(TowerCanvas g)
    {
        float length = 1.5f * BreathStrength(riseSeconds: 0.15f);
        if (length < 0.01f) return;

        using var frame = g.Frame(Mouth, _aim);
        using var glowing = g.Unlit();
        for (int section = 0; section < FlameSections; section++)
        {
            float share = section / (FlameSections - 1f), x = length * share;
            float half = (0.2f * share + 0.035f) * (1 + 0.16f * MathF.Sin(1.7f * section + 31 * World.Time));
            var color = share < FlameMiddle
                ? Color.Lerp(FlameStart, FlameBody, share / FlameMiddle)
                : Color.Lerp(FlameBody, FlameEnd, (share - FlameMiddle) / (1 - FlameMiddle));

            // The outer pair is a pixel further out and clear, which softens the edge.
            int first = g.Vertex(x, half + g.Px, color.WithAlpha(0));
            g.Vertex(x, half, color);
            g.Vertex(x, -half, color);
            g.Vertex(x, -half - g.Px, color.WithAlpha(0));
            // Three quads join this section to the one before, whose matching vertex is
            // SectionVertices back; that needs consecutive indices from Vertex. The first section
            // has nothing to join.
            for (int here = first; section > 0 && here < first + SectionVertices - 1; here++)
            {
                g.Triangle(here - SectionVertices, here, here + 1);
                g.Triangle(here - SectionVertices, here + 1, here - SectionVertices + 1);
            }
        }
    }
}
