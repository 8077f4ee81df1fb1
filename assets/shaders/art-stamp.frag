#include "view.glsl"
#include "lighting.glsl"

uniform sampler2D _MainTex;
uniform float _Lit; // its share of the fire light

in vec2 vWorld;
in vec4 vColor;
in vec2 vUv;

out vec4 fragColor;

void main()
{
    vec4 color = texture(_MainTex, vUv) * vColor;
    fragColor = vec4(grade(color.rgb * surfaceLight(vWorld, _Time, _Lit)), color.a);
}
