/*
 * Drops a sprite with growing speed onto the spot where the hero stood at construction, then
 * stamps it there as a decal, raises dust and ends.
 */
namespace Vraskmoor.Game.Heroes.Effects;

/// <summary>A fallen hero's marker, dropping to where it stays stamped into the ground.</summary>
internal sealed class MarkerDrop(HeroSlot hero, Sprite marker) : HeroEffect(hero)
{
    private const float Height = 0.35f, MaxTilt = 0.26f, ShortestDrop = 0.05f;

    /// <summary>
    /// Place, size and tilt are settled once, so the decal matches the last falling frame.
    /// </summary>
    private readonly Vector2 _at = hero.Pos;
    private readonly float _size = hero.Rules.MarkerSize;
    private readonly float _seconds = MathF.Max(hero.Rules.MarkerDrop, ShortestDrop);
    private readonly float _angle = hero.Random.NextFloat(-MaxTilt, MaxTilt);

    protected override bool Tick(float dt)
    {
        if (Age >= _seconds)
        {
            Hero.Sim.StampDecal(_at, _size, _angle, marker, Color.White);
            Hero.Dust(_at, count: 6, spread: _size * 0.3f, speed: 0.8f);
            return false;
        }

        // Halfway through the time, aloft is still 0.75, so the marker hangs at 0.26 and is drawn
        // 19% larger.
        float share = Age / _seconds, aloft = 1 - Ease.InQuad.At(share);
        var size = new Vector2(_size * (1 + 0.25f * aloft));
        Show(marker, _at + new Vector2(0, Height * aloft), size, _angle, Color.White.WithAlpha(MathF.Min(3 * share, 1)));
        return true;
    }
}
