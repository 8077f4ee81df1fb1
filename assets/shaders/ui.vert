#include "view.glsl"

layout(location = 0) in vec2 aPosition;
layout(location = 1) in vec2 aUv;
layout(location = 2) in vec2 aLocal;
layout(location = 3) in vec4 aColor;
layout(location = 4) in vec4 aOutlineColor;
layout(location = 5) in vec4 aShape;
layout(location = 6) in vec4 aClip;
layout(location = 7) in vec4 aSettings;

out vec2 vUv;
out vec2 vLocal;
out vec4 vColor;
flat out vec4 vOutlineColor;
flat out vec4 vShape;
flat out vec4 vClip;
flat out ivec4 vSettings;

vec4 premultiplied(vec4 color) { return vec4(color.rgb * color.a, color.a); }

void main()
{
    vUv = aUv;
    vLocal = aLocal;
    vColor = premultiplied(aColor);
    vOutlineColor = premultiplied(aOutlineColor);
    vShape = aShape;
    vClip = aClip;
    vSettings = ivec4(aSettings * 255.0 + 0.5);
    gl_Position = toClip(aPosition);
}
