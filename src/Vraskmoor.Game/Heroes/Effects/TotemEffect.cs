/*
 * Holds the hero's aura on a fixed spot for a set time and sends out a shoving pulse on a steady
 * beat, while the sprite drops in and later fades. The aura is set anew each tick; End calls
 * AuraOut and puts the skin back to 0.
 */
namespace Vraskmoor.Game.Heroes.Effects;

/// <summary>A planted totem: it strengthens the soldiers around it and shoves the vrask away once a second.</summary>
internal sealed class TotemEffect(HeroSlot hero, Vector2 pos, float radius, float multiplier, float seconds, bool strong)
    : HeroEffect(hero)
{
    private const float PulseInterval = 1, Size = 0.6f, DropHeight = 0.4f, DropSeconds = 0.18f, FadeSeconds = 0.4f;

    private float _nextPulse = 0.4f;

    public override bool WhileStanding => true;

    public override void End()
    {
        base.End();
        Hero.AuraOut();
        Hero.Skin(0);
    }

    protected override bool Tick(float dt)
    {
        Hero.SetAura(pos, radius, multiplier);
        // Pulses fall at 0.4, 1.4, 2.4 s and so on, five in 5 s; a long frame catches up.
        for (; Age >= _nextPulse; _nextPulse += PulseInterval) Pulse();

        float fade = Maths.Clamp01((seconds - Age) / FadeSeconds);
        var drop = new Vector2(0, Maths.Lerp(DropHeight, 0, Age / DropSeconds));
        Show(Hero.Rules.FxTotem, pos + drop, new Vector2(Size), 0, Color.White.WithAlpha(fade));
        // The ring fades in over a third of a second and goes out together with the sprite.
        Hero.Aura(pos, radius, (0.9f + 0.1f * MathF.Sin(3.5f * Age)) * fade * Maths.Clamp01(3 * Age), dt);
        return Age < seconds;
    }

    private void Pulse()
    {
        var (reach, force) = strong ? (1.3f, 1.5f) : (0.9f, 1);
        Hero.Circle(pos, reach, new Blow(Hero.Dmg(0.4f), Hero.Def.Knock * force, Lift: 0.2f));
        // The ring's diameter makes it 10% wider than the blow's reach.
        Hero.Ring(pos, reach * 2.2f, Hero.Rules.AuraColor, life: 0.45f);
    }
}
