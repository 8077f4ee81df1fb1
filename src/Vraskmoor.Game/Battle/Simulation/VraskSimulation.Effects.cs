using Vraskmoor.Game.Battle.Simulation.Jobs;

namespace Vraskmoor.Game.Battle.Simulation;

// The fx array is a ring of short-lived sprites followed by the prop slots. The render jobs read it, so every write waits.
public sealed partial class VraskSimulation
{
    private int _fxHead;

    /// <summary>
    /// The sprite's rectangle in its atlas, half a texel in from every side so that neighbours do not bleed in.
    /// </summary>
    public static Vector4 SpriteUv(Sprite? sprite)
    {
        if (sprite is null) return default;
        var (pixels, width, height) = (sprite.Pixels, sprite.Texture.Width, sprite.Texture.Height);
        return new Vector4(pixels.X + 0.5f, pixels.Y + 0.5f, pixels.XMax - 0.5f, pixels.YMax - 0.5f)
            / new Vector4(width, height, width, height);
    }

    /// <summary>Adds an effect with the config's sprite for its kind.</summary>
    public void AddFx(
        FxKind kind, Vector2 pos, float size, float life, Rgba8 color, float rotation = 0, Vector2 velocity = default)
    {
        var sprite = kind switch
        {
            FxKind.Smoke or FxKind.Puff or FxKind.Gib => Config.SmokeSprite,
            FxKind.Debris => Config.DebrisSprite,
            FxKind.Flash => Config.FlashSprite,
            FxKind.Wisp => Config.GlowSprite ?? Config.FlashSprite,
            _ => HasBloodSprites ? RandomBloodSprite() : Config.FlashSprite,
        };
        AddFx(kind, pos, size, life, color, rotation, sprite, velocity);
    }

    /// <summary>Adds an effect, overwriting the oldest once the ring is full.</summary>
    public void AddFx(
        FxKind kind, Vector2 pos, float size, float life, Rgba8 color, float rotation, Sprite? sprite, Vector2 velocity = default)
    {
        if (Settled() is not { } state) return;
        state.Fx[_fxHead] = new FxQuad
        {
            Kind = kind,
            Pos = pos,
            Vel = velocity,
            Rotation = rotation,
            Size = size,
            Birth = SimTime,
            Life = life,
            Uv = SpriteUv(sprite),
            Color = color,
        };
        _fxHead = (_fxHead + 1) % (state.Fx.Length - PropSlots);
    }

    /// <summary>Shows a sprite over the crowd until it is hidden or the level is rebuilt.</summary>
    public void SetProp(int id, Sprite? sprite, Vector2 pos, Vector2 size, float rotation, Rgba8 color) =>
        WriteProp(id, Prop(sprite, pos, size, rotation, color));

    public void HideProp(int id) => WriteProp(id, default);

    /// <summary>Shows a sprite under the crowd until it is hidden.</summary>
    public void SetGroundProp(int id, Sprite? sprite, Vector2 pos, Vector2 size, float rotation, Rgba8 color) =>
        WriteGroundProp(id, Prop(sprite, pos, size, rotation, color));

    public void HideGroundProp(int id) => WriteGroundProp(id, default);

    private static FxQuad Prop(Sprite? sprite, Vector2 pos, Vector2 size, float rotation, Rgba8 color) => new()
    {
        Kind = FxKind.Prop,
        Pos = pos,
        Vel = size / 2,
        Rotation = rotation,
        Size = size.X,
        Life = float.MaxValue,
        Uv = SpriteUv(sprite),
        Color = color,
    };

    /// <summary>The prop ids of a hero slot, in the order it takes them.</summary>
    public static int[] HeroPropIds(int slot) =>
    [
        .. Enumerable.Range(slot * HeroPropsEach, HeroPropsEach),
        .. Enumerable.Range(HeroExtraPropBase + slot * HeroExtraPropsEach, HeroExtraPropsEach),
    ];

    /// <summary>
    /// How far from the fx array's end the prop sits. Props draw in the array's order, which keeps each hero slot's props
    /// together, its extra ones after its first, and all the heroes' under the skills' and the towers'.
    /// </summary>
    public static int PropFromEnd(int id)
    {
        const int HeroRun = HeroPropsEach + HeroExtraPropsEach, HeroesRun = HeroRun * MaxHeroSlots;
        int index = id switch
        {
            < HeroPropSlots => id / HeroPropsEach * HeroRun + id % HeroPropsEach,
            < HeroExtraPropBase => HeroesRun + id - SkillPropBase,
            _ => (id - HeroExtraPropBase) / HeroExtraPropsEach * HeroRun + HeroPropsEach + (id - HeroExtraPropBase) % HeroExtraPropsEach,
        };
        return PropSlots - index;
    }

    private void WriteProp(int id, in FxQuad prop)
    {
        if ((uint)id < PropSlots && Settled() is { } state) state.Fx[^PropFromEnd(id)] = prop;
    }

    private void WriteGroundProp(int id, in FxQuad prop)
    {
        if ((uint)id < GroundPropSlots && Settled() is { } state) state.GroundProps[id] = prop;
    }

    private void ApplyFxClear(SimState state)
    {
        if (!_clearFx) return;
        Array.Clear(state.Fx);
        (_fxHead, _clearFx) = (0, false);
    }

    private int CountLiveFx(ReadOnlySpan<FxQuad> slots)
    {
        int live = 0;
        foreach (ref readonly var fx in slots) live += fx.IsLiveAt(SimTime) ? 1 : 0;
        return live;
    }
}
