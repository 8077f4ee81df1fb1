/*
 * Builds a timed list of spawns for one unit's demonstration, chosen by its attack, splash, spread
 * and pierce. The constructor picks a scene method, which appends its beats and returns the loop
 * length. UnitPreviewStage walks the list in order and stops at the first beat that is not yet
 * due, so scenes must add beats in order of time.
 */
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Presentation.Previews;

/// <summary>Who walks on when in a unit's demonstration: a little scene that shows off its way of fighting.</summary>
public sealed class PreviewScript
{
    /// <summary>The simulation's type slots: the unit on show, its foes, and the soldiers that a healer tends.</summary>
    public const int UnitType = 0, OrcType = 1, GuardType = 2;

    /// <summary>
    /// Starting height of units that fight hand to hand and of the guards, in world units from the
    /// field's bottom edge.
    /// </summary>
    private const float FrontLine = 1.15f;

    private readonly List<Beat> _beats = [];
    private readonly float _middle, _gates;

    /// <summary>
    /// The middle and the gates must be set before the switch, because the scene methods already
    /// place their beats while Loop is being worked out.
    /// </summary>
    public PreviewScript(UnitDefinition unit, Vector2 fieldSize)
    {
        (_middle, _gates) = (fieldSize.X / 2, fieldSize.Y - 0.12f);
        // Foes stand closer for a small splash: 0.5 gives a spacing of 0.18, while anything under
        // about 0.33 stays at 0.12.
        float blastSpacing = Maths.Clamp(0.36f * unit.Splash, 0.12f, 0.26f);
        // Arms are tried from the top, so a wide spread outranks pierce, and only bullets with a
        // pierce of 4 or more reach Columns.
        Loop = unit.Attack switch
        {
            AttackKind.Bullet when unit.Spread >= 0.2f => Ranks(unitY: 0.6f, wing: 2, spacing: 0.22f, interval: 2.4f),
            AttackKind.Bullet when unit.Pierce < 4 => Stragglers(),
            AttackKind.Bullet => Columns(),
            AttackKind.Artillery or AttackKind.Orb => Shelling(blastSpacing),
            AttackKind.Flame => Ranks(unitY: 0.75f, wing: 1, spacing: 0.24f, interval: 1.2f),
            AttackKind.Heal => Tending(),
            AttackKind.Suicide => Charge(blastSpacing),
            AttackKind.Roll => Skittles(),
            _ => unit.Splash > 0 ? Cleaving() : Duel(),
        };
    }

    /// <summary>In the order they are played.</summary>
    public IReadOnlyList<Beat> Beats => _beats;

    /// <summary>The scene starts over after this many of its seconds at the latest. Each scene below returns its own.</summary>
    public float Loop { get; }

    /// <summary>
    /// A wing of 2 makes five files, so ten orcs in two ranks.
    /// </summary>
    private float Ranks(float unitY, int wing, float spacing, float interval)
    {
        Add(0, UnitType, 0, unitY);
        for (int rank = 0; rank < 2; rank++)
        {
            for (int file = -wing; file <= wing; file++) Orc(0.2f + interval * rank, spacing * file);
        }
        return 6.5f;
    }

    private float Stragglers()
    {
        Add(0, UnitType, 0, 0.5f);
        Orc(0.2f, -0.5f);
        Orc(1.6f, 0.45f);
        Orc(3, -0.1f);
        return 6.5f;
    }

    /// <summary>
    /// Five orcs enter at the same spot one after another, forming a file along the line of fire;
    /// the second file comes in further right.
    /// </summary>
    private float Columns()
    {
        Add(0, UnitType, 0, 0.45f);
        for (int i = 0; i < 5; i++) Orc(0.2f + 0.28f * i, -0.05f);
        for (int i = 0; i < 5; i++) Orc(3.4f + 0.28f * i, 0.25f);
        return 7;
    }

    private float Shelling(float spacing)
    {
        Add(0, UnitType, 0, 0.4f);
        Huddle(0.2f, spacing);
        return 6.5f;
    }

    private float Tending()
    {
        Add(0, GuardType, -0.24f, FrontLine);
        Add(0, GuardType, 0.24f, FrontLine);
        Add(0, UnitType, 0, 0.45f);
        Alternate(count: 7, start: 0.3f, interval: 0.7f, offset: 0.3f);
        return 8;
    }

    /// <summary>
    /// The foes get about a second's head start, so the unit meets them on their way.
    /// </summary>
    private float Charge(float spacing)
    {
        Huddle(0.1f, spacing);
        Add(1.2f, UnitType, 0, 0.3f);
        return 6.5f;
    }

    private float Skittles()
    {
        Add(0, UnitType, 0, 0.45f);
        Alternate(count: 6, start: 0.2f, interval: 0.25f, offset: 0.06f);
        return 7;
    }

    /// <summary>
    /// Four orcs abreast at -0.21, -0.07, 0.07 and 0.21 from the middle, in two waves three seconds
    /// apart.
    /// </summary>
    private float Cleaving()
    {
        Add(0, UnitType, 0, FrontLine);
        foreach (float start in (float[])[0.3f, 3.3f])
        {
            for (int i = 0; i < 4; i++) Orc(start + 0.08f * i, (i - 1.5f) * 0.14f);
        }
        return 7;
    }

    private float Duel()
    {
        Add(0, UnitType, -0.22f, FrontLine);
        Add(0, UnitType, 0.22f, FrontLine);
        Alternate(count: 5, start: 0.3f, interval: 0.8f, offset: 0.25f);
        return 6.5f;
    }

    private void Huddle(float start, float spacing)
    {
        for (int rank = 0; rank < 2; rank++)
        {
            for (int file = -1; file <= 1; file++) Add(start + 0.12f * rank, OrcType, spacing * file, _gates - 0.05f * rank);
        }
    }

    /// <summary>
    /// Even turns enter left of the middle, odd ones right.
    /// </summary>
    private void Alternate(int count, float start, float interval, float offset)
    {
        for (int i = 0; i < count; i++) Orc(start + interval * i, i % 2 == 0 ? -offset : offset);
    }

    private void Orc(float time, float offMiddle) => Add(time, OrcType, offMiddle, _gates);

    private void Add(float time, int type, float offMiddle, float y) => _beats.Add(new Beat(time, type, new Vector2(_middle + offMiddle, y)));

    /// <summary>
    /// Time is in scene seconds, which the stage runs at its own time scale; Pos is in world units
    /// of the field.
    /// </summary>
    public readonly record struct Beat(float Time, int Type, Vector2 Pos);
}
