#version 330

// UI/Band: shows the graphic only between _Left and _Right across its width (0..1);
// with _Reverse the band wraps round the right end back to the left.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _Left;
uniform float _Right;
uniform float _Reverse;

out vec4 finalColor;

void main()
{
    float u = fragTexCoord.x;
    bool inside = _Reverse > 0.5 ? (u >= _Left || u <= _Right) : (u >= _Left && u <= _Right);
    if (!inside) discard;
    finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
}
