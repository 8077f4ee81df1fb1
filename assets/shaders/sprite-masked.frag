// A sprite cut by up to twelve masks: each takes world points to shares of its picture and hides or keeps what it covers.
uniform sampler2D _MainTex;
uniform sampler2D _Mask0;
uniform sampler2D _Mask1;
uniform sampler2D _Mask2;
uniform sampler2D _Mask3;
uniform sampler2D _Mask4;
uniform sampler2D _Mask5;
uniform sampler2D _Mask6;
uniform sampler2D _Mask7;
uniform sampler2D _Mask8;
uniform sampler2D _Mask9;
uniform sampler2D _Mask10;
uniform sampler2D _Mask11;
uniform vec4 _MaskAcross[12]; // world to the share across, and the cut-off in w
uniform vec4 _MaskUp[12];
uniform vec4 _MaskUv[12];
uniform float _MaskCount;
uniform float _MaskInside; // 1: shown only inside a mask; 0: hidden inside any

in vec2 vWorld;
in vec4 vColor;
in vec2 vUv;

out vec4 fragColor;

float covers(sampler2D picture, int i)
{
    vec2 share = vec2(dot(_MaskAcross[i].xy, vWorld) + _MaskAcross[i].z, dot(_MaskUp[i].xy, vWorld) + _MaskUp[i].z);
    if (any(lessThan(share, vec2(0.0))) || any(greaterThan(share, vec2(1.0)))) return 0.0;
    return texture(picture, mix(_MaskUv[i].xy, _MaskUv[i].zw, share)).a > _MaskAcross[i].w ? 1.0 : 0.0;
}

void main()
{
    int count = int(_MaskCount + 0.5);
    float covered = 0.0;
    if (count > 0) covered = max(covered, covers(_Mask0, 0));
    if (count > 1) covered = max(covered, covers(_Mask1, 1));
    if (count > 2) covered = max(covered, covers(_Mask2, 2));
    if (count > 3) covered = max(covered, covers(_Mask3, 3));
    if (count > 4) covered = max(covered, covers(_Mask4, 4));
    if (count > 5) covered = max(covered, covers(_Mask5, 5));
    if (count > 6) covered = max(covered, covers(_Mask6, 6));
    if (count > 7) covered = max(covered, covers(_Mask7, 7));
    if (count > 8) covered = max(covered, covers(_Mask8, 8));
    if (count > 9) covered = max(covered, covers(_Mask9, 9));
    if (count > 10) covered = max(covered, covers(_Mask10, 10));
    if (count > 11) covered = max(covered, covers(_Mask11, 11));
    if ((_MaskInside > 0.5) != (covered > 0.5)) discard;
    fragColor = texture(_MainTex, vUv) * vColor;
}
