// Set by the renderer for every draw. Any other uniform is looked up by name, and is zero (or a white texture) when unset.
uniform mat3x2 _LocalToWorld;
uniform mat3x2 _LocalToClip;
uniform float _Time; // game seconds

vec2 toWorld(vec2 position) { return _LocalToWorld * vec3(position, 1.0); }
vec4 toClip(vec2 position) { return vec4(_LocalToClip * vec3(position, 1.0), 0.0, 1.0); }
