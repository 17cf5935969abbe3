#version 330

// UI/Greyscale: blends towards luminance, scales brightness, then tints.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _GreyscaleAmount;
uniform float _Brightness;
uniform vec4 _Tint;

out vec4 finalColor;

void main()
{
    vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    float grey = dot(c.rgb, vec3(0.299, 0.587, 0.114));
    vec3 rgb = mix(c.rgb, vec3(grey), clamp(_GreyscaleAmount, 0.0, 1.0)) * _Brightness;
    finalColor = vec4(rgb, c.a) * _Tint;
}
