#include "lighting.glsl"

uniform sampler2D _MainTex;

in vec2 vUv;
in vec2 vCorner;
in vec3 vLight;
flat in vec4 vTint;
flat in vec2 vEffects;
flat in float vInk;

out vec4 fragColor;

const vec3 Ink = vec3(0.06, 0.05, 0.07);
const float MipBias = 0.66; // two to the -0.6
const vec2 InkTaps[8] = vec2[](
    vec2(1.0, 0.0), vec2(-1.0, 0.0), vec2(0.0, 1.0), vec2(0.0, -1.0),
    vec2(0.7, 0.7), vec2(-0.7, 0.7), vec2(0.7, -0.7), vec2(-0.7, -0.7));

// How much of the body lies within the ink's width of here, given how far a screen pixel moves across the picture and
// the quad, looking only within the quad so that no neighbouring cell of the atlas is read.
float bodyNear(vec2 uvX, vec2 uvY, vec2 cornerX, vec2 cornerY)
{
    // Sampled as the body is, a little sharper than its size asks for.
    vec2 gradX = uvX * MipBias, gradY = uvY * MipBias;
    uvX *= vInk;
    uvY *= vInk;
    cornerX *= vInk;
    cornerY *= vInk;
    float near = 0.0;
    for (int i = 0; i < 8; i++)
    {
        vec2 tap = InkTaps[i], corner = vCorner + cornerX * tap.x + cornerY * tap.y;
        float inside = step(0.0, min(corner.x, corner.y)) * step(max(corner.x, corner.y), 1.0);
        near = max(near, inside * textureGrad(_MainTex, vUv + uvX * tap.x + uvY * tap.y, gradX, gradY).a);
    }
    return near;
}

void main()
{
    // Biased toward the larger mip level, or the ink outline washes out of a body twenty pixels wide.
    vec4 body = texture(_MainTex, vUv, -0.6);

    // Green times ice blue is only a darker green, so a strong tint colours the body's greys instead.
    float grey = luminance(body.rgb);
    vec3 color = mix(body.rgb, vec3(min(grey * 1.9, 1.1)), vEffects.y) * vTint.rgb * vLight;
    color = mix(color, vec3(1.0), vEffects.x * mix(0.25, 0.8, smoothstep(0.08, 0.25, grey)));
    color = grade(color);
    float opacity = body.a;
    vec2 uvX = dFdx(vUv), uvY = dFdy(vUv), cornerX = dFdx(vCorner), cornerY = dFdy(vCorner);

    // The ink goes under the body's edge, so that a body stands apart from the one behind it however small it is drawn.
    if (vInk > 0.0)
    {
        float ink = (1.0 - opacity) * bodyNear(uvX, uvY, cornerX, cornerY);
        float covered = opacity + ink;
        color = covered > 0.0 ? (color * opacity + Ink * ink) / covered : color;
        opacity = covered;
    }
    fragColor = vec4(color, opacity * vTint.a);
}
