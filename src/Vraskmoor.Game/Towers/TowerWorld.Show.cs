/*
 * Keeps the marks left on the ground and in bodies, hands light and shake to the callbacks the
 * world was given, and draws in two passes, under the crowd and over it. Marks are added while a
 * step runs; near its end AgeShow takes the step's time off them and drops the finished ones. A
 * record's Marked flag says whether it is listed in _marked, so flag and list must change
 * together. While Blind is set, no new decal, listed mark, sprite, light or shake gets through.
 */
using System.Runtime.InteropServices;
using Vraskmoor.Game.Towers.Drawing;

namespace Vraskmoor.Game.Towers;

// Marks, light and shake, and the two passes that draw everything but the towers themselves.
public sealed partial class TowerWorld
{
    internal const int MostDecals = 240;

    private const float ShakeUnit = 0.03f;

    private static readonly Rgba8 WarmGlow = new(255, 190, 110);

    private readonly List<DecalItem> _decals = new(MostDecals);
    private readonly List<TowerOrc> _marked = new(64);

    /// <summary>The archers queued since the field last emptied the list.</summary>
    public List<SpriteDraw> Sprites { get; } = new(9);

    internal IReadOnlyList<DecalItem> Decals => _decals;

    public static void DrawFurrow(TowerCanvas g, Vector2 from, Vector2 to, float width, float alpha) =>
        TowerKit.DrawStreak(g, to, from, width, TowerCanvas.Rgba(14, 14, 16, alpha));

    /// <summary>Leaves a mark on the ground, in place of the oldest when there are too many.</summary>
    public void Decal(
        DecalKind kind, Vector2 at, float radius = 0, float life = 6, float alpha = 1, float angle = 0, float length = 0,
        float rotation = 0, Vector2 end = default, float width = 0)
    {
        if (Blind) return;
        // New decals go to the end and ageing keeps their order, so index 0 is the oldest.
        if (_decals.Count == MostDecals) _decals.RemoveAt(0);
        _decals.Add(new DecalItem
        {
            Kind = kind,
            Position = at,
            Radius = radius,
            Life = life,
            Alpha = alpha,
            Angle = angle,
            Length = length,
            Rotation = rotation,
            End = end,
            Width = width,
        });
    }

    /// <summary>Shows a bolt stuck in it.</summary>
    public void Stick(TowerOrc orc, float angle, float seconds, float length)
    {
        // A second bolt replaces the first, since a record holds one bolt and one arrow.
        orc.StuckBolt = (angle, seconds, length);
        Mark(orc);
    }

    /// <summary>Shows an arrow stuck in it.</summary>
    public void Struck(TowerOrc orc, float angle, float seconds)
    {
        orc.StuckArrow = (angle, seconds);
        Mark(orc);
    }

    public void Sprite(int frame, Vector2 at, float angle)
    {
        if (!Blind) Sprites.Add(new SpriteDraw(frame, at, angle));
    }

    /// <summary>Lights the ground for a moment; warmly, unless a colour is given.</summary>
    public void Glow(Vector2 at, float radius, float life, float strength = 0.5f, Rgba8? color = null)
    {
        // The callback takes a field position, whose y grows upward, so the point is flipped
        // first.
        if (!Blind) flash?.Invoke(Field(at), radius, strength, (color ?? WarmGlow).ToColor().WithAlpha(1), life);
    }

    public void Shake(float strength)
    {
        if (!Blind) shake?.Invoke(strength * ShakeUnit);
    }

    /// <summary>Draws what lies under the crowd.</summary>
    public void DrawGround(TowerCanvas g)
    {
        foreach (ref var decal in CollectionsMarshal.AsSpan(_decals)) decal.Draw(g);
        foreach (var ent in _ents) ent.DrawShadow(this, g);
        foreach (var tower in Towers) tower.DrawUnder(g);
    }

    /// <summary>Draws what flies over the crowd, and then the light it all gives.</summary>
    public void DrawOver(TowerCanvas g)
    {
        foreach (var ent in _ents) ent.Draw(this, g);
        foreach (var orc in _marked) DrawStuck(g, orc);
        foreach (ref var particle in CollectionsMarshal.AsSpan(_particles)) particle.Draw(g);

        // The scope lasts until the method returns, so it covers the lights of both shots and
        // towers.
        using var glowing = g.Unlit();
        g.Additive = true;
        foreach (var ent in _ents) ent.Light(this, g);
        foreach (var tower in Towers) tower.DrawLight(g);
    }

    private static void DrawStuck(TowerCanvas g, TowerOrc orc)
    {
        var (bolt, arrow) = (orc.StuckBolt, orc.StuckArrow);
        // Full strength until the last moments, then a linear fade: a bolt with 0.15 seconds left
        // is drawn at 0.5. A missing or expired one gives zero or less and is skipped.
        float boltAlpha = MathF.Min(bolt.Seconds / 0.3f, 1), arrowAlpha = MathF.Min(arrow.Seconds / 0.12f, 1);
        if (boltAlpha > 0) TowerKit.DrawBolt(g, orc.X, orc.Y, bolt.Angle, bolt.Length, boltAlpha, buried: true);
        if (arrowAlpha > 0) TowerKit.DrawArrow(g, orc.X, orc.Y, arrow.Angle, 0.2f, arrowAlpha, buried: true);
    }

    /// <summary>
    /// Leaves the record in _marked; the caller must take it out.
    /// </summary>
    private static void Unmark(TowerOrc orc)
    {
        orc.StuckBolt = default;
        orc.StuckArrow = default;
        orc.Marked = false;
    }

    private void Mark(TowerOrc orc)
    {
        // The flag keeps a record from being listed, and so drawn and aged, twice.
        if (orc.Marked || Blind) return;
        orc.Marked = true;
        _marked.Add(orc);
    }

    private void AgeShow(float dt)
    {
        var particles = CollectionsMarshal.AsSpan(_particles);
        int alive = particles.Length;
        for (int i = 0; i < alive; i++)
        {
            // The last live particle fills the gap, and i steps back so that it is updated too. Of
            // three, if the first ends, the third moves to index 0 and two remain. Order is not
            // kept.
            if (particles[i].Update(dt)) particles[i--] = particles[--alive];
        }
        CollectionsMarshal.SetCount(_particles, alive);

        foreach (ref var decal in CollectionsMarshal.AsSpan(_decals)) decal.Age += dt;
        // A decal whose life is no longer than the step goes in the step that made it.
        _decals.RemoveAll(static decal => decal.Age >= decal.Life);

        foreach (var orc in _marked)
        {
            orc.StuckBolt.Seconds -= dt;
            orc.StuckArrow.Seconds -= dt;
            // Death clears both at once; otherwise the record stays until the longer-lasting one
            // runs out.
            if (!orc.Alive || (orc.StuckBolt.Seconds <= 0 && orc.StuckArrow.Seconds <= 0)) Unmark(orc);
        }
        _marked.RemoveAll(static orc => !orc.Marked);
    }

    private void ClearShow()
    {
        // Records outlive the clearing, and one left flagged could not be listed again.
        _marked.ForEach(Unmark);
        _marked.Clear();
        _particles.Clear();
        _decals.Clear();
    }
}
