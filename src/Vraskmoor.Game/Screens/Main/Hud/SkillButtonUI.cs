/*
 * Draws one slot from two inputs: Bind sets the skill's fixed look, or the plus mark for an empty
 * slot, and Tick then updates the cooldown shade and icon brightness. Pop is a separate scale
 * effect for a cast.
 */
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Screens.Main.Hud;

/// <summary>One skill slot: the skill's icon on its rarity's colour, under a shade that unwinds with the cooldown.</summary>
public sealed class SkillButtonUI : RoleButton
{
    private const float CoolingShade = 0.6f;

    private static readonly Color EmptyColor = new(0.35f, 0.35f, 0.38f);

    private SkillDefinition? _skill;

    public SkillButtonUI(Action onClick)
        : base(ButtonRole.Secondary, onClick)
    {
        this.Sized(120, 126);
        CooldownFill = new Box(Theme.Ink.WithAlpha(0.6f), Frame.Radius) { FillMethod = FillMethod.CounterClockwise, FillAmount = 0 };
        Content.With(Icon.Fill(new Insets(12, 9, 12, 11)), EmptyMark.Sized(52).At(Anchor.Center));
        this.With(CooldownFill.Fill(), Arrow);
    }

    public Image Icon { get; } = new();
    public Image EmptyMark { get; } = new("icons/plus") { Alpha = 0.6f };
    public Box CooldownFill { get; }
    public TutorialUI Arrow { get; } = new();

    public void Bind(SkillDefinition? skill, VraskConfig config)
    {
        _skill = skill;
        Icon.Active = skill is not null;
        EmptyMark.Active = skill is null;
        Frame.Color = skill is null ? EmptyColor : config.RarityColor(skill.Rarity);
        (Icon.Sprite, Icon.Color) = (skill?.Icon, skill?.IconTint ?? Color.White);
        // Clears the shade left by the previous skill, since Tick won't touch it if the slot is
        // now empty.
        CooldownFill.FillAmount = 0;
    }

    public void Tick(float fraction, bool ready)
    {
        // Fails for a null skill, so an empty slot keeps the look that Bind gave it.
        if (_skill is not { IconTint: var tint }) return;
        CooldownFill.FillAmount = fraction;
        // Dims the colour to 60% while the skill isn't ready, but keeps the tint's own alpha so
        // the icon doesn't turn see-through.
        Icon.Color = ready ? tint : (tint * CoolingShade).WithAlpha(tint.A);
    }

    public void Pop()
    {
        // A cast during an earlier punch would otherwise start from a scale in mid-swing and could
        // leave the button at the wrong size.
        this.KillTweens();
        Scale = Vector2.One;
        this.PunchScale(0.15f, 0.25f, swingsPerSecond: 6, elasticity: 0.6f);
    }
}
