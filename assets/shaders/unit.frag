#include "lighting.glsl"

uniform sampler2D _MainTex;

in vec2 vUv;
in vec3 vLight;
flat in vec4 vTint;
flat in vec2 vEffects;

out vec4 fragColor;

void main()
{
    // Biased toward the larger mip level, or the ink outline washes out of a body twenty pixels wide.
    vec4 body = texture(_MainTex, vUv, -0.6);

    // Green times ice blue is only a darker green, so a strong tint colours the body's greys instead.
    float grey = luminance(body.rgb);
    vec3 color = mix(body.rgb, vec3(min(grey * 1.9, 1.1)), vEffects.y) * vTint.rgb * vLight;
    color = mix(color, vec3(1.0), vEffects.x * mix(0.25, 0.8, smoothstep(0.08, 0.25, grey)));
    fragColor = vec4(grade(color), body.a * vTint.a);
}
