#version 330
// Unlit surface: texture, colour and emission, with distance fog.
#include "surface.glsl"

void main()
{
    vec4 base = texture(texture0, fragUV) * _Color * fragColor;
    float fog = fogAmount(length(camPos - fragWorld));
    finalColor = vec4(mix(base.rgb + _EmissionColor.rgb, fogColor, fog), mix(1.0, base.a, _Transparent));
}
