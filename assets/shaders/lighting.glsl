// The battlefield's night and its colour grade, shared by everything that is drawn on it. TerrainView sets the values.
uniform sampler2D _VraskLightTex; // rgb: fire light over its scale; a: share of the moonlight
uniform vec4 _VraskLightRect;     // xy: world corner of the map; zw: uv to a world unit
uniform vec4 _VraskAmbient;       // rgb: the moon; a: 0 where there is no night at all
uniform vec4 _VraskLightParams;   // flicker, brightness that units keep, scale of the fire light
uniform vec4 _VraskDark;          // world y where the dark at the gates begins and is complete
uniform vec4 _VraskDarkTint;
uniform vec4 _VraskFlashPos[8];   // world xy, radius, strength
uniform vec4 _VraskFlashColor[8];
uniform vec4 _VraskPoolPos[4];
uniform vec4 _VraskPoolColor[4];
uniform vec4 _VraskGrade;         // shifts of saturation, contrast, warmth and brightness

bool isNight() { return _VraskAmbient.a > 0.5; }
float luminance(vec3 color) { return dot(color, vec3(0.299, 0.587, 0.114)); }
vec2 paintedUv(vec2 world) { return (world - _VraskLightRect.xy) * _VraskLightRect.zw; }

vec3 pointLight(vec2 world, vec4 light, vec4 color)
{
    if (light.w <= 0.0) return vec3(0.0);
    vec2 offset = (world - light.xy) / light.z;
    float falloff = max(1.0 - dot(offset, offset), 0.0);
    return color.rgb * (light.w * falloff * falloff);
}

// Blasts and auras: the light that is not baked.
vec3 movingLight(vec2 world)
{
    vec3 sum = vec3(0.0);
    for (int i = 0; i < 8; i++) sum += pointLight(world, _VraskFlashPos[i], _VraskFlashColor[i]);
    for (int i = 0; i < 4; i++) sum += pointLight(world, _VraskPoolPos[i], _VraskPoolColor[i]);
    return 2.0 * sum / (1.0 + luminance(sum));
}

// Two slow waves that drift over the field, so that neighbouring fires breathe out of step.
float flicker(vec2 world, float time)
{
    return 1.0 + _VraskLightParams.x * (0.6 * sin(time * 4.3 + world.x * 0.9 + world.y * 0.5) + 0.4 * sin(time * 7.1 - world.y * 1.3));
}

// The light on a surface that takes this share of the fires. Blasts are high enough to reach a little of everything.
vec3 surfaceLight(vec2 world, float time, float fireShare)
{
    if (!isNight()) return vec3(1.0);
    vec4 baked = textureLod(_VraskLightTex, paintedUv(world), 0.0);
    vec3 fire = baked.rgb * _VraskLightParams.z * flicker(world, time);
    fire *= fireShare;

    // Beside a fire the eye loses the moon, so the light there is warm and not white.
    vec3 moon = _VraskAmbient.rgb * baked.a * (1.0 - 0.4 * min(fire.r, 1.0));
    return moon + 0.95 * fire + movingLight(world) * mix(0.5, 1.0, fireShare);
}

// The light on a body. TerrainView.UnitLightAt computes about the same, less the flicker, the blasts and the warming.
vec3 unitLight(vec2 world, float time)
{
    if (!isNight()) return vec3(1.0);
    vec3 light = mix(surfaceLight(world, time, 1.0), vec3(1.0), _VraskLightParams.y);
    float dark = _VraskDark.y > _VraskDark.x ? smoothstep(_VraskDark.x, _VraskDark.y, world.y) : 0.0;
    return min(light, vec3(1.35)) * mix(vec3(1.0), _VraskDarkTint.rgb, dark);
}

vec3 grade(vec3 color)
{
    color = mix(vec3(luminance(color)), color, 1.0 + _VraskGrade.x);
    color = (color - 0.5) * (1.0 + _VraskGrade.y) + 0.5;
    return color * (1.0 + _VraskGrade.z * vec3(0.2, 0.04, -0.2)) + _VraskGrade.w;
}
