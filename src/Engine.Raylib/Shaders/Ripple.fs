#version 330

// PostEffect/Ripple: bends a camera's image around a ring of radius _curWaveDis (screen
// fractions, aspect-corrected) centred on _startPos.xy; the ring is _waveWidth wide.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _distanceFactor;
uniform float _timeFactor;
uniform float _totalFactor;
uniform float _waveWidth;
uniform float _curWaveDis;
uniform vec4 _startPos;
uniform float _TimeSinceStart;
uniform vec2 _ScreenSize;

out vec4 finalColor;

void main()
{
    vec2 uv = fragTexCoord;
    vec2 dv = _startPos.xy - uv;
    dv.x *= _ScreenSize.x / max(_ScreenSize.y, 1.0);
    float dis = length(dv);
    float wave = sin(dis * _distanceFactor + _TimeSinceStart * _timeFactor) * _totalFactor * 0.01;
    float ring = clamp(_waveWidth - abs(_curWaveDis - dis), 0.0, 1.0) / max(_waveWidth, 1e-4);
    vec2 dir = dis > 1e-5 ? dv / dis : vec2(0.0);
    uv += dir * wave * ring;
    finalColor = texture(texture0, uv) * colDiffuse * fragColor;
}
