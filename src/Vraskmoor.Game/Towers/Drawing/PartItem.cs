/*
 * Moves and draws one particle whose look and slowing depend on its kind. Update advances the age
 * and returns true when the particle is finished; Draw turns the age into the spent and left
 * shares of its life, from which ColorAt and RadiusAt work. While the age is negative it counts
 * up, but the particle neither moves nor shows.
 */
using static Vraskmoor.Game.Towers.Drawing.TowerCanvas;

namespace Vraskmoor.Game.Towers.Drawing;

/// <summary>One particle. An alpha, tone or colour of 0 and a negative drag stand for its kind's own.</summary>
internal struct PartItem
{
    public PartKind Kind;
    public Vector2 Position, Velocity;

    /// <summary>Negative while it waits to start.</summary>
    public float Age;

    public float Life, Size, Grow, Alpha, Tone, Drag, Rotation;
    public Rgba8 Color;

    /// <summary>True once its life is over.</summary>
    public bool Update(float dt)
    {
        Age += dt;
        if (Age >= Life) return true;
        if (Age < 0) return false;
        // A drag of 0 is a real value and means no slowing; a negative one falls back to the
        // kind's.
        float drag = Drag >= 0 ? Drag : Kind switch { PartKind.Puff => 7, PartKind.Smoke => 1.6f, _ => 4 };
        Position += Velocity * dt;
        // The floor stops a long step from throwing the particle backwards: at drag 7, a dt of
        // 0.05 keeps 0.65 of the speed, while 0.2 would give −0.4 and so stops it.
        Velocity *= MathF.Max(0, 1 - dt * drag);
        return false;
    }

    public readonly void Draw(TowerCanvas g)
    {
        if (Age < 0) return;
        float spent = Age / Life, left = 1 - spent;
        var color = ColorAt(spent, left);
        if (Kind == PartKind.Debris)
        {
            g.FillRect(Position.X, Position.Y, Size, Size, color);
        }
        else if (Kind == PartKind.Casing)
        {
            // Inside this frame the casing is drawn about its own centre, so it tumbles in place
            // as it ages.
            using var frame = g.Frame(Position, Rotation + 14 * Age);
            g.FillRect(-Size, -0.4f * Size, 2 * Size, 0.8f * Size, color);
        }
        else
        {
            // Kinds that glow are drawn unlit. The flag belongs to the canvas, so it goes back to
            // true for whatever follows.
            g.Lit = Kind is not (PartKind.Fire or PartKind.Ember or PartKind.Spark or PartKind.Zap);
            g.FillDisc(Position.X, Position.Y, RadiusAt(spent, left), color);
            g.Lit = true;
        }
    }

    /// <summary>
    /// Fire swells from 0.6 to 1.5 times Size, fastest at first because of the root. Grow counts
    /// just for the kinds that reach the last arm.
    /// </summary>
    private readonly float RadiusAt(float spent, float left) => Kind switch
    {
        PartKind.Fire => (0.9f * MathF.Sqrt(spent) + 0.6f) * Size,
        PartKind.Ember or PartKind.Zap => (0.5f + 0.5f * left) * Size,
        PartKind.Drop => (0.6f + 0.4f * left) * Size,
        PartKind.Spark => Size,
        _ => Size + MathF.Sqrt(spent) * Grow,
    };

    private readonly Rgba8 ColorAt(float spent, float left)
    {
        // Tone and Alpha matter to smoke alone, and Color to zaps alone.
        float grey = Tone > 0 ? Tone : TowerWorld.SmokeTone;
        return Kind switch
        {
            PartKind.Dust => Rgba(150, 148, 142, 0.26f * left),
            PartKind.Puff => Rgba(158, 156, 150, 0.34f * left),
            PartKind.Debris => Rgba(120, 118, 112, left),
            PartKind.Smoke => Rgba(grey, grey, grey + 4, left * (Alpha > 0 ? Alpha : TowerWorld.SmokeAlpha)),
            PartKind.Fire when spent < 0.6f => WithAlpha(spent < 0.25f ? TowerKit.FireCore : TowerKit.FireMid, left),
            PartKind.Fire => Rgba(255, 140, 60, 0.9f * left),
            PartKind.Ember => Rgba(255, 170 + 70 * left, 80 + 110 * left, 1.7f * left),
            PartKind.Spark => Rgba(255, 255, 255, left),
            PartKind.Zap => WithAlpha(Color.A > 0 ? Color : new Rgba8(200, 240, 255), 1.8f * left),
            PartKind.Drop => Rgba(120, 22, 24, 1.8f * left),
            _ => Rgba(205, 187, 140, 2 * left),
        };
    }
}
