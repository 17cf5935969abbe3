#version 330

// UI/GuideHoleRect: a dimmer with a soft-edged rectangular hole around _Center
// (root canvas units), half-width _SliderX and half-height _SliderY.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 _Center;
uniform float _SliderX;
uniform float _SliderY;
// canvas units to screen pixels: scale xy, offset zw
uniform vec4 _SpaceToScreen;

out vec4 finalColor;

void main()
{
    vec2 p = (gl_FragCoord.xy - _SpaceToScreen.zw) / _SpaceToScreen.xy - _Center.xy;
    vec2 d = abs(p) - vec2(_SliderX, _SliderY);
    float outside = max(d.x, d.y);
    // a few canvas units of soft edge
    float keep = smoothstep(-2.0, 6.0, outside);
    vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    finalColor = vec4(c.rgb, c.a * keep);
}
