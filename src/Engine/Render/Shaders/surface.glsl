// Shared by the surface fragment stages: what the vertex stage hands over, the material's
// colours, and linear distance fog.
in vec3 fragWorld;
in vec3 fragNormal;
in vec2 fragUV;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 _Color;
uniform vec4 _EmissionColor;
uniform float _Transparent;   // 1 keeps the surface alpha, 0 draws opaque

uniform vec3 camPos;
uniform vec3 fogColor;
uniform vec3 fogParams;       // start, end, on (1) or off (0)

out vec4 finalColor;

// How much of the fog colour covers a surface at this distance from the eye.
float fogAmount(float dist)
{
    return fogParams.z * (1.0 - clamp((fogParams.y - dist) / max(fogParams.y - fogParams.x, 1e-4), 0.0, 1.0));
}
