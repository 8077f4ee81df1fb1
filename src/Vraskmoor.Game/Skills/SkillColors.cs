/*
 * Shared static tints that effects use as they are or thin with WithAlpha, as the snowball does
 * with Snow and Ice.
 */
namespace Vraskmoor.Game.Skills;

/// <summary>The colours that several skills share.</summary>
internal static class SkillColors
{
    public static readonly Color Fire = new(1, 0.62f, 0.25f);
    public static readonly Color Ember = new(1, 0.72f, 0.36f);
    public static readonly Color Ice = new(0.82f, 0.94f, 1);
    public static readonly Color Snow = new(0.95f, 0.98f, 1);
    public static readonly Color Bolt = new(0.84f, 0.93f, 1);
}
