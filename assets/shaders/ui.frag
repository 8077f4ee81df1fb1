// Every quad of the interface: see UiVertex for the fields. Colours are premultiplied, lengths are in pixels.
uniform sampler2D _Texture0, _Texture1, _Texture2, _Texture3;

in vec2 vUv;
in vec2 vLocal;
in vec4 vColor;
flat in vec4 vOutlineColor;
flat in vec4 vShape;
flat in vec4 vClip;
flat in ivec4 vSettings; // kind, texture slot, channel, softness

out vec4 fragColor;

const int FLAT = 0, BOX = 1, GLYPH = 3, SILHOUETTE = 4;

// Leans toward the larger mip level, which keeps small icons sharp.
const float MIP_BIAS = -0.5;

vec4 fetch(vec2 uv)
{
    if (vSettings.y == 0) return texture(_Texture0, uv, MIP_BIAS);
    if (vSettings.y == 1) return texture(_Texture1, uv, MIP_BIAS);
    if (vSettings.y == 2) return texture(_Texture2, uv, MIP_BIAS);
    return texture(_Texture3, uv, MIP_BIAS);
}

float coverage(float depth) { return clamp(depth + 0.5, 0.0, 1.0); }

// How far inside the rounded rectangle this pixel is.
float depthInBox()
{
    vec2 corner = abs(vLocal) - vShape.xy + vShape.z;
    return vShape.z - length(max(corner, 0.0)) - min(max(corner.x, corner.y), 0.0);
}

vec4 box()
{
    float depth = depthInBox();
    vec4 color = vShape.w > 0.0 ? mix(vOutlineColor, vColor, coverage(depth - vShape.w)) : vColor;
    return color * (vSettings.w > 0 ? smoothstep(0.0, float(vSettings.w), depth) : coverage(depth));
}

vec4 picture(vec4 texel)
{
    return vec4(texel.rgb * texel.a, texel.a) * vColor * (vShape.z > 0.0 ? coverage(depthInBox()) : 1.0);
}

// The picture's shape alone, flat in the quad's colour.
vec4 silhouette(vec4 texel)
{
    return vColor * texel.a * (vShape.z > 0.0 ? coverage(depthInBox()) : 1.0);
}

vec4 glyph(vec4 texel)
{
    float field = texel[vSettings.z];
    if (vShape.z > 0.0) field = max(field, fetch(vUv + vec2(0.0, vShape.z))[vSettings.z]);
    return vColor * coverage((field - 0.5) * vShape.x + vShape.y);
}

void main()
{
    if (vSettings.x == FLAT) fragColor = vColor;
    else if (vSettings.x == BOX) fragColor = box();
    else
    {
        vec4 texel = fetch(vUv);
        fragColor = vSettings.x == GLYPH ? glyph(texel) : vSettings.x == SILHOUETTE ? silhouette(texel) : picture(texel);
    }

    vec2 inside = step(vClip.xy, gl_FragCoord.xy) * step(gl_FragCoord.xy, vClip.zw);
    fragColor *= inside.x * inside.y;
}
