// Tower art. Solid and additive shapes share one mesh, so the output is premultiplied: with an alpha of 0 it adds light.
#include "lighting.glsl"

uniform float _Time;

in vec2 vWorld;
in vec4 vColor;
in vec2 vUv; // x: lit like a unit, where 0 glows in its own colour; y: additive

out vec4 fragColor;

void main()
{
    vec3 color = vUv.x > 0.5 ? grade(vColor.rgb * unitLight(vWorld, _Time)) : vColor.rgb;
    fragColor = vec4(clamp(color, 0.0, 1.0) * vColor.a, vColor.a * (1.0 - vUv.y));
}
