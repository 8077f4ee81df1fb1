#include "view.glsl"

layout(location = 0) in vec2 aPosition;
layout(location = 1) in vec4 aColor;
layout(location = 2) in vec2 aUv;

out vec2 vWorld;
out vec4 vColor;
out vec2 vUv;

void main()
{
    vWorld = toWorld(aPosition);
    vColor = aColor;
    vUv = aUv;
    gl_Position = toClip(aPosition);
}
