/*
 * Shows the base's health as numbers and a coloured fill, redrawn whenever the run reports a
 * change to the base or the start of a level.
 */
using Vraskmoor.Game.Battle.Run;

namespace Vraskmoor.Game.Screens.Main.Hud;

/// <summary>The base's health.</summary>
public sealed class BaseBarUI(RunController run) : Bar(run.Mode.BaseColor, height: 54)
{
    private const float MinFill = 0.02f, EmptyBelow = 0.001f, CriticalBelow = 0.34f;

    public static Color Critical => new(1, 0.2f, 0.16f);

    public void Init()
    {
        Listen(RunController.BaseChanged, Refresh);
        Listen(RunController.LevelStarted, Refresh);
        Refresh();
    }

    public void Refresh()
    {
        if (!run.HasRun) return;
        // Rounded up, so a base with 0.3 health left reads 1 and not 0.
        Text.Text = $"{Theme.Glyph("heart")}{Maths.CeilToInt(run.BaseHp)} / {Maths.CeilToInt(run.BaseMaxHp)}";
        // The floor of 1 prevents a division by zero.
        float health = run.BaseHp / MathF.Max(run.BaseMaxHp, 1);
        Fill.Active = health > EmptyBelow;
        Fill.AnchorMax = new Vector2(Maths.Lerp(MinFill, 1, health), 1);
        Fill.Color = health < CriticalBelow ? Critical : run.Mode.BaseColor;
    }
}
