#version 330
// The surface vertex stage for many copies of one mesh in one draw: each copy's world matrix
// comes as a per-instance attribute, the rest as in surface.vs.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
in mat4 instanceTransform;

uniform mat4 mvp;             // view and projection (the model matrix is the instance's)

out vec3 fragWorld;
out vec3 fragNormal;
out vec2 fragUV;
out vec4 fragColor;

void main()
{
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    fragWorld = world.xyz;
    // The normal of a scaled copy: its linear part's cofactor matrix (the inverse transpose
    // up to a factor, which the fragment stage's normalising drops), without an inverse per vertex.
    mat3 m = mat3(instanceTransform);
    fragNormal = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1])) * vertexNormal;
    // Meshes use v = 0 at the bottom of an image; images are stored top row first.
    fragUV = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y);
    fragColor = vertexColor;
    gl_Position = mvp * world;
}
