// Drawn twice: multiplied in, to take the share _Fade away; then subtracted, because rounding to 8 bits would otherwise
// hold a faint stain for ever.
uniform float _Fade;
uniform float _Subtract;

out vec4 fragColor;

void main()
{
    fragColor = vec4(_Subtract > 0.0 ? _Subtract : 1.0 - _Fade);
}
