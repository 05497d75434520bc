#version 330
// Sky behind the scene, worked out at the corners of a grid laid over the view: each vertex
// turns its view ray into a colour, from the ground colour below the horizon through the
// horizon colour to the top colour, with the sun's wide glow. The grid sits just inside the
// far plane (the opaque meshes are drawn first and hide what they cover). Below the band the
// sky is the plain ground colour, which the clear has put there already.
in vec3 vertexPosition;   // x, y in -1..1 across the view and the band
uniform float bandBottom; // the band's lowest y in normalised device coordinates
uniform vec3 camRight;    // camera right, scaled by the half-width of the view at distance 1
uniform vec3 camUp;       // camera up, scaled by the half-height
uniform vec3 camForward;
uniform vec3 skyTop;
uniform vec3 skyHorizon;
uniform vec3 skyGround;
uniform vec3 sunDir;
uniform vec3 sunColor;
out vec3 skyColor;
out vec2 ndc;

void main()
{
    ndc = vec2(vertexPosition.x, mix(bandBottom, 1.0, vertexPosition.y * 0.5 + 0.5));
    vec3 dir = normalize(camForward + camRight * ndc.x + camUp * ndc.y);
    float h = dir.y;
    vec3 c;
    if (h >= 0.0) c = mix(skyHorizon, skyTop, pow(smoothstep(0.0, 1.0, h), 0.55));
    else c = mix(skyHorizon, skyGround, smoothstep(0.0, 0.35, -h));
    float sun = max(dot(dir, -sunDir), 0.0);
    skyColor = c + sunColor * (pow(sun, 24.0) * 0.12);
    gl_Position = vec4(ndc, 1.0 - 2e-6, 1.0);
}
