#version 330
// An outer glow around the picture's opaque parts: every texel within _ShadowLight_Size_1 pixels
// of one takes _GlowColor, fainter with the distance, under the picture itself.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _ShadowLight_Size_1;
uniform vec4 _GlowColor;
out vec4 finalColor;

void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec2 texel = 1.0 / vec2(textureSize(texture0, 0));
    float radius = max(_ShadowLight_Size_1, 0.0);
    float glow = 0.0;
    for (int ring = 1; ring <= 3; ring++)
    {
        float reach = radius * float(ring) / 3.0;
        float weight = 1.0 - float(ring - 1) / 3.0;
        for (int i = 0; i < 12; i++)
        {
            float a = 6.2831853 * (float(i) + 0.5 * float(ring)) / 12.0;
            vec2 offset = vec2(cos(a), sin(a)) * texel * reach;
            glow = max(glow, texture(texture0, fragTexCoord + offset).a * weight);
        }
    }
    vec4 halo = vec4(_GlowColor.rgb, _GlowColor.a * glow * fragColor.a);
    finalColor = vec4(base.rgb * base.a + halo.rgb * halo.a * (1.0 - base.a), base.a + halo.a * (1.0 - base.a));
    if (finalColor.a > 0.0) finalColor.rgb /= finalColor.a;
}
