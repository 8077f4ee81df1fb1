// Shadows, shots and effects: lit and graded like the rest of the battle, except what shines by itself.
#include "lighting.glsl"

uniform sampler2D _MainTex;

in vec4 vColor;
in vec2 vUv;
in vec3 vLight;

out vec4 fragColor;

void main()
{
    vec4 color = texture(_MainTex, vUv) * vColor;
    fragColor = vec4(grade(color.rgb * vLight), color.a);
}
