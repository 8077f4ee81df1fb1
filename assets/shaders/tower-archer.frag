// The archers on a tower, in the same light as its stone.
#include "lighting.glsl"

uniform sampler2D _MainTex;
uniform float _Time;

in vec2 vWorld;
in vec2 vUv;

out vec4 fragColor;

void main()
{
    vec4 color = texture(_MainTex, vUv);
    fragColor = vec4(grade(color.rgb * unitLight(vWorld, _Time)), color.a);
}
