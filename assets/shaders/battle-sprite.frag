// Shadows, shots and effects: graded like the rest of the battle, but never darkened by the night.
#include "lighting.glsl"

uniform sampler2D _MainTex;

in vec4 vColor;
in vec2 vUv;

out vec4 fragColor;

void main()
{
    vec4 color = texture(_MainTex, vUv) * vColor;
    fragColor = vec4(grade(color.rgb), color.a);
}
