#include "view.glsl"
#include "lighting.glsl"

uniform sampler2D _MainTex; // premultiplied

in vec2 vWorld;
in vec2 vUv;

out vec4 fragColor;

// However many stamps pile up, the ground shows through and the living stand out from the dead.
const float Strength = 0.8;

void main()
{
    vec4 decal = texture(_MainTex, vUv);
    if (decal.a <= 0.0) discard;
    fragColor = vec4(grade(decal.rgb / decal.a * surfaceLight(vWorld, _Time, 1.0)), decal.a * Strength);
}
