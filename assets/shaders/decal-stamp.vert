uniform vec4 _DecalField; // xy: texture coordinates to a field unit

layout(location = 0) in vec2 aPosition;
layout(location = 1) in vec4 aColor;
layout(location = 2) in vec2 aUv;

out vec4 vColor;
out vec2 vUv;

void main()
{
    vColor = aColor;
    vUv = aUv;
    gl_Position = vec4(aPosition * _DecalField.xy * 2.0 - 1.0, 0.0, 1.0);
}
