using System.Runtime.CompilerServices;

namespace Vraskmoor.Game.Presentation.Terrain.Painting;

/// <summary>Bakes the light map, a row an element: fire light (halved) in the colour, the share of moonlight in the alpha.</summary>
internal struct LightJob : IParallelJob
{
    public const float Scale = 2;
    public const float LeastStep = 0.03f;

    private const uint DarknessKey = 81;

    public Rgba8[] Pixels;
    public Int2 Size;

    /// <summary>The rows baked: so many from the first.</summary>
    public int FirstRow, Rows;

    public int PerUnit;
    public DistanceField Field;
    public GroundNoise Random;
    public GroundLight[] Lights;
    public float Hardness, Ceiling, MoonLength, MoonShadow;
    public Vector2 ToMoon;
    public Darkening Darkening;

    public readonly int Length => Rows;

    // Optimised from the first call, since a level is built too seldom for the runtime to notice hot code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly void Execute(int start, int end)
    {
        for (int y = FirstRow + start; y < FirstRow + end; y++)
        {
            for (int x = 0; x < Size.X; x++)
            {
                var point = new Vector2(x + 0.5f, y + 0.5f) / PerUnit;
                Pixels[y * Size.X + x] = Texels.Pack(Limit(FireLight(point)) / Scale, Moonlight(point));
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private readonly float Moonlight(Vector2 point)
    {
        float moon = Field.At(point) < 0 ? Maths.Mix(MoonShadow, 1, MoonVisibility(point)) : 1;
        float way = Darkening.Centre is { } centre ? Vector2.Distance(centre, point) : point.Y;
        float unevenness = 0.8f + 0.4f * Random.Noise(0.45f * point, DarknessKey);
        return moon * Maths.Lerp(1, Darkening.Remainder, Maths.SmoothStep(Darkening.Start, Darkening.End, way) * unevenness);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private readonly Vector3 FireLight(Vector2 point)
    {
        var sum = Vector3.Zero;
        foreach (ref readonly var light in Lights.AsSpan())
        {
            var offset = point - light.Position;
            float falloff = 1 - offset.LengthSquared() / (light.Radius * light.Radius);
            if (falloff <= 0) continue;

            float distance = offset.Length();
            var direction = offset / MathF.Max(distance, 0.0001f);
            float beam = Maths.SmoothStep(light.Cone.Start, light.Cone.Full, Vector2.Dot(light.Axis, direction));
            float strength = light.Intensity * falloff * falloff * beam;
            if (strength <= 0.0001f) continue;

            if (light.ShadowStart >= 0) strength *= Visibility(light, direction, distance);
            sum += light.Color.Rgb() * strength;
        }
        return sum;
    }

    /// <summary>Barely touches one light, and bends a sum of several toward the ceiling with no knee.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private readonly Vector3 Limit(Vector3 light)
    {
        const double Third = 1f / 3f;
        double share = MathF.Max(light.X, MathF.Max(light.Y, light.Z)) / Ceiling;
        return share > 0 ? light / (float)Math.Pow(share * share * share + 1, Third) : light;
    }

    /// <summary>Marches from the light, each step as long as the nearest wall allows; the closest shave sets the penumbra.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private readonly float Visibility(in GroundLight light, Vector2 direction, float distance)
    {
        float visible = 1, along = MathF.Max(light.ShadowStart, LeastStep);
        for (int sample = 0; sample < 32 && along < distance - 0.15f && visible > 0; sample++)
        {
            float clearance = -Field.At(light.Position + direction * along);
            visible = MathF.Min(visible, Maths.Clamp01(Hardness * clearance / along));
            along += MathF.Max(clearance, LeastStep);
        }
        return visible;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private readonly float MoonVisibility(Vector2 point)
    {
        float visible = 1, along = 0.02f;
        for (int sample = 0; sample < 16 && along < MoonLength && visible > 0; sample++)
        {
            float clearance = -Field.At(point + ToMoon * along);
            float open = Maths.Clamp01(0.5f * Hardness * clearance / along);
            visible = MathF.Min(visible, 1 - (1 - along / MoonLength) * (1 - open));
            along += MathF.Max(clearance, LeastStep);
        }
        return visible;
    }
}
