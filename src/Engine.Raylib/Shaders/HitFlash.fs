#version 330

// Skeleton/HitFlash: adds _Black's colour to every covered pixel (a red flash fades it out).
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 _Black;

out vec4 finalColor;

void main()
{
    vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    finalColor = vec4(min(c.rgb + _Black.rgb, vec3(1.0)), c.a);
}
