#version 330
// Sky behind the scene: the view ray of each pixel picks a colour from the ground colour
// below the horizon through the horizon colour to the top colour, with a soft sun glow.
uniform vec2 viewSize;
uniform vec3 camRight;    // camera right, scaled by the half-width of the view at distance 1
uniform vec3 camUp;       // camera up, scaled by the half-height
uniform vec3 camForward;
uniform vec3 skyTop;
uniform vec3 skyHorizon;
uniform vec3 skyGround;
uniform vec3 sunDir;
uniform vec3 sunColor;

out vec4 finalColor;

void main()
{
    vec2 ndc = gl_FragCoord.xy / viewSize * 2.0 - 1.0;
    vec3 dir = normalize(camForward + camRight * ndc.x + camUp * ndc.y);
    float h = dir.y;
    vec3 c;
    if (h >= 0.0) c = mix(skyHorizon, skyTop, pow(smoothstep(0.0, 1.0, h), 0.55));
    else c = mix(skyHorizon, skyGround, smoothstep(0.0, 0.35, -h));
    float sun = max(dot(dir, -sunDir), 0.0);
    c += sunColor * (pow(sun, 600.0) * 0.8 + pow(sun, 24.0) * 0.12);
    finalColor = vec4(c, 1.0);
}
