#include "view.glsl"
#include "lighting.glsl"

layout(location = 0) in vec2 aPosition;
layout(location = 1) in vec4 aColor;
layout(location = 2) in vec2 aUv;

const int MostShining = 24;
uniform vec4 _Shining[MostShining]; // uv rectangles of the art that gives off light: fire, lightning, magic
uniform vec4 _SpriteLight;          // x: how many of those are set; y: quads from this one on are props, lit by whoever placed them

out vec4 vColor;
out vec2 vUv;
out vec3 vLight;

// A quad's corners lie half a texel inside its sprite's cell, so no corner is taken for a neighbour's.
bool shines(vec2 uv)
{
    for (int i = 0; i < MostShining && float(i) < _SpriteLight.x; i++)
    {
        vec4 cell = _Shining[i];
        if (uv.x > cell.x && uv.y > cell.y && uv.x < cell.z && uv.y < cell.w) return true;
    }
    return false;
}

// Smoke, blood, chips and shots stand in the same night as the bodies beside them, and are lit like them.
void main()
{
    bool lit = float(gl_VertexID / 4) < _SpriteLight.y && !shines(aUv);
    vLight = lit ? unitLight(toWorld(aPosition), _Time) : vec3(1.0);
    vColor = aColor;
    vUv = aUv;
    gl_Position = toClip(aPosition);
}
