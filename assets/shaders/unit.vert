#include "view.glsl"
#include "lighting.glsl"

layout(location = 0) in vec3 aPosition; // z: the width in screen pixels of the ink drawn around the body, or none
layout(location = 1) in vec4 aColor; // a: bit 7 ghost, bit 6 bright, bits 0-5 the hit flash
layout(location = 2) in vec2 aUv;

out vec2 vUv;
out vec2 vCorner;       // where in its quad, 0 to 1 each way
out vec3 vLight;
flat out vec4 vTint;    // a: opacity
flat out vec2 vEffects; // flash, and how far the tint replaces the picture's own colours
flat out float vInk;

void main()
{
    int code = int(aColor.a * 255.0 + 0.5);
    bool ghost = (code & 128) != 0, bright = (code & 64) != 0;
    vec3 tint = aColor.rgb * (bright ? 2.0 : 1.0);
    float chroma = max(tint.r, max(tint.g, tint.b)) - min(tint.r, min(tint.g, tint.b));
    vec2 position = aPosition.xy;

    // Bodies are a few pixels across, so they are lit at their corners only. Ghosts shine by themselves.
    vLight = ghost ? vec3(1.0) : unitLight(toWorld(position), _Time);
    vTint = vec4(tint, ghost ? 0.7 : 1.0);
    vEffects = vec2(float(code & 63) / 63.0, ghost ? 1.0 : 0.85 * smoothstep(0.05, bright ? 0.5 : 0.22, chroma));
    vInk = aPosition.z;
    vUv = aUv;

    // A quad's corners run bottom left, top left, top right, bottom right.
    int corner = gl_VertexID & 3;
    vCorner = vec2(corner >= 2 ? 1.0 : 0.0, corner == 1 || corner == 2 ? 1.0 : 0.0);
    gl_Position = toClip(position);
}
