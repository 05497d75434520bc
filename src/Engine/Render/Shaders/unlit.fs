#version 330
// Unlit surface: texture, colour and emission, with distance fog.
in vec3 fragWorld;
in vec3 fragNormal;
in vec2 fragUV;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 _Color;
uniform vec4 _EmissionColor;
uniform float _Transparent;

uniform vec3 camPos;
uniform vec3 fogColor;
uniform vec3 fogParams;

out vec4 finalColor;

void main()
{
    vec4 base = texture(texture0, fragUV) * _Color * fragColor;
    float dist = length(camPos - fragWorld);
    float fog = fogParams.z * (1.0 - clamp((fogParams.y - dist) / max(fogParams.y - fogParams.x, 1e-4), 0.0, 1.0));
    finalColor = vec4(mix(base.rgb + _EmissionColor.rgb, fogColor, fog), mix(1.0, base.a, _Transparent));
}
