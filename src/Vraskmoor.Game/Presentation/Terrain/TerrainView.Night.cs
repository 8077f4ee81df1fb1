using Vraskmoor.Game.Presentation.Terrain.Painting;

namespace Vraskmoor.Game.Presentation.Terrain;

// The night between builds: flashes, pools of light, frost, and what the shaders are told of them (see lighting.glsl).
public sealed partial class TerrainView
{
    public const int Flashes = 8, Pools = 4;

    private const string AmbientName = "_VraskAmbient", FrostName = "_VraskFrost";

    /// <summary>Flashes this close in time, and within each other's reach, share one slot.</summary>
    private const float FlashMergeSeconds = 0.12f;

    private readonly FlashFade[] _flashFades = new FlashFade[Flashes];
    private readonly Vector4[] _flashPos = new Vector4[Flashes], _flashColor = new Vector4[Flashes];
    private readonly Vector4[] _poolPos = new Vector4[Pools], _poolColor = new Vector4[Pools];
    private bool _flashesLive, _poolsDirty, _frostBuilt, _showsFrost;
    private double _lastFlash = -1;
    private Vector2 _lastFlashPos;
    private Color _ambient;
    private float _darkFrom, _darkTo;
    private Texture? _frost;

    private ShaderValues Shaders => DrawScope.ValuesFor(this);

    /// <summary>
    /// Takes the ice away. An unlit painter drawn with the battle's own values owns none of them, so it only takes back ice it showed.
    /// </summary>
    private void ClearFrost()
    {
        if (OwnsFrost) Shaders.Set(FrostName, Vector4.Zero);
        _showsFrost = false;
    }

    private bool OwnsFrost => Lighting || _showsFrost || Shaders != ShaderValues.Global;

    /// <summary>Lights the ground round a field position for a moment, in place of the dimmest flash.</summary>
    public void Flash(Vector2 fieldPos, float radius, float intensity, Color color, float life)
    {
        if (!Lighting) return;
        double now = Clock.PreciseTime;
        if (now - _lastFlash < FlashMergeSeconds && Vector2.DistanceSquared(fieldPos, _lastFlashPos) < radius * radius) return;
        (_lastFlash, _lastFlashPos) = (now, fieldPos);

        int slot = 0;
        for (int other = 1; other < Flashes; other++)
        {
            if (_flashFades[other].StrengthAt(now) < _flashFades[slot].StrengthAt(now)) slot = other;
        }
        _flashPos[slot] = new Vector4(ToWorld(fieldPos), radius, intensity);
        _flashColor[slot] = color.WithAlpha(1).ToVector4();
        _flashFades[slot] = new FlashFade(now, MathF.Max(life, 0.02f), intensity);
        _flashesLive = true;
    }

    /// <summary>Holds a light in place until it is set again with no intensity.</summary>
    public void Pool(int id, Vector2 fieldPos, float radius, float intensity, Color color)
    {
        if (!Lighting || id is < 0 or >= Pools) return;
        _poolPos[id] = new Vector4(ToWorld(fieldPos), MathF.Max(radius, 0.01f), MathF.Max(intensity, 0));
        _poolColor[id] = color.WithAlpha(1).ToVector4();
        _poolsDirty = true;
    }

    /// <summary>The light that the unit shader gives a body here, for tinting props to match. It may exceed 1.</summary>
    public Color UnitLightAt(Vector2 fieldPos)
    {
        if (!Lighting || LightMap is null || _area.Width <= 0) return Color.White;
        var uv = (fieldPos - _area.Min) / _area.Size;
        if (uv is not { X: >= 0 and <= 1, Y: >= 0 and <= 1 }) return Color.White;

        var baked = SampleLightMap(LightMap, uv);
        var light = Color.Lerp(_ambient * baked.A + baked * LightJob.Scale, Color.White, UnitBrightness);
        return (light * Color.Lerp(Color.White, UnitDarkTint, Maths.SmoothStep(_darkFrom, _darkTo, fieldPos.Y))).WithAlpha(1);
    }

    /// <summary>Shows ice on the paths between two path distances from the base; an amount of 0 takes it away.</summary>
    public void Frost(float front, float thaw, float amount)
    {
        const float EdgeWidth = 0.25f;
        if (amount <= 0 || _nav is null)
        {
            ClearFrost();
            return;
        }

        float range = MathF.Max(_nav.PathLength + 2, 1);
        if (!_frostBuilt)
        {
            int perUnit = Math.Max(FrostPerUnit, 4);
            _frost = Texels.Reuse(_frost, "Frost", _area.Size, perUnit);
            FrostPainter.Paint(_frost, perUnit, _nav, _area, range);
            _frostBuilt = true;
        }
        Shaders.Set("_VraskFrostTex", _frost);
        Shaders.Set(FrostName, new Vector4(front / range, thaw / range, amount, EdgeWidth / range));
        Shaders.Set("_VraskFrostColor", FrostColor);
        Shaders.Set("_VraskFrostLight", FrostLight);
        _showsFrost = true;
    }

    protected override void LateUpdate()
    {
        if (_poolsDirty) SendPools();
        if (!_flashesLive) return;

        _flashesLive = false;
        for (int slot = 0; slot < Flashes; slot++)
        {
            _flashPos[slot].W = _flashFades[slot].StrengthAt(Clock.PreciseTime);

            // Judged by age, not strength: a flash born in this very frame has none yet.
            _flashesLive |= !_flashFades[slot].IsOver(Clock.PreciseTime);
        }
        SendFlashes();
    }

    private void BeginNight(Color sky, float darkFrom, float darkTo)
    {
        (_ambient, _darkFrom, _darkTo, _frostBuilt) = (sky, darkFrom, darkTo, false);
        ClearFrost();
        var shaders = Shaders;
        if (!Lighting)
        {
            // A side stage must not inherit the battle's night.
            if (shaders != ShaderValues.Global) shaders.Set(AmbientName, Vector4.Zero);
            return;
        }

        var corner = ToWorld(_area.Min);
        var perUnit = new Vector2(LightPerUnit) / LightMap!.Size.ToVector2();
        shaders.Set("_VraskLightTex", LightMap);
        shaders.Set("_VraskLightRect", new Vector4(corner, perUnit.X, perUnit.Y));
        shaders.Set(AmbientName, sky.WithAlpha(1));
        shaders.Set("_VraskLightParams", new Vector4(Flicker, UnitBrightness, LightJob.Scale, 0));
        shaders.Set("_VraskDark", new Vector2(ToWorld(new Vector2(0, darkFrom)).Y, ToWorld(new Vector2(0, darkTo)).Y));
        shaders.Set("_VraskDarkTint", UnitDarkTint.WithAlpha(1));

        Array.Clear(_flashFades);
        Array.Clear(_flashPos);
        Array.Clear(_poolPos);
        _flashesLive = false;
        SendFlashes();
        SendPools();
    }

    private void EndNight()
    {
        if (OwnsFrost) Shaders.Set("_VraskFrostTex", texture: null);
        ClearFrost();
        if (!Lighting) return;
        Shaders.Set(AmbientName, Vector4.Zero);
        Shaders.Set("_VraskLightTex", texture: null);
    }

    private void SendFlashes()
    {
        Shaders.Set("_VraskFlashPos", _flashPos);
        Shaders.Set("_VraskFlashColor", _flashColor);
    }

    private void SendPools()
    {
        Shaders.Set("_VraskPoolPos", _poolPos);
        Shaders.Set("_VraskPoolColor", _poolColor);
        _poolsDirty = false;
    }

    private Vector2 ToWorld(Vector2 fieldPos) => Vector2.Transform(fieldPos, LocalToWorld);

    private static Color SampleLightMap(Texture map, Vector2 uv)
    {
        var texel = Vector2.Clamp(uv * map.Size.ToVector2() - new Vector2(0.5f), Vector2.Zero, map.Size.ToVector2() - Vector2.One);
        int left = (int)texel.X, below = (int)texel.Y;
        return Color.Lerp(Row(below), Row(Math.Min(below + 1, map.Height - 1)), texel.Y - below);

        Color Row(int y) => Color.Lerp(At(left, y), At(Math.Min(left + 1, map.Width - 1), y), texel.X - left);

        Color At(int x, int y) => map.Pixels[y * map.Width + x].ToColor();
    }

    /// <summary>A flash rises over the first fifth of its life and has faded by the end.</summary>
    private readonly record struct FlashFade(double Birth, float Life, float Peak)
    {
        public bool IsOver(double now) => now - Birth >= Life;

        public float StrengthAt(double now)
        {
            if (IsOver(now)) return 0;
            float age = (float)(now - Birth) / Life;
            return Peak * Maths.SmoothStep(0, 0.2f, age) * 0.8f * (1 - Maths.SmoothStep(0, 1, age));
        }
    }
}
