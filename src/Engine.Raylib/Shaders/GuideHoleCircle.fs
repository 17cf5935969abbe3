#version 330

// UI/GuideHoleCircle: a dimmer with a soft-edged round hole of radius _Slider
// around _Center (root canvas units).
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 _Center;
uniform float _Slider;
// canvas units to screen pixels: scale xy, offset zw
uniform vec4 _SpaceToScreen;

out vec4 finalColor;

void main()
{
    vec2 p = (gl_FragCoord.xy - _SpaceToScreen.zw) / _SpaceToScreen.xy - _Center.xy;
    float keep = smoothstep(-2.0, 6.0, length(p) - _Slider);
    vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    finalColor = vec4(c.rgb, c.a * keep);
}
