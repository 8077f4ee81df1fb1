uniform sampler2D _MainTex;

in vec4 vColor;
in vec2 vUv;

out vec4 fragColor;

void main()
{
    fragColor = texture(_MainTex, vUv) * vColor;
}
