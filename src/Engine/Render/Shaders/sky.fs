#version 330
// The grid's colour, plus the sun's sharp disc worked out per pixel only while the sun is in
// view (a per-pixel sky is a large share of a frame on a software rasteriser).
in vec3 skyColor;
in vec2 ndc;
uniform vec3 camRight;
uniform vec3 camUp;
uniform vec3 camForward;
uniform vec3 sunDir;
uniform vec3 sunColor;
uniform float sunInView;
out vec4 finalColor;

void main()
{
    vec3 c = skyColor;
    if (sunInView > 0.5)
    {
        vec3 dir = normalize(camForward + camRight * ndc.x + camUp * ndc.y);
        float sun = max(dot(dir, -sunDir), 0.0);
        c += sunColor * (pow(sun, 600.0) * 0.8);
    }
    finalColor = vec4(c, 1.0);
}
