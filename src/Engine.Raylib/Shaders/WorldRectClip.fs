#version 330

// Sprites/WorldRectClip: keeps only pixels inside a world rectangle, tinted by _TintColor.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 _TintColor;
uniform float _MinX;
uniform float _MinY;
uniform float _MaxX;
uniform float _MaxY;
// world units to screen pixels: scale xy, offset zw
uniform vec4 _SpaceToScreen;

out vec4 finalColor;

void main()
{
    vec2 world = (gl_FragCoord.xy - _SpaceToScreen.zw) / _SpaceToScreen.xy;
    if (world.x < _MinX || world.x > _MaxX || world.y < _MinY || world.y > _MaxY) discard;
    finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor * _TintColor;
}
