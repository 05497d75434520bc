#version 330
// Lit toon surface: the ambient colour in shade, two soft bands up to the sun's colour in
// the light, emission, a rim light on the silhouette, and linear distance fog.
#include "surface.glsl"

uniform vec4 _RimColor;
uniform vec2 _Rim;            // threshold, smoothness
uniform vec3 sunDir;          // direction the light travels
uniform vec3 sunColor;
uniform vec3 ambient;

void main()
{
    vec4 base = texture(texture0, fragUV) * _Color * fragColor;
    vec3 n = normalize(fragNormal);
    // Front faces wind clockwise on screen, so GL calls the back of a double-sided face "front".
    if (gl_FrontFacing) n = -n;

    float ndl = dot(n, -sunDir);
    float light = smoothstep(-0.02, 0.06, ndl) * 0.72 + smoothstep(0.48, 0.56, ndl) * 0.28;
    vec3 lit = base.rgb * mix(ambient, sunColor, light);

    vec3 toEye = camPos - fragWorld;
    float dist = length(toEye);
    float facing = 1.0 - max(dot(n, toEye / max(dist, 1e-4)), 0.0);
    float rim = smoothstep(_Rim.x - _Rim.y, _Rim.x + _Rim.y, facing) * (0.35 + 0.65 * light);
    lit += _RimColor.rgb * _RimColor.a * rim;
    lit += _EmissionColor.rgb;

    finalColor = vec4(mix(lit, fogColor, fogAmount(dist)), mix(1.0, base.a, _Transparent));
}
