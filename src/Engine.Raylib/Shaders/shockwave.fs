#version 330
// A ripple across the picture around the screen column _Center: texels near it are bent sideways
// by up to _Strength texels, falling off over _Width pixels, with a faint light at the front.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _Center;
uniform float _Width;
uniform float _Strength;
out vec4 finalColor;

void main()
{
    float d = gl_FragCoord.x - _Center;
    float w = max(_Width, 1.0);
    float k = exp(-(d * d) / (w * w));
    vec2 texel = 1.0 / vec2(textureSize(texture0, 0));
    float bend = -(d / w) * k * _Strength;
    vec2 uv = fragTexCoord + vec2(bend * texel.x, abs(bend) * 0.25 * texel.y);
    vec4 c = texture(texture0, uv) * colDiffuse * fragColor;
    c.rgb = min(vec3(1.0), c.rgb + vec3(1.0, 0.94, 0.82) * k * 0.14);
    finalColor = c;
}
