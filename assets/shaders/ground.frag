#include "view.glsl"
#include "lighting.glsl"

uniform sampler2D _MainTex;       // a: 0 on the high ground, 0.75 on the path, up to 1 where it glows by itself
uniform sampler2D _VraskFrostTex; // r: distance along the path; g: patchiness; b: veins
uniform vec4 _VraskFrost;         // front, thaw line, amount, width of the edge
uniform vec4 _VraskFrostColor;
uniform vec4 _VraskFrostLight;

in vec2 vWorld;
in vec2 vUv;

out vec4 fragColor;

const float PathLight = 0.75;
const float FrostBlurTexels = 3.5, GoldenAngle = 2.39996;
const int FrostTaps = 14;

vec2 corner(int index) { return vec2(index < 2 ? -1.0 : 1.0, index % 2 == 0 ? -1.0 : 1.0); }

vec3 frozen(vec3 ground, float path)
{
    vec3 frost = texture(_VraskFrostTex, vUv).rgb;

    // Path distance comes in steps of one grid cell. Averaging along a spiral, which lines up with no grid, makes the edge a curve.
    vec2 reach = FrostBlurTexels / vec2(textureSize(_VraskFrostTex, 0));
    for (int tap = 1; tap < FrostTaps; tap++)
    {
        float angle = GoldenAngle * float(tap), radius = sqrt(float(tap) / float(FrostTaps));
        frost.r += texture(_VraskFrostTex, vUv + reach * radius * vec2(cos(angle), sin(angle))).r;
    }
    frost.r /= float(FrostTaps);

    float pastFront = (frost.r - _VraskFrost.x) / _VraskFrost.w, beforeThaw = (_VraskFrost.y - frost.r) / _VraskFrost.w;
    float cover = smoothstep(0.0, 1.0, pastFront) * smoothstep(0.0, 3.0, beforeThaw) * _VraskFrost.z * path;
    float rim = 1.0 - smoothstep(1.0, 3.5, pastFront);
    float bright = max(max(0.6 * smoothstep(0.45, 0.8, frost.g), 0.9 * frost.b), rim);
    vec3 ice = mix(_VraskFrostColor.rgb, _VraskFrostLight.rgb, bright);
    return mix(ground, ice, cover * mix(_VraskFrostColor.a, 0.9, bright));
}

// No fire light falls on the high ground, but the smoky air over it glows near a fire.
vec3 haze()
{
    if (!isNight()) return vec3(0.0);
    vec3 sum = vec3(0.0);
    for (int tap = 0; tap < 4; tap++) sum += textureLod(_VraskLightTex, paintedUv(vWorld + 0.3 * corner(tap)), 2.7).rgb;
    return sum * 0.3 * flicker(vWorld, _Time);
}

void main()
{
    vec4 ground = texture(_MainTex, vUv);
    float path = min(ground.a / PathLight, 1.0);
    float glow = smoothstep(PathLight + 0.01, 1.0, ground.a);
    vec3 color = ground.rgb * mix(surfaceLight(vWorld, _Time, path), vec3(1.05 * flicker(vWorld, 2.0 * _Time)), glow);
    if (path < 1.0) color += haze() * (1.0 - path) * min(luminance(ground.rgb) * 3.5, 1.0);

    // Ice is laid over the lit ground, so that it gleams in the dark.
    if (_VraskFrost.z > 0.0) color = frozen(color, path);
    fragColor = vec4(grade(color), 1.0);
}
